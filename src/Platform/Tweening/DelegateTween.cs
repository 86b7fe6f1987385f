namespace SpeedGates.Platform.Tweening;

/// <summary>A tween of any value reached through a getter and a setter of the caller's, such as a field of its own.</summary>
internal sealed class DelegateTween<TValue> : ValueTween<TValue> where TValue : struct
{
    internal Func<TValue> getter = null!;
    internal Action<TValue> setter = null!;

    protected override TValue Read() => getter();

    protected override void Write(TValue value) => setter(value);

    internal override void Reset()
    {
        base.Reset();
        getter = null!;
        setter = null!;
    }
}
