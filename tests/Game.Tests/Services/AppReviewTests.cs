/*
 * Checks when the app review flow asks for a review, launches it and stores its key in the
 * preferences. The first four tests script the review service, so that a request or a launch can
 * fail or stay pending while frames are stepped. The last two open a ReviewCard, answer or close
 * it through game input, and read what was logged and stored. Each test builds its own
 * GameSceneHost and advances it by frames, because the flow spreads its steps over several of
 * them.
 */
using System.Text.Json;
using SpeedGates.Game.Services;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Review;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Services;

public sealed class AppReviewTests
{
    /// <summary>
    /// Each row gives the level, the key before and the answer to the request, then the expected
    /// requests, launches and key after. Level 2 with key 0 and no error gives 1, 1, 1; with
    /// Unavailable the flow stops after the request and gives 1, 0, 0, so the key does not block a
    /// later start. A key of 7 gives 0, 0, 7: the flow does not run and the value is left as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(2, 0, ReviewErrorCode.NoError, 1, 1, 1)]
    [InlineData(10, 0, ReviewErrorCode.NoError, 1, 1, 1)]
    [InlineData(2, 0, ReviewErrorCode.Unavailable, 1, 0, 0)]
    [InlineData(10, 0, ReviewErrorCode.Busy, 1, 0, 0)]
    [InlineData(2, 1, ReviewErrorCode.NoError, 0, 0, 1)]
    [InlineData(10, 7, ReviewErrorCode.NoError, 0, 0, 7)]
    [InlineData(1, 0, ReviewErrorCode.NoError, 0, 0, 0)]
    [InlineData(3, 0, ReviewErrorCode.NoError, 0, 0, 0)]
    [InlineData(11, 0, ReviewErrorCode.NoError, 0, 0, 0)]
    [InlineData(12, 0, ReviewErrorCode.NoError, 0, 0, 0)]
    public void The_review_flow_runs_at_levels_2_and_10_until_a_launch_has_set_the_key(int level, int keyBefore, ReviewErrorCode answer, int requests, int launches, int keyAfter)
    {
        var review = new ScriptedReviewService { requestError = answer, launchesFinishAtOnce = true };
        // With run: false the first frame is left to the test, so the key is stored before the
        // flow can read it.
        using var game = new GameSceneHost(level: level, review: review, run: false);
        game.Host.Prefs.SetInt(AppReview.PrefsKey, keyBefore);

        game.Frames(5);

        Assert.Equal((requests, launches, keyAfter), (review.requests, review.launches, game.Host.Prefs.GetInt(AppReview.PrefsKey)));
    }

    [Fact]
    public void The_request_waits_one_frame_and_the_key_is_set_only_once_the_launch_is_over()
    {
        var review = new ScriptedReviewService { requestsFinishAtOnce = false };
        using var game = new GameSceneHost(level: 2, review: review, run: false);

        game.Frames(1);
        Assert.Equal(0, review.requests);
        // The request comes in the second frame; it then stays pending until FinishRequests, which
        // is what lets the launch follow.
        game.Frames(1);
        Assert.Equal(1, review.requests);
        review.FinishRequests();
        game.Frames(3);
        Assert.Equal(1, review.launches);
        // The launch is still pending after three frames, so launching alone must not have stored
        // the key.
        Assert.Equal(0, game.Host.Prefs.GetInt(AppReview.PrefsKey));
        review.FinishLaunches();
        game.Frames(1);

        Assert.Equal(1, game.Host.Prefs.GetInt(AppReview.PrefsKey));
    }

    /// <summary>
    /// Unlike an error on the request, which leaves the key at 0, an error on the launch still
    /// counts as done and stores 1.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError)]
    [InlineData(ReviewErrorCode.Busy)]
    public void A_failed_or_declined_launch_still_sets_the_key(ReviewErrorCode launchError)
    {
        var review = new ScriptedReviewService { launchesFinishAtOnce = true, launchError = launchError };
        using var game = new GameSceneHost(level: 10, review: review);

        game.Frames(3);

        Assert.Equal(1, game.Host.Prefs.GetInt(AppReview.PrefsKey));
    }

    [Fact]
    public void A_level_change_during_the_flow_ends_it_with_the_scene_and_stores_nothing()
    {
        var review = new ScriptedReviewService();
        using var game = new GameSceneHost(level: 2, review: review);
        game.Frames(2);
        Assert.Equal(1, review.launches);

        game.Gc.LoadLevel();
        game.Frames(1);
        // This finishes the launch whose scene is gone, so nothing is left to store the key. The
        // reloaded level 2 still has key 0 and makes a second launch, which stays pending: hence 2
        // launches and key 0 below.
        review.FinishLaunches();
        game.Frames(5);

        Assert.Equal(0, game.Host.Prefs.GetInt(AppReview.PrefsKey));
        Assert.Equal(2, review.launches);
    }

    [Fact]
    public void The_card_blocks_the_start_tap_until_the_player_answers_and_is_offered_once()
    {
        ReviewCard? shown = null;
        using var game = new GameSceneHost(level: 2, run: false, gameReviewCard: true, configure: s => s.ReviewScreen = () => shown = ReviewCard.Create());
        game.Frames(3);
        var card = Assert.IsType<ReviewCard>(shown);
        Assert.True(card.isOpen);

        game.Gc.RemoveLoadingPanel();
        // This tap would start the run if the card let it through.
        game.Tap(270f, 400f);
        Assert.False(game.Gc.started);
        Assert.True(card.isOpen);
        // The stars are indexed from 0, so stars[3] is the fourth and the feedback must say 4.
        Press(game, card.stars[3]);
        Press(game, card.rateButton);
        game.Frames(1);

        Assert.False(card.isOpen);
        Assert.Equal(1, game.Host.Prefs.GetInt(AppReview.PrefsKey));
        var feedback = JsonDocument.Parse(File.ReadAllLines(Path.Combine(game.DataDir, LocalReviewService.FeedbackFileName)).Single()).RootElement;
        Assert.Equal(4, feedback.GetProperty("stars").GetInt32());
        Assert.True(game.Log.Contains("review: rated 4 of 5 stars"));
        game.StartRun();

        game.Sv.level = 10;
        game.Gc.LoadLevel();
        game.Frames(5);
        Assert.False(card.isOpen);
    }

    [Fact]
    public void Not_now_and_the_back_key_close_the_card_without_a_rating()
    {
        ReviewCard? shown = null;
        using var game = new GameSceneHost(level: 10, gameReviewCard: true, configure: s => s.ReviewScreen = () => shown = ReviewCard.Create());
        game.Frames(3);
        var card = Assert.IsType<ReviewCard>(shown);

        // Escape counts as an answer: it is logged as not now and sets the key to 1, but writes no
        // feedback file.
        game.Key(KeyCode.Escape);

        Assert.False(card.isOpen);
        Assert.True(game.Log.Contains("review: not now"));
        Assert.False(File.Exists(Path.Combine(game.DataDir, LocalReviewService.FeedbackFileName)));
        Assert.Equal(1, game.Host.Prefs.GetInt(AppReview.PrefsKey));
    }

    private static void Press(GameSceneHost game, Button button)
    {
        // Tap takes screen coordinates, so the centre of the button's local rectangle first goes
        // through its screen matrix.
        var rt = (RectTransform)button.transform;
        var at = Vector2.Transform(rt.rect.center, rt.ComputeScreenMatrix());
        game.Tap(at.X, at.Y);
    }
}
