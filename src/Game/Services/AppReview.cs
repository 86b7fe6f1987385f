using System.Collections;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Review;

namespace SpeedGates.Game.Services;

/// <summary>
/// Asks the player once for a review. The game-flow controller runs <see cref="Review"/> as a continuation of its own
/// at the start of level 2 or 10 while the preference "IsAppReview" is 0; a launched prompt sets it to 1 for good,
/// whatever the player chose, while a refused request leaves it for the next start of those levels.
/// </summary>
public sealed class AppReview : Component
{
    public const string PrefsKey = "IsAppReview";

    /// <summary>The component of the current scene.</summary>
    [ThreadStatic] public static AppReview? instance;

    private IReviewService? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Creates the review client; the game's own card is the prompt it shows.</summary>
    protected override void Start()
    {
        var services = GameServices.current;
        services.ReviewScreen ??= ReviewCard.Create;
        _reviewManager = services.Review;
    }

    /// <summary>The review flow, a frame-by-frame continuation: request, launch, then remember that it was launched.</summary>
    public IEnumerator Review()
    {
        yield return null;
        var manager = _reviewManager;
        if (manager is null) yield break;

        var request = manager.RequestReviewFlow();
        while (!request.isDone) yield return null;
        if (request.error != ReviewErrorCode.NoError || request.ticket is null) yield break;

        _playReviewInfo = request.ticket;
        var launch = manager.LaunchReviewFlow(_playReviewInfo);
        while (!launch.isDone) yield return null;

        PlayerPrefs.SetInt(PrefsKey, 1);
        _playReviewInfo = null;
    }
}
