/*
 * Checks on bare test hosts that the tracker is unique within a host, survives scene loads and is
 * not shared between hosts. Both scenes carry a tracker object, so loading the second one brings
 * in a copy that has to go.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.SignIn;
using Omakase.Game.Online;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

public sealed class TimeTrackerTests
{
    private sealed class CountingCheck : CloudSdkCheck
    {
        /// <summary>
        /// Only counts the calls. The completion is not invoked, so a chain waiting on this check
        /// goes no further.
        /// </summary>
        public int Checks;

        public void CheckAndFixDependencies(Action<int> completion) => Checks++;
    }

    /// <summary>
    /// The three scripts share one object, so dropping a later copy must drop its sign-in script
    /// too.
    /// </summary>
    private static void WithTracker(SceneObject root) =>
        root.Add(new SceneObject("TimeTracker", new TimeTrackerScript(), new AdStatsTracker(), new SignInOnClick()));

    [Fact]
    public void The_first_tracker_stays_across_loads_and_a_later_copy_goes_before_its_chain_starts()
    {
        using var t = new TestHost();
        var check = new CountingCheck();
        t.Host.Services.Register<CloudSdkCheck>(check);
        t.Host.RegisterScene("B", WithTracker);
        t.LoadScene("A", WithTracker);
        var first = TimeTrackerScript.instance(t.Host);

        t.Host.LoadScene("B");
        t.Frames(2);

        Assert.NotNull(first);
        Assert.Same(first, TimeTrackerScript.instance(t.Host));
        Assert.True(first!.GameObject.IsLive);
        Assert.Single(t.Host.FindAll<SignInOnClick>());
        // A second check would mean that the copy had started its chain before it was removed.
        Assert.Equal(1, check.Checks);
    }

    [Fact]
    public void Each_host_has_its_own_tracker()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        a.LoadScene("A", WithTracker);
        Assert.Null(TimeTrackerScript.instance(b.Host));
        b.LoadScene("A", WithTracker);

        Assert.NotSame(TimeTrackerScript.instance(a.Host), TimeTrackerScript.instance(b.Host));
        Assert.Same(a.Host, TimeTrackerScript.instance(a.Host)!.GameObject.Host);
    }
}
