using System.Globalization;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services.Notifications;

namespace SpeedGates.Desktop;

/// <summary>
/// <c>--post-due-reminders</c>: with no window, shows the reminders of "reminders.json" that have come due as desktop
/// notifications and exits, for a timer of the player's own (README has a systemd user timer). Exit code 0 when
/// nothing stood in the way (whether or not a reminder was due), 1 when due reminders could not be shown.
/// </summary>
internal static class ReminderCommand
{
    public static int Run(string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        var folder = DataFolder.Resolve(dataDir);
        var store = ReminderStore.InDataFolder(folder, w => stderr.WriteLine("warning: " + w));
        // Before the game has ever scheduled a reminder there is nothing to do, and nothing is created.
        if (!File.Exists(store.Path))
        {
            stdout.WriteLine("no reminder is scheduled");
            return 0;
        }
        using var poster = new DBusNotificationPoster(DBusNotificationPoster.SessionAddress, DBusNotificationPoster.ShippedIcons);
        DuePostResult result;
        try
        {
            result = DueReminders.Post(store, poster, SystemClock.Instance.GetUtcNow().UtcDateTime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the reminder schedule {store.Path} could not be updated ({ex.Message})");
            return 1;
        }
        if (result.problem is not null)
        {
            stderr.WriteLine($"error: {Reminders(result.due)} due but cannot be shown: {result.problem}");
            return 1;
        }
        if (result.posted > 0) stdout.WriteLine(result.missed == 0 ? "showed a reminder" : $"showed the latest reminder and dropped {result.missed} older {(result.missed == 1 ? "one" : "ones")} it replaces");
        else if (result.nextFireTime == DateTime.MaxValue) stdout.WriteLine("no reminder is scheduled");
        else stdout.WriteLine("no reminder is due; the next comes at " + result.nextFireTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture));
        return 0;
    }

    private static string Reminders(int n) => n == 1 ? "1 reminder is" : $"{n} reminders are";
}
