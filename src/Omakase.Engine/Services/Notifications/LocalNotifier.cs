namespace Omakase.Engine.Services.Notifications;

/// <summary>The platform's local notifications. Results are not read.</summary>
public interface LocalNotifier
{
    /// <summary>Shows <paramref name="notification"/> once its delay has passed; a pending one with the same id is replaced.</summary>
    void SendCustomNotification(LocalNotification notification);

    /// <summary>Forgets every pending notification of the app.</summary>
    void CancelAllNotifications();
}
