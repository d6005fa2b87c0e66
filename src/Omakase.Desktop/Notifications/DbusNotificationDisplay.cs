using Omakase.Engine;
using Omakase.Engine.Services.Notifications;
using Tmds.DBus.Protocol;

namespace Omakase.Desktop.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications) on the session bus.
/// Called on a worker thread; a call that fails or takes too long is logged and counts as not shown. Nothing is
/// started to reach the service: the bus is spoken to directly.
/// </summary>
public sealed class DbusNotificationDisplay : NotificationDisplay, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public static readonly TimeSpan CallTimeOut = TimeSpan.FromSeconds(5);

    private readonly DBusConnection _connection;
    private readonly string _appName;
    private readonly Logger _log;

    private DbusNotificationDisplay(DBusConnection connection, string appName, Logger log)
    {
        _connection = connection;
        _appName = appName;
        _log = log;
    }

    /// <summary>
    /// Connects to the session bus at <paramref name="address"/> (the desktop's own when null); null, with one log line,
    /// when there is none or it does not answer, so the notifications stay in their file.
    /// </summary>
    public static DbusNotificationDisplay? Connect(string appName, Logger log, string? address = null)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            log.Write("No session bus: notifications are kept in notifications.json only");
            return null;
        }
        var connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        try
        {
            if (connection.ConnectAsync().AsTask().Wait(CallTimeOut)) return new DbusNotificationDisplay(connection, appName, log);
            log.Write("The session bus did not answer: notifications are kept in notifications.json only");
        }
        // Whatever the bus library throws, the game goes on without the service.
        catch (Exception e)
        {
            log.Write($"The session bus could not be reached ({(e.InnerException ?? e).Message}): notifications are kept in notifications.json only");
        }
        connection.Dispose();
        return null;
    }

    public bool Show(string title, string message, int id)
    {
        try
        {
            var call = _connection.CallMethodAsync(Notify(title, message), static (m, _) => m.GetBodyReader().ReadUInt32(), null);
            if (call.Wait(CallTimeOut)) return true;
            _log.Write("The desktop's notification service did not answer in time");
        }
        catch (Exception e)
        {
            _log.Write($"The desktop's notification service refused notification {id} ({(e.InnerException ?? e).Message})");
        }
        return false;
    }

    // Notify(app name, replaces id, icon, summary, body, actions, hints, expiry): a new one each time, the service's own expiry.
    private MessageBuffer Notify(string title, string message)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection.Dispose();
}
