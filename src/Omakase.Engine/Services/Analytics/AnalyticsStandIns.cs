using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Analytics;

/// <summary>Registers the desktop stand-ins of both analytics back ends with a host.</summary>
public static class AnalyticsStandIns
{
    /// <summary>
    /// Both back ends put their events in <paramref name="sink"/>, or, when none is given, in "analytics.jsonl" of the
    /// data folder (the file is registered too, so the game can let it finish writing when it quits).
    /// </summary>
    public static AnalyticsSink Register(SceneHost host, AppFiles files, AnalyticsSink? sink = null)
    {
        if (sink is null)
        {
            var file = new AnalyticsEventFile(files.PathOf(AnalyticsEventFile.FileName), host.Log);
            host.Services.Register(file);
            sink = file;
        }
        host.Services.Register<AnalyticsService>(new DesktopAnalyticsService(sink, host.Clock));
        host.Services.Register<EngineAnalytics>(new DesktopEngineAnalytics(sink, host.Clock));
        return sink;
    }
}
