/*
 * A routine begun in Start polls the advisor and leaves its answer in hasAdvise, which Update
 * reads each frame to fade the tip buttons between the two colours.
 */
using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// Asks the advisor on its object every five seconds whether any advice exists, while <see cref="checkIfcanServe"/>
/// is set, and makes the tip buttons blink while one does.
/// </summary>
public sealed class AdviserChecker : Component
{
    public const double CheckSeconds = 5;

    private static readonly Wait CheckPause = Wait.Seconds(CheckSeconds);

    public bool checkIfcanServe;
    public bool hasAdvise;
    public Image?[] TipBtn = [];
    public Color origColor = Color.White;
    public Color blinkColor = new(255, 214, 90);

    private double _blink;

    protected override void Start()
    {
        hasAdvise = false;
        StartRoutine(OnCheckingStatus5Gen());
    }

    private IEnumerator OnCheckingStatus5Gen()
    {
        // Must be set before the routine first runs: a pass that finds it false ends the polling.
        while (checkIfcanServe)
        {
            if (GetComponent<AdvisorScript>() is { } advisor && advisor.OnCheckCanAdvise()) hasAdvise = true;
            else
            {
                // Update stops painting once the flag is false, so a half-blended colour would
                // stay without this.
                foreach (var image in TipBtn) image?.Color = origColor;
                hasAdvise = false;
            }
            yield return CheckPause;
            yield return Wait.NextFrame;
        }
    }

    protected override void Update()
    {
        if (!hasAdvise)
        {
            // The next blink then starts from origColor.
            _blink = 0;
            return;
        }
        _blink += Host.DeltaTime;
        // Two-second triangle wave: 0.5 blends half way, 1 is full blinkColor, 1.5 is half way
        // back.
        var t = _blink % 2;
        var colour = Color.Lerp(origColor, blinkColor, (float)(t <= 1 ? t : 2 - t));
        foreach (var image in TipBtn) image?.Color = colour;
    }
}
