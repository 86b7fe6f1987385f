/*
 * Plays child tweens and callbacks on one timeline as if they were a single tween. Add and Prepend
 * lay out the items, and both throw once playback has started. During playback the inherited Goto
 * calls ApplyFraction, which turns a loop fraction into a playhead time, and MoveHead hands the
 * items the playhead touches to Play. The fired and finished flags keep an item from completing
 * twice in one pass; RewindItems or ClearFlags resets them between loops.
 */
using System.Runtime.InteropServices;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Its playhead moves through one loop; each frame it carries along every item the
/// playhead passed, in start order going forward and in reverse going back, so a tween that ends before another begins
/// has written its end value before the next one reads its start.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public TweenCore? tween;
        public Action? callback;
        public double start;
        public double end;
        public bool fired;
    }

    private readonly List<Item> items = new(8);
    private double head;
    private int headLoop;
    /// <summary>
    /// Where Join places its tween; adding a callback leaves it unchanged.
    /// </summary>
    internal double lastTweenStart;

    internal void Add(double at, TweenCore? tween, Action? callback)
    {
        if (started) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        if (at < 0) throw new ArgumentOutOfRangeException(nameof(at), at, "A sequence item cannot start before the sequence.");
        double end = at;
        if (tween is not null)
        {
            if (tween == this || tween.parent is not null || tween.started)
                throw new ArgumentException("Only a tween that has not started and belongs to no sequence can join a sequence.", nameof(tween));
            // Its Span is infinite, so the item and the sequence would never reach their end.
            if (tween.Endless) throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
            tween.parent = this;
            system.listDirty = true;
            end = at + tween.Span;
            lastTweenStart = at;
        }
        // Keeps items sorted by start, equal starts in the order added: with starts 0, 1 and 2, a
        // new item at 1 goes to index 2. The early break in MoveHead relies on this.
        int i = items.Count;
        while (i > 0 && items[i - 1].start > at) i--;
        items.Insert(i, new Item { tween = tween, callback = callback, start = at, end = end });
        // An item ending inside the current length changes nothing, so a pause from AppendInterval
        // is kept.
        if (end > duration) duration = (float)end;
    }

    internal void Prepend(double interval)
    {
        if (started) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            span[i].start += interval;
            span[i].end += interval;
        }
        lastTweenStart += interval;
        duration += (float)interval;
    }

    protected override void Startup()
    {
        head = 0;
        headLoop = 0;
    }

    protected override void ApplyFraction(float fraction, int loop)
    {
        // Back and elastic curves leave 0–1; the clamp keeps the playhead on the timeline.
        double to = Math.Clamp(Easing.Evaluate(ease, fraction, overshoot), 0f, 1f) * (double)duration;
        if (loop != headLoop)
        {
            // The old loop is played out first, so its last items are not skipped. In a 2 s
            // Restart sequence going from 1.9 s to 0.1 s of the next loop, the head runs to 2, is
            // rewound to 0, then moves to 0.1. An odd Yoyo loop ends at 0 instead.
            bool wasBackward = loopType == LoopType.Yoyo && (headLoop & 1) == 1;
            MoveHead(wasBackward ? 0 : duration);
            if (!alive) return;
            if (loopType == LoopType.Restart) RewindItems();
            else ClearFlags();
            headLoop = loop;
        }
        MoveHead(to);
    }

    private void MoveHead(double to)
    {
        double from = head;
        head = to;
        var span = CollectionsMarshal.AsSpan(items);
        if (to >= from)
        {
            for (int i = 0; i < span.Length; i++)
            {
                ref var it = ref span[i];
                if (it.start > to) break;
                // An item ending exactly at the old head is played again; its flag prevents a
                // second callback or onComplete.
                if (it.end < from) continue;
                if (!Play(ref it, to)) return;
            }
        }
        else
        {
            for (int i = span.Length - 1; i >= 0; i--)
            {
                ref var it = ref span[i];
                // Ends are not sorted, so there is no early break: a long early tween can still
                // lie under the playhead after a shorter, later one is skipped.
                if (it.end < to || it.start > from) continue;
                if (!Play(ref it, to)) return;
            }
        }
    }

    /// <summary>Carries one item to the playhead; false when that killed the sequence.</summary>
    private bool Play(ref Item it, double to)
    {
        if (it.callback is not null)
        {
            if (it.fired) return true;
            it.fired = true;
            // The callback may kill the sequence, so alive is read after it.
            it.callback();
            return alive;
        }
        var t = it.tween!;
        // A tween spanning 1 s to 3 s gets 2 when the head jumps to 3.5, landing exactly on its
        // end, and 0 when the head falls back to 0.5.
        if (t.Goto(Math.Clamp(to - it.start, 0, it.end - it.start)) && !t.finished)
        {
            t.finished = true;
            t.onComplete?.Invoke();
        }
        return alive;
    }

    private void RewindItems()
    {
        var span = CollectionsMarshal.AsSpan(items);
        // Last to first, so where several tweens share a value, the earliest one's start value is
        // restored last and stays.
        for (int i = span.Length - 1; i >= 0; i--)
        {
            span[i].fired = false;
            span[i].tween?.Rewind();
        }
        head = 0;
    }

    private void ClearFlags()
    {
        // A Yoyo loop turns round where it stands, so values and head are kept and only the flags
        // are cleared.
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            span[i].fired = false;
            if (span[i].tween is { } t) t.finished = false;
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindItems();
        headLoop = 0;
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t && !t.TargetsAlive()) return false;
        return true;
    }

    /// <summary>Marks this sequence and everything in it as no longer running, so their handles go inert.</summary>
    internal void KillItems()
    {
        // Clears alive on the children, nested ones included; this sequence's own flag is not
        // touched here.
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].tween is not { } t) continue;
            t.alive = false;
            if (t is SequenceCore s) s.KillItems();
        }
    }

    internal override void Reset()
    {
        // Children go back to the pool with their sequence, before Clear drops the references to
        // them.
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t) system.Recycle(t);
        items.Clear();
        head = 0;
        headLoop = 0;
        lastTweenStart = 0;
        base.Reset();
    }
}
