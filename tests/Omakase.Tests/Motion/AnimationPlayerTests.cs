/*
 * Checks how AnimationPlayer runs named states: keyed tracks and tweens move the object or a named
 * child, and the end is reported through StateEnded and, where set, a bus topic. Most tests build
 * the same door through Door, subscribe, call Play and then step the host's clock. Play applies
 * the state's start at once, while progress and end reports come from later frames. The other
 * cases cover hiding, replacing, replaying from a handler, looping, bad names and destruction.
 */
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;

namespace Omakase.Tests.Motion;

public class AnimationPlayerTests
{
    private const double Frame = 0.1;

    // The lock door: it swings open and slides aside over 0.5 s, and closes at once.
    private static AnimationPlayer Door(TestHost t)
    {
        var player = new AnimationPlayer();
        var open = player.AddState("OnOpenDoor");
        open.Track(MotionProperty.Rotation, "Panel").Key(0, 0).Key(0.5f, -90, Ease.OutQuad);
        // No object name is given, so this moves the player's own object, whereas the rotation
        // track above turns its child Panel.
        open.Tween(MotionProperty.LocalX, 200, 0.5f, Ease.Linear);
        // Sent on the bus when the state ends, with the state's name as the payload.
        open.EndTopic = "OnDoorOpened";
        // The only key is at time 0, so the state has no length and its whole effect is its first
        // value.
        player.AddState("Close").Track(MotionProperty.Rotation, "Panel").Key(0, 0);
        t.LoadScene("Door", root => root.Add(new SceneObject("Door_", player, new Image()).With(new SceneObject("Panel"))));
        return player;
    }

    [Fact]
    public void A_state_plays_its_tracks_and_reports_its_end_once()
    {
        using var t = new TestHost();
        var door = Door(t);
        var panel = t.Host.Find("Door_/Panel")!;
        var ended = new List<string>();
        var sent = new List<object?>();
        door.StateEnded += ended.Add;
        t.Host.Bus.Subscribe("OnDoorOpened", p => sent.Add(p));

        Assert.True(door.Play("OnOpenDoor"));
        t.Advance(0.25, Frame);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, and 0.75 * -90 = -67.5. The linear
        // tween is at 0.5 * 200 = 100.
        Assert.Equal(-67.5f, panel.Transform.LocalRotation, 2);
        Assert.Equal(100, door.Transform.LocalX, 2);
        Assert.True(door.IsPlaying);

        t.Advance(0.25, Frame);
        Assert.Equal(-90, panel.Transform.LocalRotation, 3);
        Assert.Equal(200, door.Transform.LocalX, 3);
        Assert.False(door.IsPlaying);
        // CurrentState keeps the name after the end, so IsPlaying is what tells a finished state
        // from a running one.
        Assert.Equal("OnOpenDoor", door.CurrentState);
        t.Advance(1, Frame);
        Assert.Equal(new[] { "OnOpenDoor" }, ended);
        Assert.Equal(new object?[] { "OnOpenDoor" }, sent);
    }

    [Fact]
    public void A_state_plays_on_while_its_object_is_hidden()
    {
        using var t = new TestHost();
        var door = Door(t);
        // Hidden before Play, so both starting and running are shown not to need an active object.
        door.GameObject.SetActive(false);
        var ended = 0;
        door.StateEnded += _ => ended++;
        door.Play("OnOpenDoor");
        t.Advance(0.5, Frame);
        Assert.Equal(1, ended);
        Assert.Equal(-90, t.Host.Find("Door_/Panel")!.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_replaced_state_reports_nothing_and_the_new_one_applies_at_once()
    {
        using var t = new TestHost();
        var door = Door(t);
        var ended = new List<string>();
        door.StateEnded += ended.Add;
        door.Play("OnOpenDoor");
        t.Advance(0.2, Frame);
        door.Play("Close");
        // Read before another frame runs: Play itself has already put the panel back to 0 from
        // part way open.
        Assert.Equal(0, t.Host.Find("Door_/Panel")!.Transform.LocalRotation);
        t.Advance(1, Frame);
        Assert.Equal(new[] { "Close" }, ended);
    }

    [Fact]
    public void An_end_handler_may_play_the_next_state()
    {
        using var t = new TestHost();
        var door = Door(t);
        door.StateEnded += s => { if (s == "OnOpenDoor") door.Play("OnOpenDoor"); };
        door.Play("OnOpenDoor");
        // The first run ends at 0.5 s and its handler starts the second, which has played 0.1 s by
        // 0.6 s.
        t.Advance(0.6, Frame);
        Assert.True(door.IsPlaying);
        Assert.Equal(0.1f, door.StateTime, 3);
    }

    [Fact]
    public void A_looping_state_wraps_and_never_ends()
    {
        using var t = new TestHost();
        var player = new AnimationPlayer { PlayOnEnable = "Bar" };
        player.AddState("Bar").Looping().Track(MotionProperty.FillAmount).Key(0, 0).Key(1, 1);
        t.LoadScene("Bar", root => root.Add(new SceneObject("Bar", new Image(), player)));
        var ended = false;
        player.StateEnded += _ => ended = true;

        // The last key at 1 s sets the loop's length, so 2.5 s is two full turns and a half,
        // leaving the fill at 0.5.
        t.Advance(2.5, Frame);
        Assert.Equal(0.5f, t.Host.FindComponent<Image>("Bar")!.FillAmount, 3);
        Assert.False(ended);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Unknown_states_and_missing_track_objects_are_logged()
    {
        using var t = new TestHost();
        var door = Door(t);
        door.AddState("Broken").Track(MotionProperty.LocalX, "Nowhere").Key(0, 1);

        Assert.False(door.Play("Swing"));
        Assert.True(t.Logged("no state 'Swing'"));
        // A missing track object is logged but does not stop the state, so Play still returns
        // true. An unknown state name makes it return false.
        Assert.True(door.Play("Broken"));
        Assert.True(t.Logged("no object 'Nowhere'"));
        t.Advance(0.2, Frame);
        Assert.False(door.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_drops_its_playing_state()
    {
        using var t = new TestHost();
        var door = Door(t);
        var ended = false;
        door.StateEnded += _ => ended = true;
        door.Play("OnOpenDoor");
        t.Host.Destroy(door.GameObject);
        t.Advance(1, Frame);
        Assert.False(ended);
        Assert.False(door.IsPlaying);
    }
}
