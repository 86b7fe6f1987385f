namespace SpeedGates.Platform.Services.Review;

/// <summary>The ticket for one review flow, handed out by a request and used by one launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(object issuer) => this.issuer = issuer;

    internal readonly object issuer;
    internal bool used;
}
