/*
 * Gives the notification tests a D-Bus of their own, apart from the desktop's. SessionBus starts
 * the daemon and waits for the address it prints; the poster under test and FakeNotificationServer
 * then connect to that address as separate clients. Calls reach the server over its connection
 * while the test reads from its own thread, so the server's lists are used under one lock. Dispose
 * the clients before the bus.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace SpeedGates.Platform.Tests.Services.Notifications;

/// <summary>
/// A private D-Bus session bus for one test: a real <c>dbus-daemon</c> listening on a socket in a temporary folder,
/// stopped when the test ends. <see cref="StartNotificationServer"/> puts a small notification server on it.
/// </summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    public string Address { get; }

    public SessionBus()
    {
        // Twelve characters of the Guid keep the path short, since a Unix socket path may only be
        // about a hundred bytes long.
        folder = Path.Combine(Path.GetTempPath(), "speed-gates-bus", Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var psi = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without forking, the process started here is the daemon itself, so killing it really
        // stops the bus. The address is printed to descriptor 1, the redirected standard output.
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", "--address=unix:path=" + Path.Combine(folder, "bus") })
            psi.ArgumentList.Add(a);
        daemon = Process.Start(psi) ?? throw new InvalidOperationException("dbus-daemon could not be started");
        // Reading the address also waits for the daemon to come up. The timed wait keeps a silent
        // daemon from hanging the test run.
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon did not print its address: " + daemon.StandardError.ReadToEnd());
        }
        // The printed address is used rather than the requested one, because the daemon adds its
        // own guid to it.
        Address = line.Result.Trim();
    }

    public FakeNotificationServer StartNotificationServer() => FakeNotificationServer.Start(Address);

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                // Waits for the daemon to end, for five seconds at most, before its folder is
                // deleted.
                daemon.WaitForExit(5000);
            }
        }
        finally
        {
            daemon.Dispose();
            // A folder that cannot be deleted is left behind rather than failing the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}

/// <summary>
/// Stands in for the desktop's notification server: owns "org.freedesktop.Notifications" on a bus, answers Notify with
/// rising numbers and remembers what it was sent, and CloseNotification by forgetting the notification.
/// </summary>
public sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    /// <summary>
    /// One Notify call as it arrived, without the replaced id and the actions, which the handler
    /// reads and drops.
    /// </summary>
    public sealed record Shown(uint id, string appName, string icon, string summary, string body, Dictionary<string, VariantValue> hints, int timeout);

    private const string Interface = "org.freedesktop.Notifications";
    private readonly DBusConnection connection;
    /// <summary>
    /// Also serves as the lock for closed and lastId. Entries are not removed when a notification
    /// is closed; Showing leaves them out instead.
    /// </summary>
    private readonly List<Shown> shown = new();
    private readonly List<uint> closed = new();
    /// <summary>
    /// Counted up before use, so the first notification gets 41.
    /// </summary>
    private uint lastId = 40;

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    private FakeNotificationServer(DBusConnection connection) => this.connection = connection;

    public static FakeNotificationServer Start(string address)
    {
        var c = new DBusConnection(address);
        c.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var server = new FakeNotificationServer(c);
        // The handler is in place before the name is requested, so a client that finds the name
        // owned also gets its calls answered.
        c.AddMethodHandler(server);
        if (!c.RequestNameAsync(Interface, RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the notification name was not granted");
        return server;
    }

    /// <summary>Notifications shown and not closed, in the order they came.</summary>
    public List<Shown> Showing()
    {
        lock (shown) return shown.Where(s => !closed.Contains(s.id)).ToList();
    }

    public List<Shown> AllShown()
    {
        lock (shown) return shown.ToList();
    }

    public List<uint> Closed()
    {
        lock (shown) return closed.ToList();
    }

    /// <summary>Waits (up to ten seconds) for <paramref name="condition"/>, which reads the server's state.</summary>
    public bool WaitFor(Func<FakeNotificationServer, bool> condition)
    {
        // Checks every 10 ms until the deadline, and once more after it, so that a condition met
        // during the last sleep still counts.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (condition(this)) return true;
            Thread.Sleep(10);
        }
        return condition(this);
    }

    /// <summary>
    /// Replies are sent before the method returns, so the returned task is already complete.
    /// </summary>
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // The reads must follow the order of Notify's arguments: app name, replaced id,
                // icon, summary, body, actions, hints, timeout. Unused ones are read too, because
                // each read moves on to the next.
                var r = request.GetBodyReader();
                string app = r.ReadString();
                r.ReadUInt32();
                string icon = r.ReadString(), summary = r.ReadString(), body = r.ReadString();
                r.ReadArrayOfString();
                var hints = r.ReadDictionaryOfStringToVariantValue();
                int timeout = r.ReadInt32();
                uint id;
                // Numbering and adding happen under one lock, so the list stays in the order of
                // the ids.
                lock (shown)
                {
                    id = ++lastId;
                    shown.Add(new Shown(id, app, icon, summary, body, hints, timeout));
                }
                using var w = context.CreateReplyWriter("u");
                w.WriteUInt32(id);
                context.Reply(w.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                uint id = request.GetBodyReader().ReadUInt32();
                // Any number is recorded, even one that was never given out, so a test sees
                // exactly what the poster asked to close.
                lock (shown) closed.Add(id);
                // The reply has no body and therefore no signature.
                using var w = context.CreateReplyWriter(null!);
                context.Reply(w.CreateMessage());
                break;
            }
            case "GetServerInformation":
            {
                // Four strings: name, vendor, version and the version of the notification
                // specification. The poster's description is checked for the first.
                using var w = context.CreateReplyWriter("ssss");
                w.WriteString("Test Notifications");
                w.WriteString("Speed Gates tests");
                w.WriteString("1.0");
                w.WriteString("1.2");
                context.Reply(w.CreateMessage());
                break;
            }
            case "GetCapabilities":
            {
                using var w = context.CreateReplyWriter("as");
                w.WriteArray(new[] { "body" });
                context.Reply(w.CreateMessage());
                break;
            }
            default:
                // An error reply keeps the caller from waiting for an answer that would not come.
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public void Dispose() => connection.Dispose();
}
