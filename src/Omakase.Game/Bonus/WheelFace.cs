using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// Keeps the segments of one wheel face round the wheel as it turns: segment k stands k × 360/n degrees clockwise
/// from the top, plus the wheel's own rotation. The segments are not under the turning disc, so their labels and
/// icons stay upright while they travel round with it.
/// </summary>
public sealed class WheelFace : Component
{
    /// <summary>The disc that turns.</summary>
    public SceneObject? disc;

    /// <summary>Distance of the segments' centres from the middle, in own units.</summary>
    public float radius = 100;

    private float _placed = float.NaN;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (disc is null) return;
        var turn = disc.Transform.LocalRotation;
        if (turn == _placed) return;
        _placed = turn;
        var n = GameObject.ChildCount;
        for (var k = 0; k < n; k++)
        {
            var angle = (turn + k * 360f / n) * MathF.PI / 180f;
            GameObject.GetChild(k).Transform.LocalPosition = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        }
    }
}
