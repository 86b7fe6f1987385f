using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class TweenPoolTests
{
    [Fact]
    public void A_reused_body_keeps_nothing_of_its_last_use()
    {
        using var h = new TweenHost();
        var thing = TweenHost.NewObject();
        int oldCalls = 0;
        var old = thing.DOMoveX(9f, 1f)
            .SetEase(Ease.InQuad).SetLoops(3, LoopType.Yoyo).SetDelay(0.5f).SetUpdate(true).SetId("old")
            .OnStart(() => oldCalls++).OnUpdate(() => oldCalls++).OnStepComplete(() => oldCalls++).OnComplete(() => oldCalls++);
        old.Kill();
        h.Frames(1);
        oldCalls = 0;
        thing.position = Vector3.Zero;

        h.Host.Time.timeScale = 0f;
        var fresh = thing.DOMoveX(10f, 1f);
        Assert.Same(old.core, fresh.core);
        h.Frames(3);
        Assert.Equal(0f, thing.position.X); // game time again, so time scale 0 holds it
        h.Host.Time.timeScale = 1f;
        h.Frames(5);
        Assert.Equal(7.5f, thing.position.X, 3); // default easing, no delay
        Assert.False(Tweener.IsTweening("old"));
        h.Frames(5);
        Assert.False(fresh.IsActive()); // one loop only
        Assert.Equal(10f, thing.position.X);
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void A_reused_sequence_starts_empty()
    {
        using var h = new TweenHost();
        int calls = 0;
        var first = Tweener.Sequence().AppendCallback(() => calls++).AppendInterval(5f).SetLoops(-1);
        h.Frames(1);
        first.Kill();
        h.Frames(1);
        var second = Tweener.Sequence().AppendInterval(0.2f);
        Assert.Same(((Tween)first).core, ((Tween)second).core);
        Assert.Equal(0.2f, ((Tween)second).Duration(), 5);
        h.Frames(3);
        Assert.Equal(1, calls);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_made_gives_each_of_its_bodies_back_once()
    {
        using var h = new TweenHost();
        var thing = TweenHost.NewObject();
        // As a pulse started and stopped again in one frame (an element shown and hidden before the tweens ran).
        var pulse = Tweener.Sequence().AppendInterval(1f).Append(thing.DOScale(2f, 0.3f)).SetLoops(-1);
        pulse.Kill();
        h.Frames(1);

        // Two tweens of the same kind as the sequence's, which take bodies from the same pool.
        Transform one = TweenHost.NewObject("One"), two = TweenHost.NewObject("Two");
        var first = one.DOScale(3f, 1f).SetEase(Ease.Linear);
        var second = two.DOScale(5f, 1f).SetEase(Ease.Linear);
        h.Frames(5);

        Assert.NotSame(first.core, second.core);
        // Both on their way, each to its own end.
        Assert.InRange(one.localScale.X, 1.6f, 2.4f);
        Assert.Equal(one.localScale.X * 2f - 1f, two.localScale.X, 3);
    }

    [AllocationFact]
    public void Starting_built_in_tweens_in_a_steady_loop_allocates_nothing()
    {
        using var h = new TweenHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var things = new Transform[8];
        for (int i = 0; i < things.Length; i++) things[i] = TweenHost.NewObject("Thing" + i);
        int completes = 0;
        Action onComplete = () => completes++;

        void Churn(int frame)
        {
            var t = things[frame % things.Length];
            t.DOMoveX(frame % 5, 0.2f).OnComplete(onComplete);
            t.DOLocalMoveY(1f, 0.15f).SetEase(Ease.OutBack, 2f);
            t.DOScale(1.2f, 0.1f).SetLoops(2, LoopType.Yoyo);
            t.DORotate(new Vector3(0f, frame % 360, 0f), 0.3f);
            camera.DOFieldOfView(60f + frame % 10, 0.2f);
            Tweener.Sequence().AppendInterval(0.05f).Append(t.DOScaleX(0.8f, 0.1f)).Join(t.DOMoveZ(2f, 0.1f)).SetLoops(2);
            if (frame % 7 == 0) t.DOKill();
        }

        for (int f = 0; f < 300; f++)
        {
            Churn(f);
            h.Host.RunFrame(1f / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 300; f < 900; f++)
        {
            Churn(f);
            h.Host.RunFrame(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(completes > 100);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// A burst of more tweens at once than ever before (every runner slowing at the finish) takes reserved bodies: none
    /// is made then, and they play as any other; asking again for room already there adds nothing.
    /// </summary>
    [AllocationFact]
    public void Reserved_tweens_start_a_first_burst_without_allocating()
    {
        using var h = new TweenHost();
        var cameras = new Camera[6];
        for (int i = 0; i < cameras.Length; i++) cameras[i] = new GameObject("Camera" + i).AddComponent<Camera>();
        // The code runs once (its delegates are made on first use), so what is measured is the pool alone.
        cameras[0].DOFieldOfView(50f, 0.1f).SetEase(Ease.Linear);
        h.Frames(3);

        Tweener.Reserve<Camera>(cameras.Length);
        int pooled = h.Tweens.pooledCount;
        Tweener.Reserve<Camera>(cameras.Length - 2);
        Assert.Equal(pooled, h.Tweens.pooledCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cameras.Length; i++) cameras[i].DOFieldOfView(30f + i, 0.3f).SetEase(Ease.Linear);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        h.Frames(5);

        Assert.Equal(0L, allocated);
        for (int i = 0; i < cameras.Length; i++) Assert.Equal(30f + i, cameras[i].fieldOfView, 3);
    }
}
