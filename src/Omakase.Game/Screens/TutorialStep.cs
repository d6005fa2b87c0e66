namespace Omakase.Game.Screens;

/// <summary>A step the tutorial is told about: shown or closed, after a delay in seconds (0: at once).</summary>
public sealed record TutorialStep(string Topic, int Step, double Delay = 0)
{
    public static TutorialStep Show(int step, double delay = 0) => new(Topics.ShowTutorial, step, delay);

    public static TutorialStep Close(int step, double delay = 0) => new(Topics.CloseTutorial, step, delay);
}
