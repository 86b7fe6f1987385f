/*
 * Covers how tweens end early: killed in place, killed with completion, by handle, by target or
 * id, and from inside their own callbacks. Each test creates a TweenHost and steps it by hand. A
 * default frame lasts 0.1 s, so three frames take a linear one-second tween to 10 as far as 3.
 * Later tests check that handles which are stale, default or owned by a sequence have no effect.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class KillTests
{
    [Fact]
    public void Kill_stops_where_it_is_without_completing()
    {
        using var h = new TweenHost();
        int completes = 0;
        var t = h.TweenValue(10f, 1f).OnComplete(() => completes++);
        h.Frames(3);
        t.Kill();
        Assert.False(t.IsActive());
        // Two more seconds, well past the tween's length, so a tween still running would show in
        // the value or the counter.
        h.Frames(20);
        Assert.Equal(3f, h.value, 3);
        Assert.Equal(0, completes);
    }

    /// <summary>
    /// The end value depends on the direction of the last pass: two yoyo loops finish backward, at
    /// the start value 0.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(-1, LoopType.Yoyo, 10f)]   // an endless tween completes at the end of a forward pass
    [InlineData(-1, LoopType.Restart, 10f)]
    public void Kill_with_completion_jumps_to_the_end_then_calls_on_complete(int loops, LoopType type, float end)
    {
        using var h = new TweenHost();
        float seenByComplete = float.NaN;
        int completes = 0;
        // Records the value at the moment of the callback, which proves the jump to the end
        // happens before OnComplete runs.
        var t = h.TweenValue(10f, 1f).SetLoops(loops, type).OnComplete(() => { completes++; seenByComplete = h.value; });
        h.Frames(3);
        t.Kill(complete: true);
        Assert.Equal(1, completes);
        Assert.Equal(end, seenByComplete);
        h.Frames(20);
        Assert.Equal(end, h.value);
        Assert.Equal(1, completes);
        // A second kill through the same handle must not complete again.
        t.Kill(complete: true);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_with_completion_before_the_first_update_still_reads_the_start_and_ends()
    {
        using var h = new TweenHost();
        h.value = 2f;
        int completes = 0;
        // No frame has run and the 5 s delay is still pending, yet completion skips the wait and
        // writes the end value.
        h.TweenValue(10f, 1f).SetDelay(5f).OnComplete(() => completes++).Kill(complete: true);
        Assert.Equal(10f, h.value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Completing_a_sequence_calls_what_it_passes_on_the_way()
    {
        using var h = new TweenHost();
        var calls = new List<string>();
        float a = 0f;
        var seq = Tweener.Sequence()
            .Append(Tweener.To(() => a, v => a = v, 4f, 1f).OnComplete(() => calls.Add("inner")))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("sequence"));
        // Stops at 0.2 s, before the inner tween's end at 1 s, so all three calls must come from
        // the kill, in timeline order.
        h.Frames(2);
        seq.Kill(complete: true);
        Assert.Equal(["inner", "callback", "sequence"], calls);
        Assert.Equal(4f, a);
    }

    [Fact]
    public void Killing_by_target_or_id_leaves_the_others_running()
    {
        using var h = new TweenHost();
        var a = TweenHost.NewObject("A");
        var b = TweenHost.NewObject("B");
        var a1 = a.DOMoveX(5f, 1f);
        var a2 = a.DOScale(2f, 1f);
        var b1 = b.DOMoveX(5f, 1f);
        var tagged = h.TweenValue(1f, 1f).SetId("counter");
        h.Frames(2);

        // Kill returns how many tweens it ended: both of a's, then the one tagged by id, then none
        // because a has nothing left.
        Assert.Equal(2, Tweener.Kill(a));
        Assert.Equal(1, Tweener.Kill("counter"));
        Assert.Equal(0, Tweener.Kill(a));
        Assert.False(a1.IsActive() || a2.IsActive() || tagged.IsActive());
        Assert.True(b1.IsActive());
        Assert.True(Tweener.IsTweening(b));
        Assert.False(Tweener.IsTweening(a));

        Assert.Equal(1, b.DOKill(complete: true));
        Assert.Equal(5f, b.position.X);
    }

    [Fact]
    public void A_tween_may_kill_itself_or_start_another_from_its_callbacks()
    {
        using var h = new TweenHost();
        // Assigned before the lambda that captures it, since the callback needs the handle that
        // the same statement is still producing.
        Tween self = default;
        int updates = 0;
        self = h.TweenValue(10f, 1f).OnUpdate(() => { if (++updates == 3) self.Kill(); });
        float other = 0f;
        Tween second = default;
        // The first tween ends at 0.2 s and its callback starts a 0.3 s one back to 0, so both are
        // over by 0.5 s, inside the ten frames.
        Tweener.To(() => other, v => other = v, 1f, 0.2f)
            .OnComplete(() => second = Tweener.To(() => other, v => other = v, 0f, 0.3f).SetEase(Ease.Linear));
        h.Frames(10);
        Assert.Equal(3, updates);
        Assert.False(self.IsActive());
        Assert.Equal(0f, other, 4);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void Completing_from_its_own_update_completes_once()
    {
        using var h = new TweenHost();
        Tween t = default;
        int completes = 0;
        // The kill happens in the middle of the tween's own update. The rest of that update must
        // not complete it a second time.
        t = h.TweenValue(10f, 1f).OnUpdate(() => { if (h.value > 2f) t.Kill(complete: true); }).OnComplete(() => completes++);
        h.Frames(5);
        Assert.Equal(10f, h.value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Killing_a_target_with_completion_spares_the_tween_its_completion_starts()
    {
        using var h = new TweenHost();
        var camera = new GameObject("Camera").AddComponent<SpeedGates.Platform.Rendering.Camera>();
        Tween back = default;
        camera.DOFieldOfView(70f, 0.2f).OnComplete(() => back = camera.DOFieldOfView(60f, 0.3f).SetEase(Ease.Linear));
        h.Frames(1);
        // Completion runs the callback, which starts a new tween on the same camera while the kill
        // is in progress. The count of 1 and the active handle show that the new tween is left
        // out.
        Assert.Equal(1, Tweener.Kill(camera, complete: true));
        Assert.Equal(70f, camera.fieldOfView);
        Assert.True(back.IsActive());
        h.Frames(3);
        Assert.Equal(60f, camera.fieldOfView, 3);
    }

    [Fact]
    public void Kept_handle_of_a_finished_tween_cannot_touch_the_tween_that_reuses_its_body()
    {
        using var h = new TweenHost();
        var target = TweenHost.NewObject();
        var old = target.DOMoveX(1f, 0.1f);
        h.Frames(2);
        Assert.False(old.IsActive());

        int completes = 0;
        var fresh = target.DOMoveX(5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completes++);
        Assert.Same(old.core, fresh.core); // the pool handed the same body back
        // Same body but unequal handles: a handle must hold more than the body reference to tell
        // one use from the next.
        Assert.NotEqual(old, fresh);

        // Calls through the stale handle must be ignored. If one got through, fresh would stop,
        // wait 9 s, loop forever or add 100 to the counter.
        old.Kill();
        old.Kill(complete: true);
        old.SetLoops(-1).SetDelay(9f).OnComplete(() => completes += 100);
        Assert.True(fresh.IsActive());
        Assert.Equal(0f, old.Elapsed());
        h.Frames(5);
        Assert.Equal(5f, target.position.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Default_handle_is_inert()
    {
        using var h = new TweenHost();
        Tween none = default;
        none.Kill();
        none.Kill(complete: true);
        // Setters on an empty handle still return a handle, so call chains need no check.
        Assert.False(none.SetEase(Ease.InBack).IsActive());
        Tween? field = null;
        field?.Kill();
        Assert.Equal(0f, none.Duration());
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_steered_by_the_sequence_alone()
    {
        using var h = new TweenHost();
        var thing = TweenHost.NewObject();
        var inner = thing.DOMoveX(1f, 1f);
        var seq = Tweener.Sequence().Append(inner);
        h.Frames(2);
        // Once appended, the inner tween can't be killed by its handle or its target, and it no
        // longer counts as tweening the target. It still reaches its end after ten frames in
        // total.
        inner.Kill();
        Assert.Equal(0, Tweener.Kill(thing));
        Assert.False(Tweener.IsTweening(thing));
        h.Frames(8);
        Assert.Equal(1f, thing.position.X, 4);
        Assert.False(seq.IsActive());
        Assert.False(inner.IsActive()); // finished with its sequence
    }
}
