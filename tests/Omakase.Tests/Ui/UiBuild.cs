using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;

namespace Omakase.Tests.Ui;

/// <summary>Small builders for UI test scenes: widgets placed by their top-left corner in the parent.</summary>
internal static class UiBuild
{
    public static SceneObject Box(string name, float x, float y, float w, float h, params Component[] components)
    {
        var o = new SceneObject(name, components);
        o.Transform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    public static SceneObject ButtonBox(string name, float x, float y, float w, float h, Action? onClick = null)
    {
        var button = new Button();
        if (onClick is not null) button.AddListener(onClick);
        return Box(name, x, y, w, h, new Image(), button);
    }

    /// <summary>Loads a scene holding one landscape canvas named "Canvas" with the given children.</summary>
    public static SceneObject LoadCanvas(this TestHost t, params SceneObject[] children)
    {
        SceneObject canvas = null!;
        t.LoadScene("UiTest", root =>
        {
            canvas = new SceneObject("Canvas", Canvas.Landscape());
            canvas.With(children);
            root.Add(canvas);
        });
        return canvas;
    }
}
