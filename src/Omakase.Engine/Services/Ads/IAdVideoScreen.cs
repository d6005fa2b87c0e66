namespace Omakase.Engine.Services.Ads;

/// <summary>Where the desktop ad stand-ins play their simulated videos, on the main thread.</summary>
public interface IAdVideoScreen
{
    /// <summary>Starts playing; false when the screen cannot play now (the video then runs unseen).</summary>
    bool Play(SimulatedVideo video);
}
