namespace Omakase.Engine.Device;

/// <summary>
/// What the game may ask of the device: orientation, screen size, versions, frame rate, opening links.
/// The window sets orientation and size; headless runs keep what they were given.
/// </summary>
public sealed class DeviceInfo
{
    public const int OrientationPortrait = 1;
    public const int OrientationPortraitUpsideDown = 2;
    public const int OrientationLandscapeLeft = 3;
    public const int OrientationLandscapeRight = 4;
    public const int OrientationFaceUp = 5;
    public const int OrientationFaceDown = 6;

    private readonly Logger _log;
    private readonly Action<string>? _opener;

    /// <param name="opener">Opens a checked address in the desktop's browser or mail client; null in tests.</param>
    public DeviceInfo(Logger log, Action<string>? opener = null)
    {
        _log = log;
        _opener = opener;
    }

    /// <summary>Orientation code: 1, 2 portrait; 3, 4 landscape; 5, 6 face up and down.</summary>
    public int Orientation { get; private set; } = OrientationLandscapeLeft;

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public bool IsPortrait => Orientation is OrientationPortrait or OrientationPortraitUpsideDown
        || (Orientation is not (OrientationLandscapeLeft or OrientationLandscapeRight) && ScreenHeight >= ScreenWidth);

    public string DeviceModel { get; set; } = Environment.OSVersion.Platform + " desktop";

    public string ProductName { get; set; } = "Omakase";

    public string AppVersion { get; set; } = typeof(DeviceInfo).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public int TargetFrameRate { get; set; } = 60;

    public QualitySettings Quality { get; } = new();

    /// <summary>URLs that were opened, newest last; tests read it.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>The window's size decides the orientation: taller than wide is portrait.</summary>
    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Orientation = ScreenHeight > ScreenWidth ? OrientationPortrait : OrientationLandscapeLeft;
    }

    /// <summary>For tests of the orientation rules: any code, with a size that may disagree.</summary>
    public void SetOrientation(int orientation) => Orientation = orientation;

    /// <summary>Opens http, https and mailto addresses only; anything else is refused with a log line.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            uri.Scheme is not ("http" or "https" or "mailto"))
        {
            _log.Write($"OpenUrl refused an address that is not http, https or mailto");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        _opener?.Invoke(uri.AbsoluteUri);
        return true;
    }
}
