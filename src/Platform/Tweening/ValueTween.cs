/*
 * Turns a tween's progress into values: Startup captures the start through Read, then
 * ApplyFraction eases the fraction, interpolates and passes the result to Write.
 */
namespace SpeedGates.Platform.Tweening;

/// <summary>A tween of one value from what it reads at its start to a fixed end.</summary>
internal abstract class ValueTween<TValue> : TweenCore where TValue : struct
{
    internal TValue startValue;
    internal TValue endValue;
    internal Func<TValue, TValue, float, TValue> lerp = null!;

    protected abstract TValue Read();

    protected abstract void Write(TValue value);

    protected override void Startup() => startValue = Read();

    protected override void ApplyFraction(float fraction, int loop)
        => Write(lerp(startValue, endValue, Easing.Evaluate(ease, fraction, overshoot)));

    internal override void Rewind()
    {
        base.Rewind();
        // Before the start is read, startValue holds only a default, which would overwrite the
        // real value.
        if (started) Write(startValue);
    }

    internal override void Reset()
    {
        base.Reset();
        startValue = default;
        endValue = default;
        // A pooled body would otherwise keep the delegate and its captures reachable.
        lerp = null!;
    }
}
