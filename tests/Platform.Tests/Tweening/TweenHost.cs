using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Tests.Engine;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

/// <summary>A test host stepped in frames of 0.1 s of real time, with a float of the test's own to tween.</summary>
public sealed class TweenHost : IDisposable
{
    public const float Frame = 0.1f;

    private readonly TestHost test = new();

    public float value;

    public GameHost Host => test.Host;
    public MemoryLogSink Log => test.Log;
    public TweenSystem Tweens => Host.GetSystem<TweenSystem>();

    /// <summary>A linear tween of <see cref="value"/> to <paramref name="end"/>.</summary>
    public Tween TweenValue(float end, float duration) => Tweener.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    public void Frames(int count, float realSeconds = Frame)
    {
        for (int i = 0; i < count; i++) Host.RunFrame(realSeconds);
    }

    public static Transform NewObject(string name = "Thing") => new GameObject(name).transform;

    public void Dispose() => test.Dispose();
}
