using System.Buffers;
using System.Globalization;
using System.Text.Json;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Review;

/// <summary>
/// The review prompt on a computer, where there is no store to rate in: the game's own card asks for a rating. A request
/// hands out a ticket at once (unless the game has no card, or one is already up); a launch opens the card and completes
/// when the player rates or says "not now". The choice goes to the log, and a rating also to "feedback.jsonl" in the
/// data folder as <c>{"time":"…","stars":4,"version":"1.0.0"}</c>.
/// </summary>
public sealed class LocalReviewService(ILogSink log, Func<IReviewScreen>? makeScreen, string feedbackPath, Func<DateTime> utcNow, string version) : IReviewService
{
    public const string FeedbackFileName = "feedback.jsonl";

    private IReviewScreen? screen;

    public string FeedbackPath => feedbackPath;

    public ReviewOperation RequestReviewFlow()
    {
        if (makeScreen is null) return ReviewOperation.Done(ReviewErrorCode.Unavailable);
        if (screen is { isOpen: true }) return ReviewOperation.Done(ReviewErrorCode.Busy);
        return ReviewOperation.Done(ReviewErrorCode.NoError, new ReviewInfo(this));
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo ticket)
    {
        if (ticket.issuer != this || ticket.used || makeScreen is null) return ReviewOperation.Done(ReviewErrorCode.InvalidRequest);
        screen ??= makeScreen();
        if (screen.isOpen) return ReviewOperation.Done(ReviewErrorCode.Busy);
        ticket.used = true;
        var launch = ReviewOperation.Pending();
        screen.Open(choice =>
        {
            Record(choice);
            launch.Complete(ReviewErrorCode.NoError);
        });
        return launch;
    }

    private void Record(ReviewChoice choice)
    {
        if (!choice.rated)
        {
            log.Write(LogLevel.Info, "review: not now");
            return;
        }
        int stars = Math.Clamp(choice.stars, 1, ReviewChoice.MaxStars);
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"review: rated {stars} of {ReviewChoice.MaxStars} stars"));
        var line = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(line))
        {
            w.WriteStartObject();
            w.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("stars", stars);
            w.WriteString("version", version);
            w.WriteEndObject();
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(feedbackPath))!);
            line.Write("\n"u8);
            using var file = RegularFile.OpenAppend(feedbackPath);
            file.Write(line.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The rating could not be written to {feedbackPath} ({ex.Message}).");
        }
    }
}
