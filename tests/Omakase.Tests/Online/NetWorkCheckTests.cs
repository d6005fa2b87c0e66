/*
 * Runs NetWorkCheck in a scene on game time and watches its networkState flag. ScriptedProbe takes
 * the place of the real probe: it notes the scene time of each question and answers through the
 * scheduler after a fixed delay. Advancing the host therefore drives both the component's polling
 * and the answers.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Scheduling;
using Omakase.Game.Online;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

public sealed class NetWorkCheckTests
{
    /// <summary>Answers each probe after a fixed time, online or not as the test says, and notes when it was asked.</summary>
    private sealed class ScriptedProbe(SceneHost host, GameTimeScheduler scheduler, double fetchSeconds) : ConnectivityProbe
    {
        public readonly List<double> Asked = new();
        public bool Online = true;

        public void Probe(Action<string?> completion)
        {
            Asked.Add(host.Time);
            // Fixes the answer at the time of asking, so changing Online later does not alter a
            // probe already under way.
            var online = Online;
            scheduler.Run(fetchSeconds, () => completion(online ? null : "no route to host"));
        }
    }

    [Fact]
    public void The_flag_is_false_until_the_first_probe_completes_then_follows_each_probe_three_seconds_after_the_last()
    {
        using var t = new TestHost();
        var probe = new ScriptedProbe(t.Host, GameTimeScheduler.AddTo(t.Host), fetchSeconds: 0.5);
        t.Host.Services.Register<ConnectivityProbe>(probe);
        var check = new NetWorkCheck();
        t.LoadScene("MainScene", root => root.Add(new SceneObject("Options", check)));

        // The fetch takes 0.5 s: at 0.4 s there is no answer yet, at 0.6 s there is.
        t.Advance(0.4);
        Assert.False(check.getNetWorkStatus());
        t.Advance(0.2);
        Assert.True(check.networkState);

        probe.Online = false;
        // Takes the time to about 4.6 s, past the second probe, asked near 3.5 s and answered near
        // 4 s.
        t.Advance(4);
        Assert.False(check.networkState);
        probe.Online = true;
        t.Advance(8);
        Assert.True(check.networkState);

        // The period is 3 s plus the fetch, plus the frame that hands the answer over.
        for (var i = 1; i < probe.Asked.Count; i++) Assert.InRange(probe.Asked[i] - probe.Asked[i - 1], 3.5 - 1e-6, 3.5 + 3.0 / 60);
        // Questions fall near 0, 3.5, 7 and 10.5 s; the run ends near 12.6 s, before a fifth at 14
        // s.
        Assert.Equal(4, probe.Asked.Count);
    }

    [Fact]
    public void A_world_without_a_probe_counts_as_offline()
    {
        using var t = new TestHost();
        var check = new NetWorkCheck();
        t.LoadScene("MainScene", root => root.Add(new SceneObject("Options", check)));
        // Long enough for several polling periods, so a missing probe must neither throw nor ever
        // turn the flag on.
        t.Advance(10);

        Assert.False(check.networkState);
    }
}
