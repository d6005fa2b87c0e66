/*
 * Builds small scenes on a TestHost and checks two moving backdrops: GroundScript with its road
 * tiles, grass and chefs, and GroundScriptParallax with clouds, plane, ufo and ground. Each test
 * creates its objects in the LoadScene callback and runs a frame before it checks or starts the
 * walk. Road, grass and ground move only between the start and the stop of the walk, while the sky
 * moves from the first frame. Canvas y grows downward, so heights appear with their sign reversed.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Tests.Support;

namespace Omakase.Tests.Bonus;

/// <summary>The walking scenery on small stages of its own: the road's wrap, the sky's drift, the walk and the stop.</summary>
public sealed class SceneryTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The bottom edge lies a full height below the tile's position: at canvas y -300 and height
    /// 200 it is 300 - 200 = 100 up.
    /// </summary>
    private static SceneObject Tile(string name, float canvasY, float height = 200)
    {
        var tile = new SceneObject(name);
        tile.Transform.SizeDelta = new Vector2(220, height);
        tile.Transform.LocalY = canvasY;
        return tile;
    }

    // A character that records what it was asked to play.
    private static AnimationPlayer Walker(SceneObject parent, string name, bool shown = true)
    {
        // Has just the two states that the road asks for by name: a looping walk and a short stop.
        // CurrentState then tells which was played last, and null means neither was.
        var player = new AnimationPlayer();
        player.AddState(Walkers.Walk).Looping().Track(MotionProperty.Rotation).Key(0, 0).Key(1, 5);
        player.AddState(Walkers.Stop).Tween(MotionProperty.Rotation, 0, 0.1f);
        var o = parent.Add(new SceneObject(name, player));
        o.SetActive(shown);
        return player;
    }

    [Fact]
    public void A_road_tile_wraps_only_once_its_bottom_is_strictly_above_the_line_and_each_row_against_its_own_last_tile()
    {
        GroundScript road = null!;
        SceneObject[] land = [], port = [];
        _t.LoadScene("Road", root =>
        {
            var top = root.Add(new SceneObject("Top"));
            // Heights run upward: the reference at 0, so the line is 100 up; canvas y −300 is 300 up.
            land = [Tile("A", -300), Tile("B", -150), Tile("C", 0)];
            port = [Tile("P", -301), Tile("Q", -500)];
            foreach (var t in land.Concat(port)) root.Add(t);
            // With a speed of 0 the tiles stay put, so a changed position can only come from a
            // wrap.
            road = new GroundScript { groundObjLandscape = land, groundObjPort = port, ParentObj = top, ParentObjPort = top, RoadSpeed = 0 };
            root.Add(new SceneObject("Ground", road));
        });
        _t.Frames(1);
        road.OnStartAnimWalk();
        _t.Frames(1);

        // A: bottom exactly at 100 stays; P: bottom 101 wraps below Q, the portrait row's last tile (500 up − 150).
        Assert.Equal(-300, land[0].Transform.LocalY);
        Assert.Equal(-(500 - 150), port[0].Transform.LocalY);
        // numRail is the position of the landscape row's last tile, still 2 for C. The wrap of P
        // in the portrait row must not change it.
        Assert.Equal(0, road.numRail - 2);

        // One unit higher than A, which puts the bottom at 101, just over the line.
        land[1].Transform.LocalY = -301;
        _t.Frames(1);
        // B wraps below C, the landscape row's last tile, and becomes the last.
        Assert.Equal(-(0 - 150), land[1].Transform.LocalY);
        // B is now the last tile, so the next one to wrap would go below it.
        Assert.Equal(1, road.numRail);
    }

    [Fact]
    public void The_road_moves_and_the_grass_turns_only_while_the_chefs_walk_and_only_shown_chefs_are_told()
    {
        GroundScript road = null!;
        SceneObject tile = null!, grass = null!;
        AnimationPlayer shown = null!, hidden = null!;
        _t.LoadScene("Road", root =>
        {
            // Starts far below the line, so no wrap disturbs the distance measured here.
            tile = root.Add(Tile("A", 500));
            grass = root.Add(new SceneObject("Grass"));
            shown = Walker(root, "Chef");
            hidden = Walker(root, "Away", shown: false);
            road = new GroundScript
            {
                groundObjLandscape = [tile],
                ParentObj = root.Add(new SceneObject("Top")),
                LeftGrass = [grass],
                char_ = [shown, hidden],
                RoadSpeed = 60,
                GrassSpeed = 30,
            };
            root.Add(new SceneObject("Ground", road));
        });
        _t.Frames(1);
        // The shown chef is put into its stop state from the first frame, before any message
        // arrives.
        Assert.Equal(Walkers.Stop, shown.CurrentState);
        _t.Advance(1);
        Assert.Equal((500f, 0f), (tile.Transform.LocalY, grass.Transform.LocalRotation));

        _t.Host.Bus.Send(Topics.StartAnimWalk, 0);
        _t.Advance(1);
        // One second at a speed of 60 takes y from 500 to 440, which is upward on the canvas; the
        // grass turns 30 degrees the negative way.
        Assert.Equal(440, tile.Transform.LocalY, 0.5);
        Assert.Equal(-30, grass.Transform.LocalRotation, 0.5);
        Assert.Equal(Walkers.Walk, shown.CurrentState);
        // Still null, so the hidden chef was told neither to stop at the start nor to walk.
        Assert.Null(hidden.CurrentState);

        _t.Host.Bus.Send(Topics.StopAnimation, 0);
        // Taken right after the stop message, so any further movement would show.
        var at = tile.Transform.LocalY;
        _t.Advance(1);
        Assert.Equal((at, Walkers.Stop), (tile.Transform.LocalY, shown.CurrentState));
    }

    [Fact]
    public void The_sky_drifts_and_wraps_whether_or_not_the_chefs_walk_and_the_ground_turns_only_while_they_do()
    {
        GroundScriptParallax world = null!;
        SceneObject cloud = null!, plane = null!, ufo = null!, ground = null!;
        _t.LoadScene("World", root =>
        {
            cloud = root.Add(new SceneObject("Cloud"));
            // Cloud and plane both start at their wrap points, so a single frame is enough to see
            // them jump.
            cloud.Transform.LocalX = -961;
            plane = root.Add(new SceneObject("Plane"));
            plane.Transform.LocalX = 1000;
            ufo = root.Add(new SceneObject("Ufo"));
            ufo.Transform.LocalY = 50;
            ground = root.Add(new SceneObject("Ground"));
            world = new GroundScriptParallax
            {
                CloudsLandscape = [cloud],
                airplaneLandscape = plane,
                UfoLandscape = ufo,
                groundObjLandscape = ground,
                skyWidth = 1000,
                wrapLandscape = 2000,
                CloudSpeed = -10,
                airplaneSpeed = 10,
                UfoSpeed = 10,
                RoadSpeed = 20,
                pingpong = 20,
            };
            root.Add(new SceneObject("Sky", world));
        });
        _t.Frames(1);

        // The cloud: x + W at 39 is back at the right edge; the plane: x + W at 2000 goes far left.
        Assert.Equal(1000 - 10 / 60f, cloud.Transform.LocalX, 0.01);
        // The wrap and the frame's own movement happen together, hence the 10 / 60 on top. The
        // plane goes back by wrapLandscape, the cloud by skyWidth.
        Assert.Equal(-2000 + 10 / 60f, plane.Transform.LocalX, 0.01);
        // The ufo swings between its starting height of 50 and 20 beyond it, the pingpong range.
        Assert.InRange(ufo.Transform.LocalY, 50, 70);
        Assert.Equal(0, ground.Transform.LocalRotation);

        world.OnStartAnimWalk();
        _t.Advance(1);
        Assert.Equal(20, ground.Transform.LocalRotation, 0.5);
        world.OnStopAnimation();
        _t.Advance(1);
        // Stopping leaves the ground at the angle it reached and does not turn it back to 0.
        Assert.Equal(20, ground.Transform.LocalRotation, 0.5);
    }

    /// <summary>
    /// With a length of 20 a full swing takes 40: 25 is on the way back at 40 - 25 = 15, and 45 is
    /// 5 into the next swing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(20, 20)]
    [InlineData(25, 15)]
    [InlineData(45, 5)]
    public void Ping_pong_rises_and_falls_back(float t, float expected) =>
        Assert.Equal(expected, GroundScriptParallax.PingPong(t, 20), 0.001);
}
