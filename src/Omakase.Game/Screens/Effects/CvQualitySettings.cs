using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>
/// The start-up quality settings, set when its object is created: 30 frames a second, no vertical sync and no
/// anti-aliasing, the screen kept awake, and the shadows of quality levels 5 and 0.
/// </summary>
public sealed class CvQualitySettings : Component
{
    public const int FrameRate = 30;

    /// <summary>The quality level; the device's when null.</summary>
    public int? qualityLevel;

    protected override void Awake()
    {
        var quality = Host.Device.Quality;
        qualityLevel ??= quality.Level;
        Host.Device.TargetFrameRate = FrameRate;
        quality.VSyncCount = 0;
        quality.AntiAliasing = 0;
        switch (qualityLevel)
        {
            case 5:
                quality.ShadowCascades = 2;
                quality.ShadowDistance = 70;
                break;
            case 0:
                quality.ShadowCascades = 0;
                quality.ShadowDistance = 15;
                break;
        }
        quality.NeverSleep = true;
    }
}
