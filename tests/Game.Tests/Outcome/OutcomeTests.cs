/*
 * Ends runs in different ways and checks what that does to the saved level, dollars, task reports,
 * analytics events and result screen. Running starts a run on a chosen level and hands back its
 * host with a recorder for events. A test then sets the place, dollars or multiplier straight on
 * the controllers and calls Finish, LostWithSpeed or EndGame, with no level actually played.
 * Reward calls come after EndGame, and timed parts are reached by stepping the host with Seconds.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Services;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Tests.Outcome;

public sealed class OutcomeTests
{
    /// <summary>A started run on <paramref name="level"/> whose analytics a test can read from here on.</summary>
    private static (GameSceneHost game, RecordingAnalytics analytics) Running(int level, Action<SpeedGates.Game.Persistence.Saves>? prepare = null)
    {
        var game = new GameSceneHost(level: level, video: true, prepare: prepare);
        game.Frames(1);
        game.StartRun();
        var analytics = new RecordingAnalytics();
        // Swapped in only after StartRun, so events sent while the run starts are not in the list
        // and tests can compare it whole.
        game.Host.GetSystem<GameServices>().Analytics = analytics;
        return (game, analytics);
    }

    /// <summary>
    /// Position 0 is a solo run, which has no race place and wins just as places 1 to 3 do.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]
    [InlineData(0, 6)]
    public void First_to_third_and_a_solo_run_win_and_raise_the_level(int position, int level)
    {
        var (game, analytics) = Running(level);
        // A deconstruction cannot carry using, so this second variable owns the host and disposes
        // it when the test ends.
        using var _ = game;
        var gc = game.Gc;
        var tasks = new TaskReports();
        gc.playerPosition = position;

        gc.Finish();

        // One entry with the value 1: the win is reported once, not merely at least once.
        Assert.Equal([1], tasks.Of(Tasks.LevelsWon));
        string next = (level + 1).ToString();
        Assert.Equal(level + 1, game.Sv.level);
        // The progression completes the level it started; the design event names the level reached.
        Assert.Equal(["design Level Complete: " + next, "complete Level " + level], analytics.Events);
        Assert.True(gc.LevelCompletedText.activeSelf);
        Assert.False(gc.LevelLostText.activeSelf || gc.LostPanel.activeSelf);
        Assert.False(gc.PlayerPositionText.gameObject.activeSelf);
        Assert.False(gc.SettingsButton.activeSelf);
        Assert.True(gc.hasFinished);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Fourth_to_seventh_lose_with_the_level_unchanged_and_no_progression_event(int position)
    {
        var (game, analytics) = Running(3);
        using var _ = game;
        var gc = game.Gc;
        var tasks = new TaskReports();
        gc.playerPosition = position;

        gc.Finish();

        Assert.Equal(3, game.Sv.level);
        Assert.Empty(tasks.Of(Tasks.LevelsWon));
        // The whole list is compared, so a lost race sends the design event alone; running out of
        // speed, tested below, adds a "fail" event.
        Assert.Equal(["design Level Failed: 3"], analytics.Events);
        Assert.True(gc.LevelLostText.activeSelf && gc.LostPanel.activeSelf);
        Assert.False(gc.LevelCompletedText.activeSelf);

        gc.EndGame();
        gc.CollectReward();
        Assert.True(gc.TryAgainButton.activeSelf);
        Assert.False(gc.SkinForFinishPanel.activeSelf || gc.ContinueButton.activeSelf);
        // A lost run must not move the player closer to the next finish skin.
        Assert.Equal(0, game.Sv.currentSkinForFinishProgress);
        // The decline of the offer never shows once the reward is collected.
        game.Seconds(2.2f);
        // activeInHierarchy is also false when a parent is hidden, so the button's own flag may be
        // set as long as the player cannot see it.
        Assert.False(gc.MultiplyNoThanksButton.activeInHierarchy);
    }

    [Fact]
    public void A_run_out_of_speed_is_lost_with_a_fail_event_and_opens_the_result_screen()
    {
        var (game, analytics) = Running(4);
        using var _ = game;
        var gc = game.Gc;
        game.Pc.dollarsInOneGame = 30;

        gc.LostWithSpeed();

        Assert.Equal(["design Level Failed: 4", "fail Level 4"], analytics.Events);
        Assert.Equal(4, game.Sv.level);
        Assert.True(gc.LevelLostText.activeSelf && gc.LostPanel.activeSelf);
        // LostWithSpeed opens the result screen by itself; a finished race needs the separate
        // EndGame call.
        Assert.True(gc.LevelFinishedPanel.activeSelf && gc.ended);
        Assert.Equal("30", gc.ResultText.text);
    }

    /// <summary>
    /// The bonus is a percentage on top: 15 dollars with 10 % give 16.5 and round to 16, while 25
    /// with 10 % give 27.5 and round to 28. Both halves go to the even number, which rounding up
    /// would get wrong for the first.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 15, 10, 16)]
    [InlineData(1.0f, 25, 10, 28)]
    [InlineData(1.1f, 45, 0, 50)]
    [InlineData(1.0f, 0, 50, 0)]
    [InlineData(2.5f, 7, 20, 21)]
    [InlineData(1.3f, 10, 0, 13)]
    public void The_reward_is_dollars_times_multiplier_and_pet_bonus_rounded_halves_to_even(float multiplier, int dollars, int bonus, int reward)
        => Assert.Equal(reward, GameController.RewardFor(multiplier, dollars, bonus));

    [Fact]
    public void The_result_screen_shows_the_sum_and_keeps_the_record_multiplier()
    {
        var (game, _) = Running(2, s => { s.multiplier = 1.1f; s.recordMultiplier = 3; });
        using var __ = game;
        var gc = game.Gc;
        game.Pc.dollarsInOneGame = 45;
        // This multiplier belongs to the run and only feeds the record, raising it from 3 to 5.
        // The reward uses the saved 1.1: 45 × 1.1 = 49.5, shown as 50.
        game.Pc.multiplier = 5;

        gc.EndGame();

        Assert.Equal(("45", "x1.1", "50", "50"), (gc.DollarsInOneGameText.text, gc.MultiplyText.text, gc.ResultText.text, gc.CollectRewardText.text));
        Assert.Equal(5, game.Sv.recordMultiplier);
        Assert.True(gc.DollarsPanel.activeSelf);
        Assert.False(gc.PlayerPositionText.gameObject.activeSelf);
    }

    [Fact]
    public void The_no_thanks_button_shows_two_seconds_after_the_result_screen_opens()
    {
        var (game, _) = Running(2);
        using var __ = game;
        var gc = game.Gc;
        gc.EndGame();

        // 1.9 s and then 2.1 s in total, one check on each side of the two-second delay.
        game.Seconds(1.9f);
        Assert.False(gc.MultiplyNoThanksButton.activeSelf);
        game.Seconds(0.2f);
        Assert.True(gc.MultiplyNoThanksButton.activeSelf);
    }

    [Theory]
    [InlineData(3, 20, 60)]
    [InlineData(4, 13, 52)]
    [InlineData(2, 0, 0)]
    public void A_watched_video_pays_the_reward_times_the_last_offered_multiplier(int x, int dollars, int paid)
    {
        var (game, _) = Running(2, s => s.dollars = 100);
        using var __ = game;
        var gc = game.Gc;
        var tasks = new TaskReports();
        game.Pc.dollarsInOneGame = dollars;
        gc.playerPosition = 1;
        gc.EndGame();
        // Reports another multiplier first, so the test shows that the last one counts: 20 dollars
        // at 3 pay 60, not 40.
        gc.ChangeMultipliedReward(2);
        gc.ChangeMultipliedReward(x);
        Assert.Equal((paid.ToString(), "GET X" + x), (gc.MultipliedDisplayText.text, gc.CurrentXText.text));

        gc.WatchMultipliedReward();
        Assert.True(gc.multiplierStopped);
        Assert.Equal(3, gc.currentAd);
        // Stands for the end of the video: the payment is checked only after this event is raised
        // by hand.
        AdNetworkInit.instance!.ReardedVideoOnAdRewardedEvent(new AdPlacement("p", "r", 1), new AdInfo("n", "u"));

        Assert.Equal(100 + paid, game.Sv.dollars);
        // A reward of 0 is still reported as one entry, as the third case shows.
        Assert.Equal([paid], tasks.Of(Tasks.DollarsEarned));
        Assert.Equal((100 + paid).ToString(), gc.dollarsText.text);
        Assert.Equal(-1, gc.currentAd);
        Assert.False(gc.CollectButton.activeSelf || gc.RVRewardPanel.activeSelf || gc.ResultText.gameObject.activeSelf);
        Assert.True(gc.SkinForFinishPanel.activeSelf);
    }

    [Fact]
    public void Collecting_the_multiplied_reward_before_the_needle_reported_pays_nothing()
    {
        var (game, _) = Running(2, s => s.dollars = 40);
        using var __ = game;
        game.Pc.dollarsInOneGame = 30;
        game.Gc.EndGame();

        // ChangeMultipliedReward was never called, so no multiplied reward has been worked out and
        // the 4 passed here adds nothing to the 40 dollars.
        game.Gc.CollectMultipliedReward(4);

        Assert.Equal(40, game.Sv.dollars);
    }

    [Fact]
    public void Asking_twice_with_no_video_ready_restarts_the_notice_from_nothing()
    {
        var (game, _) = Running(2);
        using var __ = game;
        var gc = game.Gc;
        var notice = gc.AdIsLoadingText;
        gc.EnableAdIsLoadingText();
        game.Seconds(0.35f);
        Assert.True(notice.activeSelf);
        Assert.True(notice.transform.localScale.X > 0.8f);

        gc.EnableAdIsLoadingText();
        // Read before any frame runs: the second request itself must put the scale back to zero.
        Assert.Equal(0f, notice.transform.localScale.X);
        game.Seconds(0.25f);
        Assert.True(notice.transform.localScale.X > 0.5f);
        // 0.5 s in, 0.3 s out.
        game.Seconds(0.6f);
        // 0.85 s after the second request, just past the 0.8 s the notice takes to come and go.
        Assert.False(notice.activeSelf);
    }
}
