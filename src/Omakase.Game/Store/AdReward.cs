namespace Omakase.Game.Store;

/// <summary>What one rewarded video pays: the owning feature's topic, and the analytics pair of the view.</summary>
internal sealed record AdReward(string AdName, string Topic, int Payload, double Delay, string AnalyticsEvent, string AnalyticsLabel,
    bool ShowsBoostTutorial = false)
{
    private static readonly AdReward[] Table =
    [
        new("offline", "OnDoubleScreen", 0, 1, "FinishWatchingAds", "DoubleEarningOfflinebtn"),
        new("freeReward", "OnShowReward", 0, 1, "FinishWatchingAds", "FreeReward"),
        new("proTip", "OnShowAdvisor", 1, 1.5, "FinishWatchingAds", "Adviser"),
        new("LauchAds", "OnLaunchAds", 0, 1, "FinishWatchingAds", "BusinessTimeReduce"),
        new("WatchSpin", "OnWatchAndSpin", 0, 1, "FinishWatchingAds", "OnWatchAndSpin"),
        new("WatchSpinAddtime", "OnWatchAndSpinAddTime", 0, 1, "FinishWatchingAds", "WatchSpinAddtime"),
        new("WatchSpecialUfoOffer", "OnDoneWatchSpecialUfoOffer", 0, 1, "OnDoneWatching", "WatchSpecialUfoOffer"),
        new("BoostExploration", "OnDoneWatchingBoost", 0, 1, "FinishWatchingAds", "Boost_Eploration"),
    ];

    // Every other name, "admultiplier" among them, pays the ad profit boost and shows its tutorial step for a while.
    private static readonly AdReward ProfitBoost = new("", "OnStartAdMultiplierTime", 0, 1, "FinishWatchingAds", "Double_Multiplier", ShowsBoostTutorial: true);

    public static AdReward For(string adName)
    {
        foreach (var row in Table)
            if (row.AdName == adName) return row;
        return ProfitBoost;
    }
}
