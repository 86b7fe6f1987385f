/*
 * Pins down when tweens move, finish and call back. A TweenHost steps frames of 0.1 s, so an
 * expected value follows from the elapsed game time over the duration, put through the easing and
 * applied to the distance. Two probe components note what Update and LateUpdate see, which places
 * the tween step between the two phases.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Five frames are 0.5 s of real time. At scale 0.2 that is 0.1 s of a 1 s tween to 10, so 1;
    /// at scale 3 it is 1.5 s, past the end, so the value is held at 10.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5, 5f)]
    [InlineData(0.2f, false, 5, 1f)]   // slow motion: a fifth as far
    [InlineData(0f, false, 5, 0f)]     // time stands still
    [InlineData(0.2f, true, 5, 5f)]    // real time ignores the time scale
    [InlineData(0f, true, 5, 5f)]
    [InlineData(3f, false, 5, 10f)]    // fast forward reaches the end early and stays there
    public void Progress_follows_game_time_unless_real_time_is_asked_for(float timeScale, bool unscaled, int frames, float expected)
    {
        using var h = new TweenHost();
        h.Host.Time.timeScale = timeScale;
        h.TweenValue(10f, 1f).SetUpdate(unscaled);
        h.Frames(frames);
        Assert.Equal(expected, h.value, 3);
    }

    /// <summary>
    /// The frame count is duration / (0.1 × scale): 1 / 0.02 = 50 and 0.25 / 0.05 = 5. Rounding in
    /// the summed time must not cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 3)]
    [InlineData(0.2f, 1f, 50)]
    [InlineData(0.5f, 0.25f, 5)]
    public void Completes_on_the_frame_its_game_time_runs_out(float timeScale, float duration, int frames)
    {
        using var h = new TweenHost();
        h.Host.Time.timeScale = timeScale;
        int completed = 0;
        var t = h.TweenValue(7f, duration).OnComplete(() => completed++);
        h.Frames(frames - 1);
        Assert.Equal(0, completed);
        Assert.True(t.IsActive());
        Assert.NotEqual(7f, h.value);
        h.Frames(1);
        Assert.Equal(1, completed);
        // Compared without tolerance: the last step has to write the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(7f, h.value);
        Assert.False(t.IsActive());
        h.Frames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Default_easing_is_out_quad_and_can_be_changed_per_host()
    {
        using var h = new TweenHost();
        Tweener.To(() => h.value, v => h.value = v, 1f, 1f);
        h.Frames(5);
        // Out-quad at half time: 1 − (1 − 0.5)² = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, h.value, 4);

        Tweener.defaultEaseType = Ease.Linear;
        float other = 0f;
        Tweener.To(() => other, v => other = v, 1f, 1f);
        h.Frames(5);
        Assert.Equal(0.5f, other, 4);

        // Making a host puts the static default back, so a change made in one test does not leak
        // into the next.
        using var fresh = new TweenHost();
        Assert.Equal(Ease.OutQuad, Tweener.defaultEaseType);
    }

    [Fact]
    public void Delay_waits_then_starts_from_the_value_found_when_it_ends()
    {
        using var h = new TweenHost();
        int starts = 0;
        h.TweenValue(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        h.Frames(3);
        Assert.Equal(0f, h.value);
        Assert.Equal(0, starts);
        h.value = 4f; // changed during the delay: the tween must start from here
        // Ten frames in all make 1 s, less the 0.5 s delay: halfway from 4 to 10 is 7. A start
        // value read when the tween was made would give 5.
        h.Frames(7);  // 0.5 s into the tween itself
        Assert.Equal(1, starts);
        Assert.Equal(7f, h.value, 3);
        h.Frames(5);
        Assert.Equal(10f, h.value);
    }

    [Fact]
    public void Zero_duration_tween_writes_its_end_in_the_same_frame_before_late_update()
    {
        using var h = new TweenHost();
        var probe = new GameObject("Probe").AddComponent<ZeroTweenProbe>();
        // Exactly one frame, since the probe starts a new tween in each Update and a second would
        // spoil the values and the count.
        h.Frames(1);
        Assert.Equal(0f, probe.seenInUpdate);
        Assert.Equal(-2160f, probe.seenInLateUpdate);
        Assert.Equal(1, probe.completed);
    }

    [Fact]
    public void Values_move_after_update_and_before_late_update()
    {
        using var h = new TweenHost();
        var probe = new GameObject("Probe").AddComponent<PhaseProbe>();
        h.Frames(1); // the probe starts its tween in this frame's Update
        h.Frames(3);
        // The frame that makes the tween adds no progress. In the third frame after it, Update
        // still sees the 0.2 of the frame before and LateUpdate the new 0.3.
        Assert.Equal(0.2f, probe.seenInUpdate, 4);
        Assert.Equal(0.3f, probe.seenInLateUpdate, 4);
    }

    [Fact]
    public void Tween_made_in_a_frame_ends_its_duration_after_that_frame()
    {
        using var h = new TweenHost();
        var probe = new GameObject("Probe").AddComponent<PhaseProbe>();
        h.Frames(1);
        float madeAt = Time.time;
        // completedAt starts at 0 and is set in OnComplete, so a value above 0 marks the end.
        Assert.True(h.Host.RunUntil(() => probe.completedAt > 0f, 100));
        Assert.Equal(madeAt + 1f, probe.completedAt, 4);
    }

    /// <summary>
    /// Whole loops are taken off first, then the rest is read in the loop's direction. Yoyo after
    /// 32 frames: 3.2 s, so 0.2 s into the backward fourth loop, 10 − 2 = 8; after 42 frames the
    /// fifth runs forward, giving 2.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 15, 5f, true)]
    [InlineData(3, LoopType.Restart, 25, 5f, true)]
    [InlineData(3, LoopType.Restart, 30, 10f, false)]
    [InlineData(2, LoopType.Yoyo, 12, 8f, true)]
    [InlineData(2, LoopType.Yoyo, 20, 0f, false)]   // an even count of yoyo loops ends where it began
    [InlineData(3, LoopType.Yoyo, 30, 10f, false)]
    [InlineData(-1, LoopType.Yoyo, 32, 8f, true)]   // fourth loop runs backward
    [InlineData(-1, LoopType.Yoyo, 42, 2f, true)]
    [InlineData(-1, LoopType.Restart, 42, 2f, true)]
    public void Loops_restart_or_swing_back(int loops, LoopType type, int frames, float expected, bool stillActive)
    {
        using var h = new TweenHost();
        var t = h.TweenValue(10f, 1f).SetLoops(loops, type);
        h.Frames(frames);
        Assert.Equal(expected, h.value, 3);
        Assert.Equal(stillActive, t.IsActive());
    }

    [Fact]
    public void Loop_callbacks_fire_once_per_loop_and_complete_once()
    {
        using var h = new TweenHost();
        int steps = 0, completes = 0, updates = 0;
        h.TweenValue(1f, 0.5f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++).OnUpdate(() => updates++);
        h.Frames(20);
        // The ends of the first two loops count as steps; the end of the third calls OnComplete
        // instead.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        // 3 loops × 0.5 s / 0.1 s = 15 frames, the finishing one included.
        Assert.Equal(15, updates);
    }

    private sealed class ZeroTweenProbe : Component
    {
        /// <summary>
        /// NaN at the start, so that a phase that did not run cannot pass for a position of 0.
        /// </summary>
        public float seenInUpdate = float.NaN;
        public float seenInLateUpdate = float.NaN;
        public int completed;

        protected internal override void Update()
        {
            seenInUpdate = transform.localPosition.Y;
            transform.DOLocalMoveY(-2160f, 0f).OnComplete(() => completed++);
        }

        protected internal override void LateUpdate() => seenInLateUpdate = transform.localPosition.Y;
    }

    private sealed class PhaseProbe : Component
    {
        public float seenInUpdate;
        public float seenInLateUpdate;
        public float completedAt;
        private bool made;

        protected internal override void Update()
        {
            // Noted before the early return, so it is refreshed each frame while the tween is made
            // just once.
            seenInUpdate = transform.localPosition.X;
            if (made) return;
            made = true;
            transform.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completedAt = Time.time);
        }

        protected internal override void LateUpdate() => seenInLateUpdate = transform.localPosition.X;
    }
}
