using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// The pooled body of a tween or sequence. The game holds a <see cref="Tween"/> handle instead, which carries the
/// <see cref="version"/> it was given out with: recycling bumps the version, so an old handle goes inert rather than
/// steering whichever tween reuses this body.
/// </summary>
internal abstract class TweenCore
{
    // Completion tolerates float rounding in the summed frame times.
    internal const double Epsilon = 1e-6;

    internal TweenSystem system = null!;
    internal int version;
    internal bool alive;
    internal SequenceCore? parent;
    internal int launchFrame;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = Easing.DefaultOvershoot;
    internal bool unscaled;
    internal EngineObject? target;
    internal object? id;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;

    internal double position;
    internal bool started;
    internal bool finished;
    internal bool completing;

    /// <summary>The body waits in its pool; set when it goes back, cleared when it is handed out again.</summary>
    internal bool pooled;
    internal int lastLoop;

    internal bool Endless => loops < 0 && duration > 0f;

    /// <summary>Length with the delay and every loop; infinite for endless loops.</summary>
    internal double Span => Endless ? double.PositiveInfinity : delay + (double)duration * Math.Max(loops, 1);

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="fraction"/> of one loop (already mirrored for a backward loop).</summary>
    protected abstract void ApplyFraction(float fraction, int loop);

    /// <summary>True while every object this tween writes to is alive.</summary>
    internal virtual bool TargetsAlive() => target is null || target.IsAlive();

    /// <summary>Puts the values back at their start, ready to play again (a sequence's restart).</summary>
    internal virtual void Rewind()
    {
        position = 0;
        finished = false;
        lastLoop = 0;
    }

    /// <summary>Moves to <paramref name="pos"/> seconds from the start (delay included); true once at the end.</summary>
    internal bool Goto(double pos)
    {
        position = pos;
        if (pos < delay)
        {
            if (started) ApplyFraction(0f, 0);
            return false;
        }
        if (!started)
        {
            started = true;
            Startup();
            onStart?.Invoke();
            if (!alive) return false;
        }
        double t = pos - delay;
        int loop;
        double local;
        bool atEnd = false;
        if (duration <= 0f)
        {
            loop = Math.Max(loops, 1) - 1;
            local = 0;
            atEnd = true;
        }
        else if (loops >= 0 && t >= (double)duration * Math.Max(loops, 1) - Epsilon)
        {
            loop = Math.Max(loops, 1) - 1;
            local = duration;
            atEnd = true;
        }
        else
        {
            loop = (int)Math.Floor(t / duration);
            local = t - (double)loop * duration;
        }
        float fraction = duration <= 0f ? 1f : (float)(local / duration);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        ApplyFraction(fraction, loop);
        if (loop > lastLoop)
        {
            lastLoop = loop;
            onStepComplete?.Invoke();
        }
        onUpdate?.Invoke();
        return atEnd;
    }

    /// <summary>Shows the end values at once: the last loop's end, or for endless loops the end of a forward pass.</summary>
    internal void GotoEnd()
    {
        if (!Endless)
        {
            Goto(Span);
            return;
        }
        if (!started)
        {
            started = true;
            Startup();
            onStart?.Invoke();
        }
        ApplyFraction(1f, lastLoop);
        onUpdate?.Invoke();
    }

    /// <summary>Clears every setting and reference before the body goes back to the pool.</summary>
    internal virtual void Reset()
    {
        version++;
        alive = false;
        parent = null;
        duration = 0f;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        overshoot = Easing.DefaultOvershoot;
        unscaled = false;
        target = null;
        id = null;
        onStart = null;
        onUpdate = null;
        onStepComplete = null;
        onComplete = null;
        position = 0;
        started = false;
        finished = false;
        completing = false;
        lastLoop = 0;
    }
}
