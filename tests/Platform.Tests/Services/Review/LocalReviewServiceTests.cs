/*
 * Plays the review flow from the request through the launch to the player's choice.
 * RequestReviewFlow gives a ticket, LaunchReviewFlow uses it up and stays pending until the screen
 * calls back, and the rating then goes to the log and to a feedback file. The time and the version
 * are fixed, so the written line can be compared exactly.
 */
using System.Text.Json;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services.Review;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Review;

public sealed class LocalReviewServiceTests
{
    /// <summary>
    /// A review card that keeps the callback instead of drawing anything, so the test decides when
    /// the player answers. It counts as open for as long as it holds one.
    /// </summary>
    private sealed class HeldScreen : IReviewScreen
    {
        public Action<ReviewChoice>? chosen;
        public int opened;
        public bool isOpen => chosen is not null;

        public void Open(Action<ReviewChoice> chosen)
        {
            opened++;
            this.chosen = chosen;
        }

        /// <summary>
        /// Needs an Open before it. The callback is cleared before it is called, so the card
        /// already counts as closed during the call, and a card opened from within it is not wiped
        /// out afterwards.
        /// </summary>
        public void Choose(ReviewChoice choice)
        {
            var c = chosen!;
            chosen = null;
            c(choice);
        }
    }

    private static readonly DateTime Now = new(2026, 7, 14, 9, 30, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(5, "review: rated 5 of 5 stars")]
    [InlineData(1, "review: rated 1 of 5 stars")]
    [InlineData(0, "review: not now")]
    public void A_launch_shows_the_card_and_completes_with_the_players_choice_noted(int stars, string logLine)
    {
        using var t = new TestHost();
        var screen = new HeldScreen();
        var feedback = Path.Combine(t.DataDir, LocalReviewService.FeedbackFileName);
        var service = new LocalReviewService(t.Log, () => screen, feedback, () => Now, "1.0.0");

        var request = service.RequestReviewFlow();
        Assert.True(request.isDone);
        Assert.Equal(ReviewErrorCode.NoError, request.error);
        var launch = service.LaunchReviewFlow(request.ticket!);
        Assert.False(launch.isDone);
        // While the card is open, a second request is turned down as busy.
        Assert.Equal(ReviewErrorCode.Busy, service.RequestReviewFlow().error);
        screen.Choose(new ReviewChoice(stars));

        Assert.True(launch.isDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.error);
        Assert.True(t.Log.Contains(logLine));
        // Zero stars means "not now", which is logged but must not create a feedback file.
        if (stars == 0) Assert.False(File.Exists(feedback));
        else
        {
            var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(feedback))).RootElement;
            Assert.Equal(stars, line.GetProperty("stars").GetInt32());
            Assert.Equal("1.0.0", line.GetProperty("version").GetString());
            Assert.Equal("2026-07-14T09:30:00.000Z", line.GetProperty("time").GetString());
        }
    }

    [Fact]
    public void A_ticket_serves_one_launch_and_a_game_without_a_card_gets_no_ticket()
    {
        using var t = new TestHost();
        var screen = new HeldScreen();
        var service = new LocalReviewService(t.Log, () => screen, Path.Combine(t.DataDir, "f.jsonl"), () => Now, "1.0.0");
        var ticket = service.RequestReviewFlow().ticket!;
        service.LaunchReviewFlow(ticket);
        // Answering ends the first launch, so the refusal below is due to the used ticket and not
        // to an open card.
        screen.Choose(ReviewChoice.NotNow);

        var again = service.LaunchReviewFlow(ticket);
        // This ticket comes from another review service, and must be refused although it was never
        // used.
        var foreign = service.LaunchReviewFlow(new ScriptedReviewService().RequestReviewFlow().ticket!);
        // Without a way to get a screen, the request finishes at once as unavailable and gives no
        // ticket.
        var none = new LocalReviewService(t.Log, null, Path.Combine(t.DataDir, "f.jsonl"), () => Now, "1.0.0").RequestReviewFlow();

        // The count stays at one because neither refused launch may open the card.
        Assert.Equal(1, screen.opened);
        Assert.Equal((true, ReviewErrorCode.InvalidRequest), (again.isDone, again.error));
        Assert.Equal(ReviewErrorCode.InvalidRequest, foreign.error);
        Assert.Equal((true, ReviewErrorCode.Unavailable, (ReviewInfo?)null), (none.isDone, none.error, none.ticket));
    }

    [Fact]
    public void A_rating_that_cannot_be_written_is_a_warning_and_the_launch_still_completes()
    {
        using var t = new TestHost();
        var screen = new HeldScreen();
        // A folder at the feedback path makes writing the file fail.
        var blocked = Path.Combine(t.DataDir, "feedback-is-a-folder");
        Directory.CreateDirectory(blocked);
        var service = new LocalReviewService(t.Log, () => screen, blocked, () => Now, "1.0.0");

        var launch = service.LaunchReviewFlow(service.RequestReviewFlow().ticket!);
        screen.Choose(new ReviewChoice(4));

        // The player's answer must still end the launch, or the game would go on waiting for it;
        // the failed write shows only as one warning.
        Assert.True(launch.isDone);
        Assert.Equal(1, t.Log.Count(LogLevel.Warning));
    }
}
