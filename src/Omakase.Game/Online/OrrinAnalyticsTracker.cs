using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Analytics;

namespace Omakase.Game.Online;

/// <summary>Turns each {category, label} on "OnSendAnalytics_Orrin" into the engine's custom event "category - label".</summary>
public sealed class OrrinAnalyticsTracker : Component
{
    protected override void OnEnable() =>
        Listen<string[]>(Topics.SendAnalytics, OnSendAnalytics_Orrin, "a string[2]", a => a is [not null, not null]);

    public void OnSendAnalytics_Orrin(string[] pair) => Host.Services.Find<EngineAnalytics>()?.CustomEvent(pair[0] + " - " + pair[1]);
}
