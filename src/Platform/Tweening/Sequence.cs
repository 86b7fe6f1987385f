namespace SpeedGates.Platform.Tweening;

/// <summary>
/// A handle to a sequence from <see cref="Tweener.Sequence"/>: tweens and callbacks laid out on one timeline that plays
/// as a single tween. Build it in the frame it is made, before it starts; the tweens put into it are played by the
/// sequence alone (killing one of them on its own does nothing). Timings of a tween (delay, loops) must be set before
/// it is added. A sequence eases linearly unless told otherwise.
/// </summary>
[SpeedGates.Platform.Engine.RuntimeHandle]
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween tween;

    internal Sequence(SequenceCore core) => tween = new Tween(core);

    Tween ITweenHandle.handle => tween;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    private SequenceCore? Live => tween.Live as SequenceCore;

    /// <summary>True until the sequence completes, is killed or dies with a target.</summary>
    public bool IsActive() => tween.IsActive();

    /// <summary>Adds <paramref name="t"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween t)
    {
        if (Live is { } s && t.Live is { } c) s.Add(s.duration, c, null);
        return this;
    }

    /// <summary>Adds <paramref name="t"/> at the start of the tween appended, joined or inserted last, so both play together.</summary>
    public Sequence Join(Tween t)
    {
        if (Live is { } s && t.Live is { } c) s.Add(s.lastTweenStart, c, null);
        return this;
    }

    /// <summary>Adds <paramref name="t"/> starting <paramref name="atPosition"/> seconds into the sequence.</summary>
    public Sequence Insert(float atPosition, Tween t)
    {
        if (Live is { } s && t.Live is { } c) s.Add(atPosition, c, null);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (Live is { } s) s.duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Shifts everything in the sequence <paramref name="interval"/> seconds later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (Live is { } s) s.Prepend(Math.Max(0f, interval));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s) s.Add(s.duration, null, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (Live is { } s) s.Add(atPosition, null, callback);
        return this;
    }
}
