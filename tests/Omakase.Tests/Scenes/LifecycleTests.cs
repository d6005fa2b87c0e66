/*
 * Pins down the life of a component from Awake to OnDestroy, including changes made from inside
 * those callbacks. Scenes are built from objects whose Recorder writes to one shared journal, so
 * the list shows the order of calls across objects, not just within one. Loading, showing, hiding
 * and destroying write their callbacks at once, while Start for objects that wake after the load
 * and Update wait for a frame. Tests that care about a later step clear the journal first.
 */
using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _j = new();

    public void Dispose() => _t.Dispose();

    private SceneObject Obj(string name, params SceneObject[] children) =>
        new SceneObject(name, new Recorder { Journal = _j }).With(children);

    /// <summary>
    /// The tree is walked parent first, children in order, and each object gets Awake and OnEnable
    /// together before the next one wakes. Start comes only after the whole tree is enabled, so a
    /// Start may rely on objects further down the scene being awake. It is part of the load, as no
    /// frame has run yet.
    /// </summary>
    [Fact]
    public void A_scene_load_enables_every_object_in_tree_order_then_starts_them_then_runs_frames()
    {
        _t.LoadScene("World", root => root.With(Obj("Ledger"), Obj("Cards", Obj("Card1"), Obj("Card2")), Obj("Hud")));

        Assert.Equal(new[]
        {
            "Ledger.Awake", "Ledger.OnEnable", "Cards.Awake", "Cards.OnEnable", "Card1.Awake", "Card1.OnEnable",
            "Card2.Awake", "Card2.OnEnable", "Hud.Awake", "Hud.OnEnable",
            "Ledger.Start", "Cards.Start", "Card1.Start", "Card2.Start", "Hud.Start",
        }, _j);

        _j.Clear();
        _t.Frames(1);
        Assert.Equal(new[] { "Ledger.Update", "Cards.Update", "Card1.Update", "Card2.Update", "Hud.Update" }, _j);
    }

    /// <summary>
    /// Being inactive at load postpones Awake, not just OnEnable. Showing the popup runs both at
    /// once for parent and child, but Start waits for the next frame, just ahead of the first
    /// Update. The second showing brings neither Awake nor Start again.
    /// </summary>
    [Fact]
    public void An_inactive_object_wakes_on_first_activation_and_enables_again_after_a_disable()
    {
        var popup = Obj("Popup", Obj("Inner"));
        popup.SetActive(false);
        _t.LoadScene("World", root => root.Add(popup));
        Assert.Empty(_j);

        popup.SetActive(true);
        Assert.Equal(new[] { "Popup.Awake", "Popup.OnEnable", "Inner.Awake", "Inner.OnEnable" }, _j);
        _j.Clear();
        _t.Frames(1);
        Assert.Equal(new[] { "Popup.Start", "Inner.Start", "Popup.Update", "Inner.Update" }, _j);

        _j.Clear();
        popup.SetActive(false);
        // A frame while hidden adds nothing to the journal, which shows that Update has stopped.
        _t.Frames(1);
        popup.SetActive(true);
        _t.Frames(1);
        Assert.Equal(new[] { "Popup.OnDisable", "Inner.OnDisable", "Popup.OnEnable", "Inner.OnEnable", "Popup.Update", "Inner.Update" }, _j);
    }

    [Fact]
    public void A_child_whose_own_flag_is_off_stays_asleep_when_its_parent_is_shown()
    {
        var inner = Obj("Inner");
        // Set before the load, so Inner has its own flag off when its parent wakes and is passed
        // over.
        inner.SetActive(false);
        var popup = Obj("Popup", inner);
        _t.LoadScene("World", root => root.Add(popup));

        Assert.DoesNotContain("Inner.Awake", _j);
        Assert.False(inner.ActiveInHierarchy);
        Assert.True(popup.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_stops_routines_and_destroying_runs_disable_then_destroy()
    {
        SceneObject card = Obj("Card");
        _t.LoadScene("World", root => root.Add(card));
        var recorder = card.GetComponent<Recorder>()!;
        var ticks = 0;
        // Counts once per step and never ends by itself, so only the disable can stop it.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var handle = recorder.Run(Count());
        _t.Frames(3);
        // One step runs inside Run itself and one in each of the three frames: 1 + 3 = 4.
        Assert.Equal(4, ticks);

        card.SetActive(false);
        _t.Frames(3);
        // Showing the card again does not revive the routine; a component that needs it has to
        // start it anew.
        card.SetActive(true);
        _t.Frames(3);
        Assert.Equal(4, ticks);
        Assert.False(handle.IsRunning);

        _j.Clear();
        _t.Host.Destroy(card);
        // Destroy acts within the call: both callbacks are journaled and Find no longer sees the
        // card, with no frame run in between.
        Assert.Equal(new[] { "Card.OnDisable", "Card.OnDestroy" }, _j);
        Assert.Null(_t.Host.Find("Card"));
    }

    /// <summary>Shows its parent again as soon as it is hidden.</summary>
    private sealed class KeepsParentShown : Component
    {
        /// <summary>
        /// Runs in the middle of the parent's own SetActive(false), so the host has to cope with a
        /// change of state nested in another.
        /// </summary>
        protected internal override void OnDisable() => GameObject.Parent!.SetActive(true);
    }

    /// <summary>
    /// Popup and First are disabled, then the nested call enables them again. Second has not been
    /// reached at that point and the outer hide must not go on to it, so it has no entries at all.
    /// The outer SetActive(false) returns with the popup shown.
    /// </summary>
    [Fact]
    public void An_object_shown_again_while_it_is_being_hidden_ends_up_enabled_all_through()
    {
        var first = Obj("First");
        first.AddComponent(new KeepsParentShown());
        var popup = Obj("Popup", first, Obj("Second"));
        _t.LoadScene("World", root => root.Add(popup));
        _j.Clear();

        popup.SetActive(false);

        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal(new[] { "Popup.OnDisable", "First.OnDisable", "Popup.OnEnable", "First.OnEnable" }, _j);
    }

    /// <summary>Adds a listening component to its own object as it goes away.</summary>
    private sealed class LeavesAListener : Component
    {
        /// <summary>
        /// When true, one Ear is added from OnDisable and another from OnDestroy; when false, only
        /// the one from OnDestroy.
        /// </summary>
        public required bool OnDisableToo;
        public required List<string> Journal;

        protected internal override void OnDisable()
        {
            if (OnDisableToo) GameObject.AddComponent(new Ear { Journal = Journal });
        }

        protected internal override void OnDestroy() => GameObject.AddComponent(new Ear { Journal = Journal });
    }

    private sealed class Ear : Component
    {
        public required List<string> Journal;

        protected internal override void Awake() => Journal.Add("Ear.Awake");

        /// <summary>
        /// Would leave a subscription on the host's bus if the ear were ever enabled, which the
        /// listener count would reveal.
        /// </summary>
        protected internal override void OnEnable() => Listen("OnPing", () => Journal.Add("Ear heard"));

        protected internal override void Update() => Journal.Add("Ear.Update");
    }

    /// <summary>
    /// Each sign of life would leave its mark: Awake and Update write to the journal, and so does
    /// the ping if a listener is left. The count is checked as well, since a leaked subscription
    /// could otherwise stay silent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_added_to_an_object_while_it_is_destroyed_never_comes_to_life(bool onDisableToo)
    {
        var card = new SceneObject("Card", new LeavesAListener { OnDisableToo = onDisableToo, Journal = _j });
        _t.LoadScene("World", root => root.Add(card));

        _t.Host.Destroy(card);
        _t.Host.Bus.Send("OnPing");
        _t.Frames(2);

        Assert.Empty(_j);
        Assert.Equal(0, _t.Host.Bus.ListenerCount("OnPing"));
    }

    [Fact]
    public void Instantiated_templates_come_alive_under_their_parent_and_start_before_their_first_update()
    {
        // The instance takes its name from the template, not from the object the factory builds.
        // Recorder reads the name when called, so "Coin.Awake" also shows that the renaming comes
        // before the wake.
        var template = new Template("Coin", () => Obj("ignored"));
        _t.LoadScene("World", root => root.Add(Obj("Effects")));
        _j.Clear();

        var coin = _t.Host.Instantiate(template, _t.Host.Find("Effects"), new System.Numerics.Vector2(10, 20));
        Assert.Equal("Effects/Coin", coin.Path);
        Assert.Equal(new[] { "Coin.Awake", "Coin.OnEnable" }, _j);
        Assert.Equal(10, coin.Transform.LocalX);

        _j.Clear();
        _t.Frames(1);
        // The new object's Start precedes the whole update pass, even the Update of Effects, which
        // woke earlier.
        Assert.Equal(new[] { "Coin.Start", "Effects.Update", "Coin.Update" }, _j);
    }

    /// <summary>
    /// Without a parent the card becomes reachable by its bare name but still belongs to World, so
    /// loading Next destroys it. The journal is cleared after that load, leaving only what a
    /// wrongly surviving card would write in the next frame.
    /// </summary>
    [Fact]
    public void A_live_object_given_no_parent_stays_in_its_scene_and_goes_with_it()
    {
        var card = Obj("Card");
        _t.LoadScene("World", root => root.Add(Obj("List", card)));

        card.SetParent(null);
        Assert.Same(card, _t.Host.Find("Card"));
        _t.LoadScene("Next", _ => { });
        _j.Clear();
        _t.Frames(1);

        Assert.True(card.IsDestroyed);
        Assert.Empty(_j);
    }

    [Fact]
    public void Find_walks_slash_paths_from_the_scene_root_and_the_kept_objects()
    {
        _t.LoadScene("World", root => root.With(
            new SceneObject("Managers").With(new SceneObject("MoneyManager")),
            new SceneObject("GameTimer")));
        // Keeping the timer moves it out of reach of scene loads, yet Find must still locate it by
        // its plain name.
        _t.Host.KeepAcrossLoads(_t.Host.Find("GameTimer")!);

        Assert.Equal("MoneyManager", _t.Host.Find("Managers/MoneyManager")!.Name);
        Assert.Null(_t.Host.Find("Managers/Nobody"));
        Assert.Null(_t.Host.Find("Nobody"));
        Assert.NotNull(_t.Host.Find("GameTimer"));
        // Find on an object starts at that object's children, so the path leaves out "Managers".
        Assert.Equal("MoneyManager", _t.Host.Find("Managers")!.Find("MoneyManager")!.Name);
        Assert.Equal("MoneyManager", _t.Host.Find("Managers")!.GetChild(0).Name);
    }

    [Fact]
    public void A_fault_in_one_component_is_logged_and_the_others_still_run()
    {
        // A host of its own with rethrow off, so the exception turns into a log line instead of
        // ending the test.
        using var t = new TestHost(rethrow: false);
        var journal = new List<string>();
        // Bad stands before Good, so its fault happens first and Good's Update proves that the
        // pass went on.
        t.LoadScene("World", root => root.With(
            new SceneObject("Bad", new Faulty()),
            new SceneObject("Good", new Recorder { Journal = journal })));
        t.Frames(1);

        Assert.Contains("Good.Update", journal);
        Assert.True(t.Logged("Fault in Update of Faulty on 'Bad'"));
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
