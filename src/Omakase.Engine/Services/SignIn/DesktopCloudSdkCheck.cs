using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.SignIn;

/// <summary>The desktop has nothing to install: the check answers as its settings say.</summary>
public sealed class DesktopCloudSdkCheck(ServiceStandInSettings settings, IServiceScheduler scheduler) : CloudSdkCheck
{
    /// <summary>The code a failed or timed-out check answers with.</summary>
    public const int Unavailable = 2;

    public void CheckAndFixDependencies(Action<int> completion)
    {
        var step = settings.DependencyCheck;
        var result = step.Mode == StandInMode.Succeed ? CloudSdkCheck.Available : Unavailable;
        scheduler.Run(step.AnswerDelay(settings.TimeOutSeconds), () => completion(result));
    }
}
