using System.Collections;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Online;

/// <summary>The world's connectivity flag on "Options", refreshed 3 s after each probe completes; the ads read it.</summary>
public sealed class NetWorkCheck : Component
{
    public const double ProbePeriod = 3;

    /// <summary>The last completed probe ended without an error; false until the first one completes.</summary>
    public bool networkState;

    /// <summary>A probe has completed, so <see cref="networkState"/> says something.</summary>
    public bool answered;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        StartRoutine(ProbeLoop());
    }

    // Routines end with a disable; a re-enabled object probes again instead of freezing the flag.
    protected override void OnEnable()
    {
        if (_started) StartRoutine(ProbeLoop());
    }

    public bool getNetWorkStatus() => networkState;

    private IEnumerator ProbeLoop()
    {
        while (true)
        {
            var fetch = ProbeFetch.Start(Host);
            yield return Wait.Until(() => fetch.Done);
            networkState = fetch.Error is null;
            answered = true;
            yield return Wait.Seconds(ProbePeriod);
        }
    }
}
