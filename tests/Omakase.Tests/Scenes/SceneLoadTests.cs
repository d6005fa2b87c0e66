/*
 * Tests how the host changes scenes: when a requested load takes place, what outlives it and what
 * time does around a pause. Scenes are registered by name with a builder that fills the root, and
 * loading by name then runs that builder. Requests made while a frame or another load is under way
 * are held until that work is done. Most checks combine the active scene's name with a journal
 * written by the recorders placed in the scenes.
 */
using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _j = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Registers a scene that has one journaling object, named after it: scene "B" gets "BThing".
    /// The optional callback adds more to the same root.
    /// </summary>
    private void Register(string scene, Action<SceneObject>? more = null) =>
        _t.Host.RegisterScene(scene, root =>
        {
            root.Add(new SceneObject(scene + "Thing", new Recorder { Journal = _j }));
            more?.Invoke(root);
        });

    /// <summary>Asks for a scene load from inside an update.</summary>
    private sealed class Loader : Component
    {
        public string? Next;
        public List<string> Journal = new();

        /// <summary>
        /// Notes the active scene right after the request, which proves that the call returned
        /// without switching. Next is cleared so that a later frame would not ask again.
        /// </summary>
        protected internal override void Update()
        {
            if (Next is null) return;
            Host.LoadScene(Next);
            Journal.Add($"asked; scene is still {Host.ActiveSceneName}");
            Next = null;
        }
    }

    /// <summary>
    /// The old scene finishes its frame first. The new one is then woken and started within the
    /// same Frames(1), but gets no Update, because the pass is already over.
    /// </summary>
    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_end_of_that_frame()
    {
        Register("B");
        var loader = new Loader { Next = "B", Journal = _j };
        _t.LoadScene("A", root => root.Add(new SceneObject("Loader", loader)));
        _t.Frames(1);

        Assert.Equal("B", _t.Host.ActiveSceneName);
        Assert.Equal(new[] { "asked; scene is still A", "BThing.Awake", "BThing.OnEnable", "BThing.Start" }, _j);
    }

    /// <summary>Asks for a scene load from its Awake or its Start, as a splash scene does.</summary>
    private sealed class LoadOnWake : Component
    {
        public required string Next;
        /// <summary>
        /// Chooses the callback that asks: Awake falls in the middle of waking the scene, Start
        /// after it.
        /// </summary>
        public bool InStart;

        protected internal override void Awake()
        {
            if (!InStart) Host.LoadScene(Next);
        }

        protected internal override void Start()
        {
            if (InStart) Host.LoadScene(Next);
        }
    }

    /// <summary>
    /// A nested load must not cut off the one in progress. SceneLoaded reports A and then B, so A
    /// is complete, Starts included, before B replaces it, and one outer LoadScene call covers
    /// both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_asked_for_while_a_scene_loads_follows_it_once_it_has_loaded(bool inStart)
    {
        var loaded = new List<string>();
        _t.Host.SceneLoaded += loaded.Add;
        Register("B");
        _t.Host.RegisterScene("A", root => root.Add(new SceneObject("Splash", new LoadOnWake { Next = "B", InStart = inStart })));

        _t.Host.LoadScene("A");

        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Equal("B", _t.Host.ActiveSceneName);
        Assert.Equal(new[] { "BThing.Awake", "BThing.OnEnable", "BThing.Start" }, _j);
        Assert.True(_t.Logged("Scene 'B' loaded"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        Register("A");
        _t.Host.LoadScene("A");
        Assert.False(_t.Host.LoadScene("Atlantis"));
        // The synchronous call refuses with false, while the asynchronous one hands back an
        // operation that does not finish. Code waiting on IsDone for an unknown name would thus
        // wait on, and the current scene stays as it is.
        var load = _t.Host.LoadSceneAsync("Atlantis");
        _t.Frames(10);

        Assert.Equal("A", _t.Host.ActiveSceneName);
        Assert.False(load.IsDone);
        Assert.True(_t.Logged("Scene 'Atlantis' is not in the build"));
    }

    [Fact]
    public void An_async_load_holds_at_exactly_nine_tenths_until_activation_is_allowed()
    {
        Register("A");
        Register("B");
        _t.Host.LoadScene("A");
        var load = _t.Host.LoadSceneAsync("B");
        _t.Frames(30);

        // Compared without tolerance: progress has to stop at the very value 0.9f, so code may
        // test for it directly. Activation is held back unless the caller allows it.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("A", _t.Host.ActiveSceneName);

        load.AllowSceneActivation = true;
        _t.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal("B", _t.Host.ActiveSceneName);
    }

    /// <summary>
    /// Both scenes contain a GameTimer that asks to be kept when it wakes. The one from A is kept
    /// first; when B builds its own, the first stays and the copy is gone before its Start.
    /// KeptObjects must therefore hold a single entry after the second load.
    /// </summary>
    [Fact]
    public void Kept_objects_survive_loads_and_their_later_copies_destroy_themselves()
    {
        // The label takes in the root's name, giving TimerA and TimerB, since both objects are
        // called GameTimer and the journal could not tell them apart.
        void WithTimer(SceneObject root) => root.Add(new SceneObject("GameTimer", new KeepMe(), new Recorder { Journal = _j, Label = "Timer" + root.Name }));
        Register("A", WithTimer);
        Register("B", WithTimer);
        _t.Host.LoadScene("A");
        var first = _t.Host.Find("GameTimer");
        _t.Host.LoadScene("B");

        Assert.Same(first, _t.Host.Find("GameTimer"));
        Assert.Single(_t.Host.KeptObjects);
        Assert.DoesNotContain("TimerA.OnDestroy", _j);
        Assert.DoesNotContain("TimerB.Start", _j);
        _j.Clear();
        _t.Frames(1);
        Assert.Contains("TimerA.Update", _j);
        Assert.DoesNotContain("TimerB.Update", _j);
    }

    private sealed class KeepMe : Component
    {
        protected internal override void Awake() => Host.KeepAcrossLoads(GameObject);
    }

    /// <summary>
    /// Ticks during a pause must move neither the clock nor routines nor delayed messages. The
    /// hour-long tick after resuming stands for time spent away: it counts as at most MaxDeltaTime,
    /// so the 5 s wait and the 1 s message are both still pending.
    /// </summary>
    [Fact]
    public void Pause_stops_everything_and_the_first_frame_after_resume_is_clamped()
    {
        Register("A");
        _t.Host.LoadScene("A");
        var recorder = _t.Host.Find("AThing")!.GetComponent<Recorder>()!;
        var waited = false;
        IEnumerator Wait5() { yield return Wait.Seconds(5); waited = true; }
        recorder.Run(Wait5());
        var delivered = 0;
        _t.Host.Bus.Subscribe("Later", () => delivered++);
        _t.Host.Bus.Send("Later", null, 1.0);

        _t.Host.Pause();
        // Cleared after the pause, so that whatever pausing itself journals does not upset the
        // check for silence.
        _j.Clear();
        for (var i = 0; i < 100; i++) _t.Host.Tick(1.0);
        Assert.Empty(_j);
        Assert.Equal(0, delivered);

        _t.Host.Resume();
        _t.Host.Tick(3600);
        Assert.Equal(SceneHost.MaxDeltaTime, _t.Host.DeltaTime);
        Assert.False(waited);
        Assert.Equal(0, delivered);
        Assert.Contains("AThing.Pause(False)", _j);
    }

    /// <summary>
    /// The message is sent in A, where nothing listens to it, and falls due in B. The queue thus
    /// belongs to the host, not the scene, and listeners are looked up on delivery, not on sending.
    /// </summary>
    [Fact]
    public void Delayed_messages_survive_a_scene_load()
    {
        var heard = new List<object?>();
        Register("A");
        _t.Host.RegisterScene("B", root => root.Add(new SceneObject("Ear", new Ear { Heard = heard })));
        _t.Host.LoadScene("A");
        _t.Host.Bus.Send("OnCheckReward", 42.0, 0.5);
        _t.Host.LoadScene("B");
        _t.Advance(1);

        Assert.Equal(new object?[] { 42.0 }, heard);
    }

    private sealed class Ear : Component
    {
        public required List<object?> Heard;

        protected internal override void OnEnable() => Listen("OnCheckReward", p => Heard.Add(p));
    }
}
