namespace SpeedGates.Platform.Tweening;

/// <summary>
/// A handle to a running tween, returned by every tween-starting call and chained with the settings of
/// <see cref="TweenSettings"/>: <c>transform.DOScale(1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo)</c>.
/// <para>
/// Tweens are pooled, so a handle remembers which use of the pooled tween it was given for. Once that tween has
/// completed or been killed, the handle is inert: <c>Kill()</c> and every setting do nothing and
/// <see cref="IsActive"/> is false, even after the pooled body was reused by a new tween. <c>default(Tween)</c> is
/// inert too, so a field that never held a tween can be killed safely.
/// </para>
/// </summary>
[SpeedGates.Platform.Engine.RuntimeHandle]
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    Tween ITweenHandle.handle => this;

    /// <summary>The body when this handle's tween is still running (or waiting for its delay), else null.</summary>
    internal TweenCore? Live => core is not null && core.version == version && core.alive ? core : null;

    /// <summary>True until the tween completes, is killed or dies with its target.</summary>
    public bool IsActive() => Live is not null;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed() => Live is { } c ? (float)c.position : 0f;

    /// <summary>Length of one loop in seconds (a sequence: up to the end of its last item).</summary>
    public float Duration() => Live is { } c ? c.duration : 0f;

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
