using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// Starts tweens and sequences on the current host's <see cref="TweenSystem"/>, and kills them by target or id.
/// A facility adds a tween of its own property as an extension method over the target overloads, with static lambdas
/// so nothing is allocated per call:
/// <code>
/// public static Tween DOFillAmount(this Image image, float end, float duration)
///     => Tweener.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, end, duration);
/// </code>
/// A tween with a target dies quietly, without <c>OnComplete</c>, once the target is no longer alive.
/// </summary>
public static class Tweener
{
    private static TweenSystem Active => Host.Current.GetSystem<TweenSystem>();

    /// <summary>The easing of tweens that set none (OutQuad unless changed); per host.</summary>
    public static Ease defaultEaseType
    {
        get => Active.defaultEase;
        set => Active.defaultEase = value;
    }

    /// <summary>
    /// Tweens a value of the caller's own from what <paramref name="getter"/> reads when it starts to <paramref name="endValue"/>.
    /// When the getter (or else the setter) is a lambda of a component that uses nothing but the component's own
    /// members, such as <c>() => speed</c>, that component is the tween's target: the tween dies with it (a scene load
    /// ends it) and <c>Tweener.Kill(component)</c> finds it. A lambda that captures locals has no target.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => To(getter, setter, TweenLerp.Float, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => To(getter, setter, TweenLerp.Vector3, endValue, duration);

    /// <summary>Tweens a value of any type the caller can interpolate with <paramref name="lerp"/> (unclamped, t from 0 to 1).</summary>
    public static Tween To<TValue>(Func<TValue> getter, Action<TValue> setter, Func<TValue, TValue, float, TValue> lerp, TValue endValue, float duration)
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var sys = Active;
        var c = sys.Rent<DelegateTween<TValue>>();
        c.getter = getter;
        c.setter = setter;
        c.target = getter.Target as EngineObject ?? setter.Target as EngineObject;
        return Launch(sys, c, lerp, endValue, duration);
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> float tweens of a <typeparamref name="TTarget"/> (the overloads with a target)
    /// can start at once without making a tween: for a burst that comes mid-run, such as every runner slowing down at
    /// the finish. Called while a scene is built; the pool keeps its bodies from one scene to the next.
    /// </summary>
    public static void Reserve<TTarget>(int count) where TTarget : EngineObject
        => Active.Reserve<PropertyTween<TTarget, float>>(count);

    /// <summary>The same for tweens of another kind of value (a position, a turn) of a <typeparamref name="TTarget"/>.</summary>
    public static void Reserve<TTarget, TValue>(int count) where TTarget : EngineObject where TValue : struct
        => Active.Reserve<PropertyTween<TTarget, TValue>>(count);

    /// <summary>The same for sequences.</summary>
    public static void ReserveSequences(int count) => Active.Reserve<SequenceCore>(count);

    /// <summary>The same for float tweens without a target (the getter and setter overload).</summary>
    public static void ReserveUntargeted(int count) => Active.Reserve<DelegateTween<float>>(count);

    /// <summary>Tweens a float property of <paramref name="target"/>; the tween dies with the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : EngineObject
        => To(target, getter, setter, TweenLerp.Float, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : EngineObject
        => To(target, getter, setter, TweenLerp.Vector2, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : EngineObject
        => To(target, getter, setter, TweenLerp.Vector3, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration)
        where TTarget : EngineObject
        => To(target, getter, setter, TweenLerp.Quaternion, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : EngineObject
        => To(target, getter, setter, TweenLerp.Color, endValue, duration);

    /// <summary>Tweens a property of <paramref name="target"/> of any type the caller can interpolate with <paramref name="lerp"/>.</summary>
    public static Tween To<TTarget, TValue>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter,
        Func<TValue, TValue, float, TValue> lerp, TValue endValue, float duration)
        where TTarget : EngineObject where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var sys = Active;
        var c = sys.Rent<PropertyTween<TTarget, TValue>>();
        c.owner = target;
        c.target = target;
        c.getter = getter;
        c.setter = setter;
        return Launch(sys, c, lerp, endValue, duration);
    }

    private static Tween Launch<TValue>(TweenSystem sys, ValueTween<TValue> c, Func<TValue, TValue, float, TValue> lerp, TValue endValue, float duration)
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(lerp);
        c.lerp = lerp;
        c.endValue = endValue;
        c.duration = duration > 0f ? duration : 0f;
        sys.Launch(c);
        return new Tween(c);
    }

    /// <summary>An empty sequence, playing from the next tween update; fill it in the same frame.</summary>
    public static Sequence Sequence()
    {
        var sys = Active;
        var c = sys.Rent<SequenceCore>();
        sys.Launch(c);
        return new Sequence(c);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/> (with completion when asked); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Active.Kill(targetOrId, complete);

    /// <summary>Kills every tween of the current host without completing them; returns how many.</summary>
    public static int KillAll() => Active.KillAll();

    /// <summary>True when a tween with this target or id is playing or waiting for its delay.</summary>
    public static bool IsTweening(object targetOrId) => Active.IsTweening(targetOrId);

    /// <summary>Kills the tweens of <paramref name="target"/>, as <see cref="Kill"/> does.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => Active.Kill(target, complete);
}
