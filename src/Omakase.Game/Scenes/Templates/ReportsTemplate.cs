using Omakase.Engine.Scenes;
using Omakase.Game.Online;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// What a world adds to the analytics and the local notifications: the tap counter and the engine-event relay on
/// "Analytics", and the notification table from content on "Notifications". Nothing of it is seen.
/// </summary>
public static class ReportsTemplate
{
    public const string AnalyticsObject = "Analytics";
    public const string NotificationsObject = "Notifications";

    public static void AddToWorld(WorldParts world)
    {
        world.Root.Add(new SceneObject(AnalyticsObject, new TapTrackScript(), new OrrinAnalyticsTracker()));
        var table = world.Content.Notifications;
        world.Root.Add(new SceneObject(NotificationsObject, new CvNotificationSCript
        {
            ShowPopupNotificationMessage = [.. table.Texts],
            ScheduleNotificationTime = [.. table.Delays],
        }));
    }
}
