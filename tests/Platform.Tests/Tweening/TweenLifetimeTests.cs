/*
 * Checks what ends a tween before its time: the loss of its target or of the component whose field
 * it moves, a scene load, or a callback that throws. The tests start tweens, step the host, cause
 * the end, then step on and look for an inactive tween and a value that stopped short. Destroy
 * takes effect at the end of the next frame run, so a tween still gets one more step after it.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Tests.Engine;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void A_tween_dies_quietly_with_its_target()
    {
        using var h = new TweenHost();
        var thing = TweenHost.NewObject();
        int completes = 0, updates = 0;
        var t = thing.DOMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnUpdate(() => updates++);
        h.Frames(3);
        EngineObject.Destroy(thing.gameObject);
        h.Frames(1); // destroyed at the end of this frame
        // Read once the object is gone, so that ten more frames can show that nothing writes to it
        // any longer.
        float last = thing.position.Y;
        h.Frames(10);
        Assert.False(t.IsActive());
        Assert.Equal(last, thing.position.Y);
        Assert.Equal(0, completes);
        // Three frames before Destroy and the one that carries it out: 3 + 1 = 4.
        Assert.Equal(4, updates);
        Assert.Equal(0, h.Tweens.runningCount);
        Assert.Equal(0, h.Host.ErrorCount);
    }

    [Fact]
    public void A_sequence_dies_when_one_of_its_targets_does()
    {
        using var h = new TweenHost();
        var a = TweenHost.NewObject("A");
        var b = TweenHost.NewObject("B");
        int completes = 0;
        var seq = Tweener.Sequence().Append(a.DOMoveX(1f, 1f)).Append(b.DOMoveX(1f, 1f)).OnComplete(() => completes++);
        h.Frames(5);
        // At 0.5 s the sequence is still on a's half and has not yet reached b, but b's end must
        // stop a's move as well.
        EngineObject.Destroy(b.gameObject);
        h.Frames(20);
        Assert.False(seq.IsActive());
        Assert.Equal(0, completes);
        Assert.True(a.position.X < 1f);
    }

    [Fact]
    public void A_tween_ties_its_life_to_a_target_set_on_it()
    {
        using var h = new TweenHost();
        var owner = TweenHost.NewObject();
        var t = h.TweenValue(1f, 1f).SetTarget(owner);
        h.Frames(2);
        EngineObject.Destroy(owner.gameObject); // gone at the end of the next frame, which still moves the value
        h.Frames(10);
        Assert.False(t.IsActive());
        // Two frames give 0.2 and the frame that ends with the destruction adds 0.1.
        Assert.Equal(0.3f, h.value, 3);
    }

    [Fact]
    public void A_tween_of_a_components_own_field_dies_with_the_component()
    {
        using var h = new TweenHost();
        var runner = new GameObject("Runner").AddComponent<SpeedHolder>();
        // SetTarget is not called here: the lambdas capture nothing but the component, and
        // IsTweening(runner) shows that this is enough to tie the tween to it.
        var slowDown = runner.SlowDown();
        h.Frames(2);
        Assert.True(Tweener.IsTweening(runner));
        EngineObject.Destroy(runner.gameObject);
        h.Frames(10);
        Assert.False(slowDown.IsActive());
        Assert.Equal(0, runner.stops);
        Assert.True(runner.speed > 0f);
    }

    [Fact]
    public void A_scene_load_kills_the_tweens_of_the_old_scene_and_keeps_the_rest()
    {
        using var test = new TestHost();
        Transform? inScene = null;
        test.Load(_ => inScene = new GameObject("Panel").transform);
        var keeper = new GameObject("Keeper").transform;
        EngineObject.DontDestroyOnLoad(keeper);
        float free = 0f;
        var sceneTween = inScene!.DOLocalMoveY(0f, 2f);
        var keptTween = keeper.DOLocalMoveY(5f, 2f);
        var freeTween = Tweener.To(() => free, v => free = v, 1f, 2f);
        test.Host.RunFrames(3);

        test.Host.LoadScene(0);
        // No frame runs between the load and these checks, so the old scene's tween must be dead
        // when LoadScene returns.
        Assert.False(sceneTween.IsActive());
        Assert.True(keptTween.IsActive());
        Assert.True(freeTween.IsActive());
        Assert.Equal(2, test.Host.GetSystem<TweenSystem>().runningCount);
        test.Host.RunFrames(200);
        Assert.Equal(5f, keeper.localPosition.Y);
        Assert.Equal(1f, free);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_drops_only_its_own_tween()
    {
        var dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        // A host of its own, because the exception has to be logged and counted here, not rethrown
        // to the test.
        using var host = new GameHost(HostOptions.Headless(dir) with { Log = log, ThrowComponentExceptions = false });
        try
        {
            float a = 0f, b = 0f;
            var bad = Tweener.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("broken tween"));
            var good = Tweener.To(() => b, v => b = v, 1f, 1f);
            host.RunFrames(5);
            Assert.False(bad.IsActive());
            Assert.True(good.IsActive());
            // The callback would throw in each of the five frames; a count of one shows that its
            // tween was dropped at the first.
            Assert.Equal(1, host.ErrorCount);
            Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("broken tween"));
        }
        finally
        {
            // Disposed before its folder is deleted. The using disposes the host again on leaving
            // the method, so Dispose has to bear a second call.
            host.Dispose();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private sealed class SpeedHolder : Component
    {
        public float speed = 20f;
        public int stops;

        public Tween SlowDown() => Tweener.To(() => speed, v => speed = v, 0f, 0.5f).OnComplete(() => stops++);
    }
}
