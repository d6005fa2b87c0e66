/*
 * Carries each property as a Vector2, so tweens and animation tracks can move any of them without
 * a case of their own. Pairs use both axes; a single value travels in X, with Y zero on reading
 * and ignored on writing. Tween and AnimationPlayer read a start value, then write on each frame;
 * nothing is cached, so component lookups run again on each call.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Engine.Motion;

/// <summary>Reading and writing the properties tweens and animations move, in one place.</summary>
internal static class MotionChannels
{
    /// <summary>
    /// Decides how Single widens a float: 2 becomes (2, 2) for Scale but (2, 0) for Rotation.
    /// </summary>
    public static bool IsPair(MotionProperty p) => p is MotionProperty.LocalPosition or MotionProperty.Scale;

    public static Vector2 Read(SceneObject o, MotionProperty p)
    {
        var t = o.Transform;
        return p switch
        {
            MotionProperty.LocalPosition => t.LocalPosition,
            MotionProperty.LocalX => new Vector2(t.LocalX, 0),
            MotionProperty.LocalY => new Vector2(t.LocalY, 0),
            MotionProperty.Rotation => new Vector2(t.LocalRotation, 0),
            MotionProperty.Scale => t.LocalScale,
            MotionProperty.Alpha => new Vector2(ReadAlpha(o), 0),
            MotionProperty.FillAmount => new Vector2(FillImage(o).FillAmount, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(p), p, null),
        };
    }

    public static void Write(SceneObject o, MotionProperty p, Vector2 v)
    {
        var t = o.Transform;
        // A value outside the enum changes nothing here, while Read throws for it; a new property
        // needs a case in both.
        switch (p)
        {
            case MotionProperty.LocalPosition: t.LocalPosition = v; break;
            case MotionProperty.LocalX: t.LocalX = v.X; break;
            // The value comes in X, as Read returned it.
            case MotionProperty.LocalY: t.LocalY = v.X; break;
            case MotionProperty.Rotation: t.LocalRotation = v.X; break;
            case MotionProperty.Scale: t.LocalScale = v; break;
            case MotionProperty.Alpha: WriteAlpha(o, v.X); break;
            case MotionProperty.FillAmount: FillImage(o).FillAmount = v.X; break;
        }
    }

    /// <summary>A single value for a property: pairs take it on both axes.</summary>
    public static Vector2 Single(MotionProperty p, float value) => IsPair(p) ? new Vector2(value, value) : new Vector2(value, 0);

    /// <summary>
    /// Must look in the same order as WriteAlpha, or a fade would start from one component's alpha
    /// and change another's.
    /// </summary>
    private static float ReadAlpha(SceneObject o) =>
        o.GetComponent<CanvasGroup>() is { } g ? g.Alpha
        : o.GetComponent<Image>() is { } i ? i.Color.Alpha
        : o.GetComponent<Text>() is { } x ? x.Color.Alpha
        : throw NoAlpha(o);

    private static void WriteAlpha(SceneObject o, float a)
    {
        if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = a;
        else if (o.GetComponent<Image>() is { } i) i.Color = i.Color.WithAlpha(a);
        else if (o.GetComponent<Text>() is { } x) x.Color = x.Color.WithAlpha(a);
        else throw NoAlpha(o);
    }

    /// <summary>
    /// A tween on an object without an image is created normally and throws only once its delay is
    /// over.
    /// </summary>
    private static Image FillImage(SceneObject o) =>
        o.GetComponent<Image>() ?? throw new InvalidOperationException($"'{o.Path}' has no image to fill");

    private static InvalidOperationException NoAlpha(SceneObject o) =>
        new($"'{o.Path}' has no canvas group, image or label to fade");
}
