namespace SpeedGates.Platform.Services.Review;

/// <summary>A review request or launch that completes later, on the main thread; wait for <see cref="isDone"/>.</summary>
public sealed class ReviewOperation
{
    public bool isDone { get; private set; }
    public ReviewErrorCode error { get; private set; }

    /// <summary>The ticket a successful request hands out; null for a launch and for a failed request.</summary>
    public ReviewInfo? ticket { get; private set; }

    public static ReviewOperation Pending() => new();

    public static ReviewOperation Done(ReviewErrorCode error, ReviewInfo? ticket = null)
    {
        var op = new ReviewOperation();
        op.Complete(error, ticket);
        return op;
    }

    public void Complete(ReviewErrorCode error, ReviewInfo? ticket = null)
    {
        if (isDone) return;
        this.error = error;
        this.ticket = error == ReviewErrorCode.NoError ? ticket : null;
        isDone = true;
    }
}
