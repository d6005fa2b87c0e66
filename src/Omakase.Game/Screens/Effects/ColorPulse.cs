using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens.Effects;

/// <summary>The image's colour goes from <see cref="origColor"/> to <see cref="blinkColor"/> in a second and back in the next.</summary>
public sealed class ColorPulse : Component
{
    public Color origColor = Color.White;
    public Color blinkColor = Color.White;

    private double _time;
    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        _time += Host.DeltaTime;
        // Kept within one cycle, so a game left open for days keeps the same pulse.
        _time %= 2;
        var t = (float)(_time <= 1 ? _time : 2 - _time);
        _image?.Color = Color.Lerp(origColor, blinkColor, t);
    }
}
