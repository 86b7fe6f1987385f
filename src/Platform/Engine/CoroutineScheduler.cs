/*
 * Start runs a routine at once up to its first wait, and Tick resumes it once that wait is over.
 * Both go through Advance, which steps the innermost enumerator on the coroutine's stack and
 * records on the coroutine what it waits for. Stop only marks an entry done, so the running list
 * keeps its indexes while Tick or a StopAllOf loop walks it; Compact removes the marked entries
 * afterwards.
 */
using System.Collections;

namespace SpeedGates.Platform.Engine;

/// <summary>
/// Steps coroutines once a frame, after every <c>Update</c>. A coroutine belongs to its component: it stops when the
/// component's object is deactivated or destroyed. Nested enumerators run to their end before the outer one goes on.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Host host;
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Set when a coroutine finishes or is stopped, so Tick rebuilds the list only when there is
    /// something to remove.
    /// </summary>
    private bool anyDone;

    internal CoroutineScheduler(Host host) => this.host = host;

    public int count => running.Count;

    /// <summary>
    /// For an inactive owner the result is already done and never listed, so a coroutine that
    /// yields it goes straight on.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner, startFrame = host.Time.frameCount };
        co.stack.Add(routine);
        if (!owner.isActiveAndEnabled)
        {
            host.LogWarning($"Coroutine could not be started because {owner} is inactive.");
            co.done = true;
            return co;
        }
        // Listed before its first step, so a StopAllOf made from inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.done) return;
        co.done = true;
        co.stack.Clear();
        anyDone = true;
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) Stop(running[i]);
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var owner = running[i].owner;
            if (owner is not null && owner.owner == go) Stop(running[i]);
        }
    }

    internal void StopAll()
    {
        for (int i = 0; i < running.Count; i++) Stop(running[i]);
        Compact();
    }

    /// <summary>Resumes every coroutine whose wait is over; called once a frame after Update.</summary>
    internal void Tick()
    {
        // Coroutines started during this pass land beyond n; they have just taken their first step
        // and are not looked at until the next Tick.
        int n = running.Count;
        var time = host.Time;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.done) continue;
            // A routine that yields null in frame 10 has startFrame 10, so this frame's Tick
            // passes it over and frame 11 resumes it. The 1e-7 absorbs rounding in summed frame
            // times: a wait due at 0.1 is over at 0.09999995.
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => co.startFrame != time.frameCount,
                WaitKind.GameTime => time.timeAsDouble + 1e-7 >= co.resumeAt,
                WaitKind.RealTime => time.unscaledTimeAsDouble + 1e-7 >= co.resumeAt,
                WaitKind.Until => co.predicate!(),
                WaitKind.While => !co.predicate!(),
                _ => co.awaited is null || co.awaited.done,
            };
            if (ready) Advance(co);
        }
        if (anyDone) Compact();
    }

    private void Compact()
    {
        running.RemoveAll(static c => c.done);
        anyDone = false;
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.done) return;
            var top = co.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // Stopped before reporting, because ReportException may rethrow and the coroutine
                // must not stay listed as runnable.
                Stop(co);
                host.ReportException(ex, co.owner);
                return;
            }
            // Stop has emptied the stack by now, so the pop below would ask for index -1.
            if (co.done) return; // stopped from inside its own step
            if (!more)
            {
                co.stack.RemoveAt(co.stack.Count - 1);
                if (co.stack.Count == 0)
                {
                    co.done = true;
                    anyDone = true;
                    return;
                }
                continue; // the outer routine goes on in the same frame
            }
            var time = host.Time;
            co.startFrame = time.frameCount;
            co.predicate = null;
            co.awaited = null;
            switch (top.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.GameTime;
                    co.resumeAt = time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = WaitKind.RealTime;
                    co.resumeAt = time.unscaledTimeAsDouble + w.seconds;
                    return;
                case WaitUntil w:
                    co.wait = WaitKind.Until;
                    co.predicate = w.condition;
                    // A condition that already holds costs no frame; otherwise Tick asks again
                    // each frame.
                    if (w.condition()) continue;
                    return;
                case WaitWhile w:
                    co.wait = WaitKind.While;
                    co.predicate = w.condition;
                    if (!w.condition()) continue;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same frame; the outer one
                    // stays beneath it on the stack until it is popped.
                    co.stack.Add(nested);
                    continue;
                case Coroutine other:
                    co.wait = WaitKind.Other;
                    co.awaited = other;
                    if (other.done) continue;
                    return;
                // Any other yielded value waits one frame, as null does.
                default:
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
