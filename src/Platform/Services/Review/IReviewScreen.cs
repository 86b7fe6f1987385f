namespace SpeedGates.Platform.Services.Review;

/// <summary>
/// The prompt the local review service shows. <see cref="Open"/> puts it over the game; the screen calls the given
/// handler once, with the player's choice, and closes itself.
/// </summary>
public interface IReviewScreen
{
    void Open(Action<ReviewChoice> chosen);

    bool isOpen { get; }
}

/// <summary>The player's answer to the review prompt: a rating of 1 to 5 stars, or "not now" (0 stars).</summary>
public readonly record struct ReviewChoice(int stars)
{
    public const int MaxStars = 5;

    public static ReviewChoice NotNow => new(0);

    public bool rated => stars > 0;
}
