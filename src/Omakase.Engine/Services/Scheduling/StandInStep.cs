namespace Omakase.Engine.Services.Scheduling;

/// <summary>One step of a stand-in service: how it ends and how long its answer takes.</summary>
public sealed class StandInStep
{
    public StandInMode Mode { get; set; } = StandInMode.Succeed;

    public double DelaySeconds { get; set; } = 0.3;

    public StandInStep() { }

    public StandInStep(StandInMode mode, double delaySeconds)
    {
        Mode = mode;
        DelaySeconds = delaySeconds;
    }

    /// <summary>Seconds until the answer: the time-out for a step set to time out, else the delay.</summary>
    public double AnswerDelay(double timeOutSeconds) => Mode == StandInMode.TimeOut ? timeOutSeconds : Math.Max(0, DelaySeconds);
}
