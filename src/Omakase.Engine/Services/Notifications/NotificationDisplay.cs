namespace Omakase.Engine.Services.Notifications;

/// <summary>The desktop's own notification service, which shows a notification now. Called on a worker thread.</summary>
public interface NotificationDisplay
{
    /// <summary>False when the service did not take it (gone, refused); the reason is logged by the display.</summary>
    bool Show(string title, string message, int id);
}
