using System.Reflection;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services;
using Omakase.Tests.Storage;

namespace Omakase.Tests.World;

/// <summary>Every outside service the game calls has its desktop stand-in beside it, named after it, and in the game's host.</summary>
public sealed class DesktopStandInsTests
{
    private const string Root = "Omakase.Engine.Services";

    /// <summary>Each service interface with the class that stands in for it on the desktop.</summary>
    private static readonly (Type Service, Type StandIn)[] StandIns = typeof(DesktopStandIns).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && t.Namespace?.StartsWith(Root + ".", StringComparison.Ordinal) == true)
        .SelectMany(t => t.GetInterfaces().Where(IsService).Select(i => (i, t)))
        .ToArray();

    // The schedulers are the stand-ins' own plumbing, and the ad screen is a place the game offers: neither is a service.
    // The purchase sheet is such a place too, and the store's controller is what the store hands over once it answers.
    // The analytics sink is where the analytics stand-ins put their events, and the notification display the desktop's
    // own service that the notifier shows through.
    private static bool IsService(Type i) =>
        i.Namespace?.StartsWith(Root + ".", StringComparison.Ordinal) == true && i.Namespace != Root + ".Scheduling" && i.Name != "IAdVideoScreen"
        && i.Name is not ("IPurchaseSheet" or "StoreController" or "AnalyticsSink" or "NotificationDisplay");

    [Fact]
    public void Each_stand_in_is_named_Desktop_and_its_interface_and_lives_in_the_interface_s_folder()
    {
        Assert.NotEmpty(StandIns);
        Assert.All(StandIns, s =>
        {
            Assert.Equal("Desktop" + s.Service.Name, s.StandIn.Name);
            Assert.Equal(s.Service.Namespace, s.StandIn.Namespace);
        });
    }

    [Fact]
    public void The_game_s_host_offers_the_desktop_stand_in_of_every_service()
    {
        using var folder = new StoreFolder();
        using var run = new GameRun(folder.Folder);
        var find = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Find))!;

        Assert.All(StandIns, s => Assert.IsType(s.StandIn, find.MakeGenericMethod(s.Service).Invoke(run.Host.Services, null)));
    }
}
