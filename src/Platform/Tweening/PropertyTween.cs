using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tweening;

/// <summary>
/// A tween of a property of an engine object, read and written through delegates that take the object. With static
/// lambdas those delegates are created once, so starting such a tween allocates nothing.
/// </summary>
internal sealed class PropertyTween<TTarget, TValue> : ValueTween<TValue> where TTarget : EngineObject where TValue : struct
{
    internal TTarget owner = null!;
    internal Func<TTarget, TValue> getter = null!;
    internal Action<TTarget, TValue> setter = null!;

    protected override TValue Read() => getter(owner);

    protected override void Write(TValue value) => setter(owner, value);

    internal override void Reset()
    {
        base.Reset();
        owner = null!;
        getter = null!;
        setter = null!;
    }
}
