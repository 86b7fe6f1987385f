namespace SpeedGates.Platform.Services.Review;

/// <summary>The in-app review service: a request hands out a ticket, a launch with it shows the prompt. Main thread only.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the operation completes with a ticket, or with an error code.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the prompt for a ticket; the operation completes when the prompt is over, whatever the player chose.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo ticket);
}
