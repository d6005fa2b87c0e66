namespace Omakase.Engine.Device;

/// <summary>
/// The device's quality settings. The window opens with them (vertical sync and anti-aliasing are fixed when a
/// window is made) and follows a later change of the vertical sync; the frame rate is <see cref="DeviceInfo.TargetFrameRate"/>.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The quality level the device runs at: 0 (lowest) to 5 (highest).</summary>
    public int Level { get; set; } = 2;

    /// <summary>Frames to wait for the screen's refresh: 0 draws as soon as a frame is ready.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Samples per pixel of anti-aliasing; 0 is none.</summary>
    public int AntiAliasing { get; set; }

    public int ShadowCascades { get; set; } = 1;

    public float ShadowDistance { get; set; } = 40;

    /// <summary>True keeps the screen from dimming or sleeping while the game runs.</summary>
    public bool NeverSleep { get; set; }
}
