/*
 * Keeps waiting calls in one list and runs the due ones from Tick. Cancelling only marks an entry,
 * because an action may cancel or add calls while Tick is walking the list by index; marked
 * entries are removed at the end of Tick.
 */
namespace SpeedGates.Platform.Engine;

/// <summary>Delayed and repeating calls in game time, run once a frame after the coroutines.</summary>
public sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component owner;
        public Action action;
        /// <summary>
        /// Absolute game time in seconds, not a remaining delay.
        /// </summary>
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly Host host;
    // Room for the calls a busy run has waiting at once (each gate's, each pick-up's), so adding one does not grow it.
    private readonly List<Entry> entries = new(64);
    private bool anyCancelled;

    internal InvokeScheduler(Host host) => this.host = host;

    /// <summary>
    /// Includes cancelled entries until the next Tick removes them.
    /// </summary>
    public int count => entries.Count;

    internal void Add(Component owner, Action action, float delay, float repeat)
        => entries.Add(new Entry { owner = owner, action = action, due = host.Time.timeAsDouble + Math.Max(0f, delay), repeat = repeat });

    /// <summary>
    /// A null action cancels all of the owner's calls. Entries are changed in place through the
    /// span, as the list's indexer would return a copy of the struct.
    /// </summary>
    internal void Cancel(Component owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.owner == owner && (action is null || Same(e.action, action)))
            {
                e.cancelled = true;
                anyCancelled = true;
            }
        }
    }

    internal bool IsPending(Component owner, Action? action)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled && e.owner == owner && (action is null || Same(e.action, action))) return true;
        }
        return false;
    }

    private static bool Same(Action a, Action b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);

    internal void Tick()
    {
        double now = host.Time.timeAsDouble;
        // Fixed before the loop, so a call added by an action waits for the next Tick even with no
        // delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            // The small tolerance lets a call run this frame when rounding puts its due time just
            // past now.
            if (e.cancelled || e.due > now + 1e-7) continue;
            if (e.owner.destroyed)
            {
                Cancel(i);
                continue;
            }
            if (e.repeat > 0f)
            {
                // Stored before the action runs, so an action that cancels itself is not
                // overwritten. Each entry runs once per Tick at most: due 1.0, repeat 0.5, now 2.2
                // leaves due at 1.5, and later Ticks catch up.
                e.due += e.repeat;
                entries[i] = e;
            }
            else Cancel(i);
            try
            {
                e.action();
            }
            catch (Exception ex)
            {
                // A failing action does not stop the other calls, and a repeating one stays
                // scheduled.
                host.ReportException(ex, e.owner);
            }
        }
        if (anyCancelled)
        {
            entries.RemoveAll(static e => e.cancelled);
            anyCancelled = false;
        }
    }

    private void Cancel(int index)
    {
        var e = entries[index];
        e.cancelled = true;
        entries[index] = e;
        anyCancelled = true;
    }

    internal void Clear() => entries.Clear();
}
