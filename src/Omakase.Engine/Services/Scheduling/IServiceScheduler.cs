namespace Omakase.Engine.Services.Scheduling;

/// <summary>Where the desktop stand-ins deliver their callbacks. The game's scheduler uses worker
/// threads like the real services; tests plug in one that runs on game time.</summary>
public interface IServiceScheduler
{
    void Run(double delaySeconds, Action callback);
}
