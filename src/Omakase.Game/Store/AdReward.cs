namespace Omakase.Game.Store;

/// <summary>
/// What one rewarded video is: its title and picture on the video screen, what it pays (the owning
/// feature's topic), and the analytics pair of the view.
/// </summary>
internal sealed record AdReward(string AdName, string Title, string Icon, string Topic, int Payload, double Delay, string AnalyticsEvent,
    string AnalyticsLabel, bool ShowsBoostTutorial = false)
{
    private static readonly AdReward[] Table =
    [
        new("offline", "Double offline earnings", "clock", Topics.DoubleScreen, 0, 1, "FinishWatchingAds", "DoubleEarningOfflinebtn"),
        new("freeReward", "Free reward", "gold", Topics.ShowReward, 0, 1, "FinishWatchingAds", "FreeReward"),
        new("proTip", "A tip from the chef", "chef", Topics.ShowAdvisor, 1, 1.5, "FinishWatchingAds", "Adviser"),
        new("LauchAds", "Open the doors sooner", "lightning", Topics.LaunchAds, 0, 1, "FinishWatchingAds", "BusinessTimeReduce"),
        new("WatchSpin", "Free prize wheel spin", "icon/maki", Topics.WatchAndSpin, 0, 1, "FinishWatchingAds", "OnWatchAndSpin"),
        new("WatchSpinAddtime", "More prize wheel time", "icon/maki", Topics.WatchAndSpinAddTime, 0, 1, "FinishWatchingAds", "WatchSpinAddtime"),
        new("WatchSpecialUfoOffer", "Special delivery offer", "star", Topics.DoneWatchSpecialUfoOffer, 0, 1, "OnDoneWatching", "WatchSpecialUfoOffer"),
        new("BoostExploration", "Faster expedition", "icon/boat", Topics.DoneWatchingBoost, 0, 1, "FinishWatchingAds", "Boost_Eploration"),
        ProfitBoostOf("admultiplier", "Profit boost video"),
    ];

    // Every other name pays the ad profit boost too, under a title that promises nothing in particular.
    private static readonly AdReward Unknown = ProfitBoostOf("", "Bonus video");

    public static AdReward For(string adName)
    {
        foreach (var row in Table)
            if (row.AdName == adName) return row;
        return Unknown;
    }

    // The profit boost also shows its tutorial step for a while.
    private static AdReward ProfitBoostOf(string adName, string title) =>
        new(adName, title, "coin", Topics.StartAdMultiplierTime, 0, 1, "FinishWatchingAds", "Double_Multiplier", ShowsBoostTutorial: true);
}
