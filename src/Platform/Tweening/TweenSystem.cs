using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Plays the host's tweens once a frame, after Update, the coroutines and the delayed calls and before LateUpdate (so
/// LateUpdate and the renderer see this frame's values), and ahead of the other after-Update systems (the animation
/// reads parameters that tweens set). Game-time tweens advance by the scaled frame time, so time scale 0 holds them;
/// real-time ones by the unscaled frame time.
/// <para>
/// A tween made during a frame reads its start value in that frame's tween update and moves from the next frame on,
/// so it ends <c>duration</c> seconds after the game time it was made at. A tween of 0 seconds writes its end value
/// and calls <c>OnComplete</c> at the next tween update rather than inside the call, so callbacks can still be chained;
/// made before the tween update (Update, coroutines, Start, pointer handlers) that is the same frame, before drawing.
/// </para>
/// Bodies of finished tweens go back to a pool, so a steady game makes tweens without allocating.
/// </summary>
public sealed class TweenSystem : HostSystem
{
    private readonly List<TweenCore> running = new(64);
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new(32);
    private bool updating;
    // Set when a tween died or joined a sequence: both leave the running list at the next compaction.
    internal bool listDirty;

    /// <summary>The easing of tweens that set none.</summary>
    public Ease defaultEase = Ease.OutQuad;

    public override int Order => -100;

    /// <summary>Tweens and sequences now playing or waiting for their delay (those inside sequences not counted).</summary>
    public int runningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i].alive && running[i].parent is null) n++;
            return n;
        }
    }

    /// <summary>Pooled bodies waiting for reuse, for tests and diagnostics.</summary>
    public int pooledCount
    {
        get
        {
            int n = 0;
            foreach (var stack in pools.Values) n += stack.Count;
            return n;
        }
    }

    internal T Rent<T>() where T : TweenCore, new()
    {
        if (!pools.TryGetValue(typeof(T), out var stack))
        {
            // The pool a body goes back to is made with its first body, so giving it back allocates nothing.
            stack = new Stack<TweenCore>(8);
            pools[typeof(T)] = stack;
        }
        T core = stack.Count > 0 ? (T)stack.Pop() : new T { system = this };
        core.pooled = false;
        core.alive = true;
        core.ease = core is SequenceCore ? Ease.Linear : defaultEase;
        return core;
    }

    /// <summary>
    /// Fills the pool of <typeparamref name="T"/> bodies up to <paramref name="count"/> waiting ones, and the running
    /// list's room to match, so that many can start at once later without a new body.
    /// </summary>
    internal void Reserve<T>(int count) where T : TweenCore, new()
    {
        if (!pools.TryGetValue(typeof(T), out var stack))
        {
            stack = new Stack<TweenCore>(count);
            pools[typeof(T)] = stack;
        }
        while (stack.Count < count) stack.Push(new T { system = this, pooled = true });
        running.EnsureCapacity(running.Count + count);
    }

    /// <summary>Starts playing <paramref name="core"/> from the next tween update.</summary>
    internal void Launch(TweenCore core)
    {
        core.launchFrame = host.Time.frameCount;
        running.Add(core);
    }

    internal void Recycle(TweenCore core)
    {
        // A sequence killed before its tweens left the running list gives them back with itself, and the running list
        // would give them back again: a body in the pool twice would be handed to two tweens at once.
        if (core.pooled) return;
        core.Reset();
        core.pooled = true;
        var type = core.GetType();
        if (!pools.TryGetValue(type, out var stack))
        {
            stack = new Stack<TweenCore>();
            pools[type] = stack;
        }
        stack.Push(core);
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (!core.alive || core.parent is not null || core.completing) return;
        if (complete)
        {
            // A callback on the way may ask for the same completion again; it is already under way.
            core.completing = true;
            try
            {
                core.GotoEnd();
            }
            finally
            {
                core.completing = false;
            }
        }
        if (!core.alive) return; // a callback on the way killed it already
        MarkDead(core);
        if (complete) core.onComplete?.Invoke();
    }

    private void MarkDead(TweenCore core)
    {
        core.alive = false;
        if (core is SequenceCore s) s.KillItems();
        listDirty = true;
    }

    /// <summary>
    /// Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.
    /// Tweens that the completions start, even of the same target, are not touched.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.alive || c.parent is not null) continue;
            if (!ReferenceEquals(c.target, targetOrId) && !Equals(c.id, targetOrId)) continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween without completing it; returns how many.</summary>
    public int KillAll()
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.alive || c.parent is not null) continue;
            MarkDead(c);
            n++;
        }
        if (!updating) Compact();
        return n;
    }

    /// <summary>True when a tween with this target or id is playing or waiting.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.alive && c.parent is null && (ReferenceEquals(c.target, targetOrId) || Equals(c.id, targetOrId))) return true;
        }
        return false;
    }

    protected internal override void AfterUpdate()
    {
        var time = host.Time;
        int frame = time.frameCount;
        float scaled = time.deltaTime;
        float real = time.unscaledDeltaTime;
        updating = true;
        try
        {
            // Tweens started by callbacks in this loop are appended and visited in the same pass.
            for (int i = 0; i < running.Count; i++)
            {
                var c = running[i];
                if (!c.alive || c.parent is not null) continue;
                float dt = c.launchFrame == frame ? 0f : c.unscaled ? real : scaled;
                Step(c, dt);
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
    }

    private void Step(TweenCore c, float dt)
    {
        try
        {
            if (!c.TargetsAlive())
            {
                MarkDead(c);
                return;
            }
            if (c.Goto(c.position + dt) && c.alive)
            {
                MarkDead(c);
                c.onComplete?.Invoke();
            }
        }
        catch (Exception ex)
        {
            // A tween whose callback throws is dropped, so one fault is not repeated every frame.
            if (c.alive) MarkDead(c);
            host.ReportException(ex, c.target as Component);
        }
    }

    private void Compact()
    {
        if (!listDirty) return;
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var c = running[r];
            if (c.parent is not null) continue;
            if (!c.alive)
            {
                Recycle(c);
                continue;
            }
            running[w++] = c;
        }
        running.RemoveRange(w, running.Count - w);
        listDirty = false;
    }

    /// <summary>A scene load kills, quietly, the tweens whose targets went with the old scene.</summary>
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.alive && c.parent is null && !c.TargetsAlive()) MarkDead(c);
        }
        if (!updating) Compact();
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].alive && running[i].parent is null) MarkDead(running[i]);
        Compact();
    }
}
