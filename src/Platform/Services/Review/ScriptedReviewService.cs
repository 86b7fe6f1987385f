namespace SpeedGates.Platform.Services.Review;

/// <summary>
/// A review service a test drives: requests answer with <see cref="requestError"/> (a ticket when it is
/// <see cref="ReviewErrorCode.NoError"/>), at once or when the test calls <see cref="FinishRequests"/>; launches
/// complete when the test calls <see cref="FinishLaunches"/>, or at once with <see cref="launchesFinishAtOnce"/>.
/// </summary>
public sealed class ScriptedReviewService : IReviewService
{
    private readonly List<ReviewOperation> heldRequests = new();
    private readonly List<ReviewOperation> heldLaunches = new();

    public ReviewErrorCode requestError { get; set; }
    public bool requestsFinishAtOnce { get; set; } = true;
    public bool launchesFinishAtOnce { get; set; }
    public ReviewErrorCode launchError { get; set; }

    public int requests { get; private set; }
    public int launches { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        requests++;
        var op = ReviewOperation.Pending();
        if (requestsFinishAtOnce) Finish(op);
        else heldRequests.Add(op);
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo ticket)
    {
        launches++;
        var op = ReviewOperation.Pending();
        if (launchesFinishAtOnce) op.Complete(launchError);
        else heldLaunches.Add(op);
        return op;
    }

    public void FinishRequests()
    {
        foreach (var op in heldRequests) Finish(op);
        heldRequests.Clear();
    }

    public void FinishLaunches()
    {
        foreach (var op in heldLaunches) op.Complete(launchError);
        heldLaunches.Clear();
    }

    private void Finish(ReviewOperation op) => op.Complete(requestError, new ReviewInfo(this));
}
