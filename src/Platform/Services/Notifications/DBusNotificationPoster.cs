/*
 * Turns a reminder into a D-Bus method call and blocks until the notification server replies. The
 * connection is made on demand: posting and withdrawing both go through Connected, which calls
 * Connect and turns its problem text into a NotificationServerException. Every reply is awaited in
 * Wait, which gives timeouts and bus errors that same exception type. When the bus connection
 * itself fails, Wait drops it, so the next call connects afresh. The connection field is shared
 * without a lock, so calls must come one at a time, as DesktopNotifications arranges by queuing
 * them on its worker.
 */
using Tmds.DBus.Protocol;

namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// Posts through the desktop's notification server, "org.freedesktop.Notifications" on the D-Bus session bus. The
/// reminder's title and text become the notification's summary and body; its icons, when the game ships pictures
/// of those names, its icon and image; a channel's importance its urgency.
/// </summary>
public sealed class DBusNotificationPoster : INotificationPoster
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string AppName = "Speed Gates";

    /// <summary>
    /// Limits one wait, not a whole operation: Connect waits twice, so a Post that must connect
    /// first can block for up to about 15 s.
    /// </summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly string? address;
    private readonly string? iconFolder;
    /// <summary>
    /// Null until the server has answered once, and null again after Dispose.
    /// </summary>
    private DBusConnection? connection;

    /// <param name="address">The session bus address; null when the session has none (<see cref="SessionAddress"/>).</param>
    /// <param name="iconFolder">Where the icon pictures named by reminders ("icon_0.png" ...) are looked for; null for none.</param>
    public DBusNotificationPoster(string? address, string? iconFolder = null)
    {
        this.address = address;
        this.iconFolder = iconFolder;
    }

    /// <summary>Where the game's icon pictures would be shipped ("assets/icons" beside the program).</summary>
    public static string ShippedIcons => Path.Combine(AppContext.BaseDirectory, "assets", "icons");

    /// <summary>The session bus of this login, or null when there is none.</summary>
    public static string? SessionAddress => string.IsNullOrEmpty(DBusAddress.Session) ? null : DBusAddress.Session;

    /// <summary>The server's name and version, once connected.</summary>
    public string? serverDescription { get; private set; }

    /// <summary>
    /// Returns null on success, otherwise the reason as text for the log. A failure stores nothing,
    /// so a later call tries again from the start.
    /// </summary>
    public string? Connect()
    {
        if (connection is not null) return null;
        if (address is null) return "there is no D-Bus session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
        var c = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        try
        {
            Wait(c.ConnectAsync().AsTask(), "connect to the session bus");
            // Reaching the bus does not prove that a notification server is there, so one is asked
            // to identify itself before the connection counts as usable.
            serverDescription = Wait(c.CallMethodAsync(ServerInformationCall(c), static (m, _) =>
            {
                var r = m.GetBodyReader();
                // Reads must follow the order of the reply, where the vendor precedes the version.
                string name = r.ReadString(), vendor = r.ReadString(), version = r.ReadString();
                return $"{name} {version} ({vendor})";
            }, null), "ask the notification server who it is");
        }
        catch (NotificationServerException ex)
        {
            // Not yet in the field, so Dispose would not reach this connection.
            c.Dispose();
            return ex.InnerException is DBusErrorReplyException reply && reply.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown"
                ? "no notification server runs on the D-Bus session bus"
                : ex.Message;
        }
        connection = c;
        return null;
    }

    /// <summary>
    /// Returns the server's id for the notification, which Withdraw needs later.
    /// </summary>
    public uint Post(ScheduledReminder reminder, NotificationChannel? channel)
    {
        var c = Connected();
        using var writer = c.GetMessageWriter();
        // The writes below must match this signature in order and type: three strings follow the
        // app name and the id, then actions, hints and timeout.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(AppName);
        // Zero replaces no earlier notification, so each reminder gets its own.
        writer.WriteUInt32(0);
        writer.WriteString(IconUri(reminder.smallIcon) ?? "");
        writer.WriteString(reminder.title);
        writer.WriteString(reminder.text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(Urgency(channel?.importance ?? NotificationImportance.Default));
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("x-speed-gates.reminder");
        if (IconUri(reminder.largeIcon) is { } image)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(image);
        }
        writer.WriteDictionaryEnd(hints);
        // -1 leaves the display time to the server.
        writer.WriteInt32(-1);
        return Wait(c.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadUInt32(), null), "post a notification");
    }

    /// <summary>
    /// Only an error reply counts as already gone; a timeout or lost connection still throws, so
    /// the caller keeps the reminder listed.
    /// </summary>
    public void Withdraw(uint serverId)
    {
        var c = Connected();
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(serverId);
        try
        {
            Wait(c.CallMethodAsync(writer.CreateMessage()), "withdraw a notification");
        }
        catch (NotificationServerException ex) when (ex.InnerException is DBusErrorReplyException)
        {
            // The user closed it already, or the server restarted and forgot it: either way it is gone.
        }
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Urgency low (0), normal (1) or critical (2) on the server's scale.</summary>
    public static byte Urgency(NotificationImportance importance) => importance switch
    {
        NotificationImportance.None or NotificationImportance.Low => 0,
        NotificationImportance.High => 2,
        _ => 1,
    };

    private DBusConnection Connected()
    {
        if (Connect() is { } problem) throw new NotificationServerException(problem);
        return connection!;
    }

    /// <summary>
    /// "icon_0" becomes the file URI of icon_0.png in the icon folder if that file exists. A name
    /// with a separator or ".." gives null, which keeps lookups inside the folder.
    /// </summary>
    private string? IconUri(string? name)
    {
        if (string.IsNullOrEmpty(name) || iconFolder is null || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        var file = Path.Combine(iconFolder, name + ".png");
        return File.Exists(file) ? new Uri(Path.GetFullPath(file)).AbsoluteUri : null;
    }

    private static MessageBuffer ServerInformationCall(DBusConnection c)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, member: "GetServerInformation");
        return writer.CreateMessage();
    }

    /// <summary>
    /// Gives a task without a result a dummy one, so both kinds share the timeout and error
    /// handling below.
    /// </summary>
    private void Wait(Task task, string what) => Wait(Done(task), what);

    private static async Task<bool> Done(Task task)
    {
        await task.ConfigureAwait(false);
        return true;
    }

    private T Wait<T>(Task<T> task, string what)
    {
        try
        {
            // Running out of time ends only the wait: the task is not cancelled and the connection
            // is kept.
            if (!task.Wait(CallTimeout)) throw new NotificationServerException($"the notification server did not answer within {CallTimeout.TotalSeconds:0} s when asked to {what}");
            return task.Result;
        }
        catch (AggregateException ex) when (ex.InnerException is not null)
        {
            var inner = ex.InnerException;
            if (inner is DBusConnectionException) Dispose();
            // The cause stays as the inner exception because Connect and Withdraw inspect it to
            // recognise error replies.
            throw new NotificationServerException($"could not {what}: {inner.Message}", inner);
        }
    }
}
