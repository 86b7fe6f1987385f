using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// The chained settings of tweens and sequences. Set them in the frame the tween is made: it reads its start value
/// and begins playing in the next tween update. On an inert handle every setting does nothing.
/// </summary>
public static class TweenSettings
{
    /// <summary>Eases with <paramref name="ease"/>; <paramref name="overshoot"/> sets how far the back curves overshoot.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c)
        {
            c.ease = ease;
            c.overshoot = overshoot;
        }
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: forever) in the manner of <paramref name="loopType"/>.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.loopType = loopType;
        }
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before starting (once, not before every loop).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.delay = Math.Max(0f, delay);
        return t;
    }

    /// <summary>True: counts real time, which the time scale does not stretch. False (the default): game time.</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.unscaled = unscaledTime;
        return t;
    }

    /// <summary>Tags the tween so <see cref="Tweener.Kill"/> finds it by <paramref name="id"/>.</summary>
    public static T SetId<T>(this T t, object id) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.id = id;
        return t;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it dies quietly with it and <see cref="Tweener.Kill"/> finds it by it.</summary>
    public static T SetTarget<T>(this T t, EngineObject target) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.target = target;
        return t;
    }

    /// <summary>Called once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.onStart = action;
        return t;
    }

    /// <summary>Called after every update that moved the value, once the new value is written.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.onUpdate = action;
        return t;
    }

    /// <summary>Called when a loop ends and the next begins.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.onStepComplete = action;
        return t;
    }

    /// <summary>Called once, after the end value is written, when the tween has played to its end or is killed with completion.</summary>
    public static T OnComplete<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.onComplete = action;
        return t;
    }

    /// <summary>
    /// Stops the tween where it is, without <c>OnComplete</c>; with <paramref name="complete"/> it first jumps to the end
    /// (calling what a sequence would have called on the way) and then calls <c>OnComplete</c>. Nothing happens on an
    /// inert handle or on a tween inside a sequence.
    /// </summary>
    public static void Kill<T>(this T t, bool complete = false) where T : struct, ITweenHandle
    {
        if (t.handle.Live is { } c) c.system.Kill(c, complete);
    }
}
