using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Xunit.Sdk;

namespace Omakase.Tests.Support;

/// <summary>Taps the UI of a headless host the way a player would, failing the test when a tap cannot happen.</summary>
public static class UiTestDriver
{
    /// <summary>Clicks the button at a slash path; fails when it is missing, hidden or not interactable.</summary>
    public static Button Click(SceneHost host, string path)
    {
        var obj = host.Find(path) ?? throw new XunitException($"No object at '{path}'");
        var button = obj.GetComponent<Button>() ?? throw new XunitException($"'{path}' has no button");
        if (!obj.ActiveInHierarchy) throw new XunitException($"Button '{path}' is hidden");
        if (!button.Enabled) throw new XunitException($"Button '{path}' is switched off");
        if (!button.IsInteractable) throw new XunitException($"Button '{path}' is not interactable");
        button.Click();
        return button;
    }

    /// <summary>A press and release at a point of the visible canvas; returns the button clicked, or null.</summary>
    public static Button? ClickAt(SceneHost host, Vector2 canvasPoint)
    {
        var input = UiRoot.Of(host).Input;
        input.PointerDown(canvasPoint);
        return input.PointerUp(canvasPoint);
    }

    /// <summary>Taps the middle of a button through hit testing, so a cover over it makes the tap fail.</summary>
    public static Button TapCentre(SceneHost host, string path)
    {
        var obj = host.Find(path) ?? throw new XunitException($"No object at '{path}'");
        var button = obj.GetComponent<Button>() ?? throw new XunitException($"'{path}' has no button");
        var clicked = ClickAt(host, obj.Transform.WorldRect.Center);
        if (clicked != button)
            throw new XunitException($"Tapping the middle of '{path}' clicked {(clicked is null ? "nothing" : $"'{clicked.GameObject.Path}'")}");
        return button;
    }
}
