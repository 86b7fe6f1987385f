namespace SpeedGates.Platform.Services.Review;

/// <summary>A review service that never offers a prompt: for a bot at play and for headless tools, where nobody could answer it.</summary>
public sealed class UnavailableReview : IReviewService
{
    public static readonly UnavailableReview Instance = new();

    public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(ReviewErrorCode.Unavailable);

    public ReviewOperation LaunchReviewFlow(ReviewInfo ticket) => ReviewOperation.Done(ReviewErrorCode.InvalidRequest);
}
