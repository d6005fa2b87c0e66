using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Deals;

/// <summary>Registers the desktop deals feed with a host.</summary>
public static class DealsStandIns
{
    /// <summary>The document the shipped game serves itself, in its deals folder.</summary>
    public const string DocumentName = "deals.json";

    /// <summary>
    /// Reads "deals.json" of the data folder (unless settings are given). Without an address there, the deals folder
    /// is served on the loopback address, once per process, and its document is the feed.
    /// </summary>
    public static DealsFeed Register(SceneHost host, AppFiles files, string? dealsFolder, DealsFeedSettings? settings = null)
    {
        settings ??= DealsFeedSettings.Load(files, host.Log);
        var address = settings.Address;
        if (address is null && dealsFolder is not null && DealsFeedServer.Shared(dealsFolder, host.Log) is { } server)
            address = server.Address + DocumentName;
        if (address is null) host.Log.Write("No deals address is set and the game's own deals cannot be served; no weekend deal is offered");
        var feed = new DesktopDealsFeed(address);
        host.Services.Register<DealsFeed>(feed);
        return feed;
    }
}
