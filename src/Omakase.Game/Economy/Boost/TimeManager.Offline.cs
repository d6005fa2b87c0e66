using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Economy.Boost;

// The offline earnings: worked out from the saves 0.5 s after the world is set up and after every return
// to the app, and offered to the main screen's popup, which pays when the player collects.
public sealed partial class TimeManager
{
    public const double RewardDelay = 0.5;

    /// <summary>Seconds of play between two writes of the counted mark: a kill pays at most this much play again.</summary>
    public const double CountedRefreshSeconds = 5;

    /// <summary>The sum of the per-business offline rates, rebuilt at each computation.</summary>
    public double numOfflineErn;

    /// <summary>Seconds away per payment of the sum.</summary>
    public double offlineSeconds = OfflineEarnings.DefaultOfflineSeconds;

    /// <summary>The cash of the last computation.</summary>
    public double rewardGet;

    /// <summary>The business codes in catalog order.</summary>
    public string[] nameGenerators = [];

    /// <summary>The business catalog; found at "Generators" when the scene leaves it unset.</summary>
    public MainGeneratorScript? mainGen;

    /// <summary>
    /// The rate-us check of the scene's "RateReviewHandler", run when nothing is offered; the scene wires it
    /// where it has one, and without it the computation ends there.
    /// </summary>
    public Action? rateReviewCheck;

    private OfflineRates? _rates;
    private RoutineHandle? _reward;
    private double _nextCountedMark;

    /// <summary>
    /// Up to when a world's time is accounted for, paid as time away or spent in the world: written at each
    /// computation, every few seconds of play and when the world is left, so a reload or a crash without a new
    /// leaving stamp pays nothing twice.
    /// </summary>
    public static string CountedKey(string scene) => "OfflineCounted_" + scene;

    /// <summary>Starts the computation; one that was still waiting is replaced, so one return offers once.</summary>
    public void CalculateReward()
    {
        StopRoutine(_reward);
        _reward = StartRoutine(RewardRoutine());
    }

    private IEnumerator RewardRoutine()
    {
        yield return Wait.Seconds(RewardDelay);
        _reward = null;
        var scene = TimerSingleton.instance(Host)?.ActiveScene;
        mainGen = Host.FindComponent<MainGeneratorScript>(MainGeneratorScript.ObjectName) ?? mainGen;
        nameGenerators = mainGen?.genNames_Code ?? nameGenerators;
        if (scene is null || !Store.Exists(TimerSingleton.WorldStampKey(scene)))
        {
            rateReviewCheck?.Invoke();
            yield break;
        }

        numOfflineErn = Rates().Sum(Store, Host.Log);
        var seconds = OfflineEarnings.WholeSeconds(SecondsAway(scene));
        MarkCounted(scene);
        Host.Log.Write(seconds.ToString(CultureInfo.InvariantCulture) + " offline time Seconds " + scene);

        if (seconds >= OfflineEarnings.MinimumSeconds)
        {
            rewardGet = OfflineEarnings.Reward(seconds, OfflineSecondsInForce(), numOfflineErn);
            if (OfflineEarnings.IsOffered(seconds, rewardGet))
            {
                Bus.Send(Topics.CheckReward, OfflineEarnings.Record(rewardGet, seconds), RewardDelay);
                yield break;
            }
        }
        rateReviewCheck?.Invoke();
    }

    /// <summary>
    /// Seconds since the world was left, or since its time away was last counted when that is later (and not
    /// ahead of the clock). Negative when the clock was set back; 0 when the stamp cannot be read.
    /// </summary>
    private double SecondsAway(string scene)
    {
        var left = Stamp(TimerSingleton.WorldStampKey(scene));
        if (left is null)
        {
            Host.Log.Write($"The time stamp '{TimerSingleton.WorldStampKey(scene)}' could not be read; no time away is counted");
            return 0;
        }
        var now = Host.Clock.UtcNow;
        // A count from a clock that has since been set back is no count at all.
        var from = Stamp(CountedKey(scene)) is { } counted && counted > left.Value && counted <= now ? counted : left.Value;
        if (now < from) Host.Log.Write("The clock is earlier than the moment the player left; nothing was earned while away");
        return (now - from).Ticks / (double)TimeSpan.TicksPerSecond;
    }

    /// <summary>
    /// The time played counts as accounted for, every few seconds: a game killed without a leaving stamp would
    /// otherwise pay its whole session again as time away. Not while a computation waits, which still has to
    /// read the time away up to now.
    /// </summary>
    private void KeepCountedWhilePlaying()
    {
        if (Host.Time < _nextCountedMark) return;
        _nextCountedMark = Host.Time + CountedRefreshSeconds;
        if (_reward is null) MarkCounted(_scene);
    }

    private void MarkCounted(string? scene)
    {
        if (scene is not null) Store.Save(CountedKey(scene), TimestampText.Now(Host.Clock));
    }

    private DateTime? Stamp(string key) =>
        Store.Exists(key) && TimestampText.TryParse(Store.Load(key, ""), out var utc) ? utc : null;

    private OfflineRates Rates()
    {
        if (_rates is null || !ReferenceEquals(_rates.Codes, nameGenerators)) _rates = new OfflineRates(nameGenerators);
        return _rates;
    }

    private double OfflineSecondsInForce()
    {
        if (offlineSeconds > 0 && double.IsFinite(offlineSeconds)) return offlineSeconds;
        Host.Log.Write($"The offline period of {offlineSeconds} s is not usable; {OfflineEarnings.DefaultOfflineSeconds} s is used");
        return OfflineEarnings.DefaultOfflineSeconds;
    }
}
