using Omakase.Engine.Device;

namespace Omakase.Game.Economy.StartUp;

/// <summary>The landscape-or-portrait choice of the start-up and transition panels.</summary>
internal static class OrientationPanels
{
    /// <summary>True for landscape (3, 4), false for portrait (1, 2), null where the orientation does not decide.</summary>
    public static bool? Decided(int orientation) => orientation switch
    {
        DeviceInfo.OrientationLandscapeLeft or DeviceInfo.OrientationLandscapeRight => true,
        DeviceInfo.OrientationPortrait or DeviceInfo.OrientationPortraitUpsideDown => false,
        _ => null,
    };

    /// <summary>The orientation where it decides, else the screen: landscape when wider than high.</summary>
    public static bool Landscape(DeviceInfo device) => Decided(device.Orientation) ?? device.ScreenWidth > device.ScreenHeight;
}
