namespace Omakase.Engine.Services.Notifications;

/// <summary>A notification the desktop notifier keeps until it falls due (UTC) or is cancelled.</summary>
public sealed record PendingNotification(LocalNotification Notification, DateTime DueUtc);
