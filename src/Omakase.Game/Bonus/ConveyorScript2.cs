using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// The conveyor belt: rows of abutting tiles that scroll toward +x, the one that passes its row's wrap line put back
/// behind the rear of the row. Always running; presentation only.
/// </summary>
public sealed class ConveyorScript2 : Component
{
    public const float LandscapeWrap = 1250;
    public const float PortraitWrap = 1100;

    public SceneObject[] LandScapeConveyor = [];
    public SceneObject[] PortraitConveyor = [];

    /// <summary>Units a second.</summary>
    public float ConveyorSpeed = 100;

    /// <summary>Per row, the tile placed last (the rear of the row).</summary>
    public int numRail1, numRail2;

    protected override void Start()
    {
        numRail1 = LandScapeConveyor.Length - 1;
        numRail2 = PortraitConveyor.Length - 1;
    }

    protected override void Update()
    {
        var step = ConveyorSpeed * (float)Host.DeltaTime;
        numRail1 = Run(LandScapeConveyor, numRail1, LandscapeWrap, step);
        numRail2 = Run(PortraitConveyor, numRail2, PortraitWrap, step);
    }

    private static int Run(SceneObject[] tiles, int last, float wrap, float step)
    {
        if (tiles.Length == 0) return last;
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i].Transform;
            if (t.LocalX < wrap) continue;
            var rear = tiles[Math.Clamp(last, 0, tiles.Length - 1)].Transform;
            t.LocalX = rear.LocalX - rear.Size.X;
            last = i;
        }
        foreach (var tile in tiles) tile.Transform.LocalX += step;
        return last;
    }
}
