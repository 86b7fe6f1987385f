namespace SpeedGates.Platform.Services.Notifications;

/// <summary>What posting the due reminders did.</summary>
/// <param name="posted">Reminders shown now (0 or 1).</param>
/// <param name="missed">Older due reminders dropped in favour of the latest one.</param>
/// <param name="due">Reminders that had come due.</param>
/// <param name="problem">Why the due reminders could not be shown; null when nothing stood in the way.</param>
/// <param name="nextFireTime">The fire time of the next reminder still to come (UTC), or <see cref="DateTime.MaxValue"/>.</param>
public readonly record struct DuePostResult(int posted, int missed, int due, string? problem, DateTime nextFireTime);

/// <summary>
/// Posts the reminders that have come due, for the running game and for <c>--post-due-reminders</c> alike. When several
/// are due at once (the computer slept through some), only the latest is shown and the older ones are dropped, so a
/// player coming back sees one reminder rather than a pile of them. A reminder that cannot be shown stays scheduled.
/// </summary>
public static class DueReminders
{
    public static DuePostResult Post(ReminderStore store, INotificationPoster poster, DateTime nowUtc)
    {
        int posted = 0, missed = 0, dueCount = 0;
        string? problem = null;
        var schedule = store.Update(s =>
        {
            var due = s.scheduled.FindAll(r => r.fireTime <= nowUtc);
            dueCount = due.Count;
            if (due.Count == 0) return false;
            due.Sort(static (a, b) => a.fireTime.CompareTo(b.fireTime));
            problem = poster.Connect();
            if (problem is not null) return false;
            var latest = due[^1];
            uint serverId;
            try
            {
                serverId = poster.Post(latest, s.channels.Find(c => c.id == latest.channel));
            }
            catch (NotificationServerException ex)
            {
                problem = ex.Message;
                return false;
            }
            posted = 1;
            missed = due.Count - 1;
            foreach (var r in due)
            {
                s.scheduled.Remove(r);
                if (r.repeatSeconds is double every && every > 0)
                    s.scheduled.Add(r with { id = s.nextId++, fireTime = NextAfter(r.fireTime, every, nowUtc) });
            }
            s.displayed.Add(new DisplayedReminder { id = latest.id, serverId = serverId, title = latest.title, postedAt = nowUtc });
            return true;
        });
        return new DuePostResult(posted, missed, dueCount, problem, schedule.NextFireTime());
    }

    /// <summary>The first time after <paramref name="now"/> in the series that starts at <paramref name="first"/>.</summary>
    private static DateTime NextAfter(DateTime first, double everySeconds, DateTime now)
    {
        var every = TimeSpan.FromSeconds(everySeconds);
        long steps = (now - first).Ticks / every.Ticks + 1;
        return first + TimeSpan.FromTicks(every.Ticks * steps);
    }
}
