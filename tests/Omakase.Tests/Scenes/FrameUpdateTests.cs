/*
 * Checks which components get an Update call in a frame, and in what order, after objects change
 * state. Each test builds a small scene through TestHost, changes flags, parents or lifetimes,
 * runs single frames, and then compares the host's visit count or the journal that the Recorder
 * components share. xUnit makes a new instance for each test case, so host and journal start
 * fresh. Where the journal is compared, it is cleared just before the step under test, because
 * loading and the changes themselves write to it too.
 */
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Scenes;

/// <summary>Which components a frame updates, in which order, as objects are hidden, shown, moved and destroyed.</summary>
public sealed class FrameUpdateTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _j = new();

    public void Dispose() => _t.Dispose();

    private SceneObject Obj(string name, params SceneObject[] children) =>
        new SceneObject(name, new Recorder { Journal = _j }).With(children);

    /// <summary>A widget's part: it reacts to enable and disable but has nothing to do each frame.</summary>
    private sealed class Widget : Component
    {
        /// <summary>
        /// The override of OnEnable alone must not earn the widget a place in the frame pass; only
        /// an Update override does.
        /// </summary>
        public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    private abstract class Ticking : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    /// <summary>Gets its frame from its base class only.</summary>
    private sealed class InheritsTicks : Ticking;

    /// <summary>
    /// The 300 widgets are ballast: a pass that walked over them would report 303 visits instead of
    /// 3. The counts then go 3 (A, B, C), 2 with B hidden, 2 with B back but A's recorder off, and
    /// 1 once B is destroyed. C is visited in all four frames, hence its 4 ticks.
    /// </summary>
    [Fact]
    public void A_frame_visits_only_the_enabled_components_that_have_per_frame_work()
    {
        var inherited = new InheritsTicks();
        _t.LoadScene("World", root =>
        {
            for (var i = 0; i < 300; i++) root.Add(new SceneObject("Widget" + i, new Widget()));
            root.With(Obj("A"), Obj("B"), new SceneObject("C", inherited));
        });
        var b = _t.Host.Find("B")!;

        _t.Frames(1);
        Assert.Equal(3, _t.Host.UpdatesVisited);
        Assert.Equal(1, inherited.Ticks);

        b.SetActive(false);
        _t.Frames(1);
        Assert.Equal(2, _t.Host.UpdatesVisited);

        b.SetActive(true);
        _t.Host.Find("A")!.GetComponent<Recorder>()!.Enabled = false;
        _t.Frames(1);
        Assert.Equal(2, _t.Host.UpdatesVisited);

        _t.Host.Destroy(b);
        _t.Frames(1);
        Assert.Equal(1, _t.Host.UpdatesVisited);
        Assert.Equal(4, inherited.Ticks);
    }

    /// <summary>
    /// Position in the pass comes from the first wake, so hiding or disabling must not send a
    /// component to the back when it returns. One frame runs while A and B's recorder are off, so
    /// that they have really dropped out before they come back.
    /// </summary>
    [Fact]
    public void Updates_keep_the_wake_order_whatever_was_hidden_and_shown_again_meanwhile()
    {
        _t.LoadScene("World", root => root.With(Obj("A"), Obj("B", Obj("B1")), Obj("C")));
        var a = _t.Host.Find("A")!;
        var b = _t.Host.Find("B")!;

        a.SetActive(false);
        b.GetComponent<Recorder>()!.Enabled = false;
        _t.Frames(1);
        b.GetComponent<Recorder>()!.Enabled = true;
        a.SetActive(true);
        // Hiding B takes B1 along, so this covers a whole subtree leaving and returning with no
        // frame in between.
        b.SetActive(false);
        b.SetActive(true);
        _j.Clear();
        _t.Frames(1);

        Assert.Equal(new[] { "A.Update", "B.Update", "B1.Update", "C.Update" }, _j);
    }

    /// <summary>Once given something to do, does it from its next Update.</summary>
    private sealed class Meddler : Component
    {
        public Action? Act;

        protected internal override void Update()
        {
            var act = Act;
            // Cleared before the call, so the action runs in one frame only and the second frame
            // shows the settled state.
            Act = null;
            act?.Invoke();
        }
    }

    // B acts from its Update on A (woken before it) or C (woken after it); A or C starts hidden when B shows it.
    [Theory]
    [InlineData("hide C", "A.Update B.Update C.OnDisable | A.Update B.Update")]
    [InlineData("show C", "A.Update B.Update C.OnEnable C.Update | A.Update B.Update C.Update")]
    [InlineData("show A", "B.Update A.OnEnable C.Update | A.Update B.Update C.Update")]
    [InlineData("switch C off", "A.Update B.Update C.OnDisable | A.Update B.Update")]
    [InlineData("destroy C", "A.Update B.Update C.OnDisable C.OnDestroy | A.Update B.Update")]
    [InlineData("hide A", "A.Update B.Update A.OnDisable C.Update | B.Update C.Update")]
    public void What_an_update_does_to_another_object_counts_from_that_objects_turn_in_the_same_frame(string act, string frames)
    {
        SceneObject a = Obj("A"), c = Obj("C");
        // Built before the scene is loaded but run later from B's Update; the lambdas capture a
        // and c, which exist already.
        Action action = act switch
        {
            "hide C" => () => c.SetActive(false),
            "show C" => () => c.SetActive(true),
            "show A" => () => a.SetActive(true),
            "switch C off" => () => c.GetComponent<Recorder>()!.Enabled = false,
            "destroy C" => () => _t.Host.Destroy(c),
            "hide A" => () => a.SetActive(false),
            _ => throw new ArgumentOutOfRangeException(nameof(act)),
        };
        var meddler = new Meddler();
        var b = Obj("B");
        // Added after the Recorder, so "B.Update" is journaled before anything the action causes.
        b.AddComponent(meddler);
        _t.LoadScene("World", root => root.With(a, b, c));
        // Hidden only after the load, when the object has already woken. Showing it again
        // therefore gives OnEnable without a second Awake.
        if (act.StartsWith("show", StringComparison.Ordinal)) (act.EndsWith('A') ? a : c).SetActive(false);
        _t.Frames(1);
        meddler.Act = action;
        _j.Clear();

        var seen = new List<string>();
        // The first frame holds the action, the second its lasting effect. For "show A" the first
        // gives "B.Update A.OnEnable C.Update", since A's turn has passed, and the second starts
        // with "A.Update".
        for (var frame = 0; frame < 2; frame++)
        {
            _t.Frames(1);
            seen.Add(string.Join(" ", _j.Where(e => !e.EndsWith(".Start", StringComparison.Ordinal))));
            _j.Clear();
        }

        Assert.Equal(frames, string.Join(" | ", seen));
    }

    /// <summary>
    /// An object is active in the hierarchy only if its own flag and those of its ancestors are on.
    /// The test changes each side in turn: ancestor, own flag, then parent.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_follows_every_change_of_an_own_flag_or_a_parent()
    {
        var leaf = Obj("Leaf");
        var mid = Obj("Mid", leaf);
        var shelf = Obj("Shelf");
        // Switched off before the load, so Shelf does not wake with the others. It wakes when
        // shown below, which puts its Start in the next frame and its Update last.
        shelf.SetActive(false);
        _t.LoadScene("World", root => root.With(Obj("Top", mid), shelf));
        var top = _t.Host.Find("Top")!;

        top.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Turned off while already hidden through Top: the flag must be remembered, so showing Top
        // brings back Mid but not Leaf.
        leaf.SetActive(false);
        top.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        _j.Clear();
        mid.SetParent(shelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(new[] { "Mid.OnDisable", "Leaf.OnDisable" }, _j);
        shelf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        _j.Clear();
        _t.Frames(1);
        // Mid and Leaf now sit under Shelf but still update before it, because they woke during
        // the load and Shelf only afterwards. Moving to another parent does not reorder the pass.
        Assert.Equal(new[] { "Shelf.Start", "Top.Update", "Mid.Update", "Leaf.Update", "Shelf.Update" }, _j);

        // Detached objects: an object taken out of a hidden parent is active on its own again.
        var box = new SceneObject("Box");
        var item = box.Add(new SceneObject("Item"));
        box.SetActive(false);
        Assert.False(item.ActiveInHierarchy);
        item.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
    }
}
