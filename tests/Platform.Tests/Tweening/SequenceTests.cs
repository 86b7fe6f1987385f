/*
 * Checks how sequences lay tweens, waits and callbacks on one timeline, and how loops, long frames
 * and nesting play it. Each test builds a sequence, advances a TweenHost by 0.1 s frames unless
 * told otherwise, and compares values with hand-worked points on the timeline. Children read their
 * start value when their turn comes, so an appended tween carries on from where the one before it
 * ended.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class SequenceTests
{
    // A gate that sweeps: to x = −3 over 1 s, to +3 over 2 s, back to 0 over 1 s, forever.
    [Theory]
    [InlineData(5, -1.5f)]
    [InlineData(15, -1.5f)]
    [InlineData(35, 1.5f)]
    [InlineData(40, 0f)]
    [InlineData(45, -1.5f)]   // second loop, restarted from the beginning
    [InlineData(85, -1.5f)]
    public void Endless_restart_sequence_plays_each_loop_from_its_start(int frames, float expectedX)
    {
        using var h = new TweenHost();
        var gate = TweenHost.NewObject("Gate");
        gate.position = new Vector3(0f, 1f, 30f);
        Tweener.Sequence()
            .Append(gate.DOMoveX(-3f, 1f).SetEase(Ease.Linear))
            .Append(gate.DOMoveX(3f, 2f).SetEase(Ease.Linear))
            .Append(gate.DOMoveX(0f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        h.Frames(frames);
        Assert.Equal(expectedX, gate.position.X, 3);
        // Only x may change; y and z must keep the values set before the sequence.
        Assert.Equal(new Vector3(0f, 1f, 30f) with { X = gate.position.X }, gate.position);
    }

    [Fact]
    public void Append_join_insert_interval_and_callback_share_one_timeline()
    {
        using var h = new TweenHost();
        float a = 0f, b = 0f, c = 0f;
        float callbackAt = -1f, completedAt = -1f;
        // a runs from 0 to 1 s, b joins it at 0, the wait lasts until 1.5 s and the callback sits
        // there. c is inserted at 0.25 s and ends at 0.75 s, so it does not lengthen the total of
        // 1.5 s.
        var seq = Tweener.Sequence()
            .Append(Linear(() => a, v => a = v, 1f))
            .Join(Linear(() => b, v => b = v, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => callbackAt = Time.time)
            .Insert(0.25f, Linear(() => c, v => c = v, 0.5f))
            .OnComplete(() => completedAt = Time.time);
        Assert.Equal(1.5f, ((Tween)seq).Duration(), 5);

        h.Frames(5);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(1f, b, 3);
        Assert.Equal(0.5f, c, 3);
        // Stops at 1.4 s, one frame short of the callback, so the next frame must fire both the
        // callback and the completion.
        h.Frames(9);
        Assert.Equal(-1f, callbackAt);
        Assert.True(seq.IsActive());
        h.Frames(1);
        Assert.Equal(1.5f, callbackAt, 3);
        Assert.Equal(1.5f, completedAt, 3);
        Assert.False(seq.IsActive());
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Prepend_interval_delays_everything_already_in_it()
    {
        using var h = new TweenHost();
        Tweener.Sequence().Append(h.TweenValue(1f, 1f)).PrependInterval(0.5f);
        h.Frames(5);
        Assert.Equal(0f, h.value, 4);
        h.Frames(5);
        Assert.Equal(0.5f, h.value, 3);
    }

    [Fact]
    public void Yoyo_sequence_plays_backward_on_odd_loops()
    {
        using var h = new TweenHost();
        float a = 0f, b = 0f;
        var seq = Tweener.Sequence()
            .Append(Linear(() => a, v => a = v, 1f))
            .Append(Linear(() => b, v => b = v, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // The forward pass takes 2 s, so 2.5 s is 0.5 s into the way back, at timeline position
        // 1.5: a is done and b is half. At 3.5 s the position is 0.5, so b is back at 0 and a is
        // half.
        h.Frames(25);
        Assert.Equal(1f, a, 3);
        Assert.Equal(0.5f, b, 3);
        h.Frames(10);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b, 3);
        h.Frames(5);
        Assert.False(seq.IsActive());
        Assert.Equal((0f, 0f), (a, b));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Counted_loops_call_everything_once_per_loop(int loops)
    {
        using var h = new TweenHost();
        int callbacks = 0, steps = 0, completes = 0, innerCompletes = 0;
        Tweener.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => callbacks++)
            .Append(h.TweenValue(1f, 0.4f).OnComplete(() => innerCompletes++))
            .SetLoops(loops)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        h.Frames(5 * loops + 10);
        Assert.Equal(loops, callbacks);
        Assert.Equal(loops, innerCompletes);
        // The step callback fires between loops but not at the end of the last, where OnComplete
        // takes over: three loops give 2 steps, one loop gives none.
        Assert.Equal(loops - 1, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_long_frame_finishes_the_earlier_tween_before_the_next_reads_its_start()
    {
        using var h = new TweenHost();
        int firstDone = 0;
        Tweener.Sequence()
            .Append(h.TweenValue(5f, 0.2f).OnComplete(() => firstDone++))
            .Append(h.TweenValue(0f, 0.2f));
        // One 0.3 s frame crosses the join at 0.2 s. The second tween must start from the finished
        // 5 and is then halfway to 0, at 2.5. Had it read its start before the first finished, it
        // would not be there.
        h.Frames(1, 0.3f);
        Assert.Equal(1, firstDone);
        Assert.Equal(2.5f, h.value, 3);
    }

    [Fact]
    public void Pulse_with_a_wait_returns_to_rest_each_loop()
    {
        using var h = new TweenHost();
        var button = TweenHost.NewObject("Button");
        Tweener.Sequence()
            .AppendInterval(1f)
            .Append(button.DOScale(1.2f, 0.3f))
            .Append(button.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack, 3f))
            .SetLoops(-1);
        h.Frames(10);
        Assert.Equal(Vector3.One, button.localScale);
        h.Frames(3);
        Assert.Equal(1.2f, button.localScale.X, 3);
        // At 1.5 s the return is two thirds done. Out-back with overshoot 3 is then about 1.185,
        // so the scale is 1.2 - 0.2 × 1.185, about 0.963.
        h.Frames(2);
        Assert.True(button.localScale.X < 1f, $"out-back with overshoot 3 dips below rest, got {button.localScale.X}");
        h.Frames(1);
        Assert.Equal(1f, button.localScale.X, 3);
        // Frame 29 is 2.9 s, which is 1.3 s into the second 1.6 s loop, the top of the rise.
        h.Frames(13); // the second loop's rise
        Assert.Equal(1.2f, button.localScale.X, 3);
    }

    [Fact]
    public void Restart_puts_values_back_at_their_start_before_a_leading_wait()
    {
        using var h = new TweenHost();
        var finger = TweenHost.NewObject("Finger");
        Tweener.Sequence()
            .AppendInterval(0.1f)
            .Append(finger.DOScale(new Vector3(0.8f, 0.8f, 0.1f), 0.3f))
            .Append(finger.DOScale(new Vector3(1.3f, 1.3f, 1.1f), 0.3f))
            .SetLoops(-1);
        // One loop is exactly 7 frames, and at its end the scale still shows the last value, 1.3.
        // The next frame lies in the second loop's wait, where no child is playing, yet the scale
        // must already be back at 1.
        h.Frames(7);
        Assert.Equal(1.3f, finger.localScale.X, 3);
        h.Frames(1); // inside the second loop's wait
        Assert.Equal(Vector3.One, finger.localScale);
        h.Frames(3);
        Assert.Equal(0.8f, finger.localScale.X, 3);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        using var h = new TweenHost();
        // An endless tween has no length to place on a timeline, so Append refuses it.
        var endless = h.TweenValue(1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => Tweener.Sequence().Append(endless));

        // A tween can belong to one sequence only.
        var shared = h.TweenValue(1f, 1f);
        Tweener.Sequence().Append(shared);
        Assert.Throws<ArgumentException>(() => Tweener.Sequence().Append(shared));

        var playing = Tweener.Sequence().AppendInterval(1f);
        // After the sequence has started playing, its timeline is closed to additions.
        h.Frames(2);
        Assert.Throws<InvalidOperationException>(() => playing.Append(h.TweenValue(2f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweener.Sequence().Insert(-1f, h.TweenValue(2f, 1f)));
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        using var h = new TweenHost();
        float a = 0f;
        // The inner wait of 0.5 s counts from the parent's 1 s mark, so a moves between 1.5 s and
        // 2.5 s.
        var inner = Tweener.Sequence().AppendInterval(0.5f).Append(Linear(() => a, v => a = v, 1f));
        Tweener.Sequence().AppendInterval(1f).Append(inner);
        h.Frames(15);
        Assert.Equal(0f, a, 4);
        h.Frames(10);
        Assert.Equal(1f, a, 4);
    }

    /// <summary>
    /// Goes to 1 at a steady pace, so a value read in a test equals the tween's own progress.
    /// </summary>
    private static Tween Linear(Func<float> get, Action<float> set, float duration)
        => Tweener.To(get, set, 1f, duration).SetEase(Ease.Linear);
}
