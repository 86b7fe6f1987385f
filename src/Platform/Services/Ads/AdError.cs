namespace SpeedGates.Platform.Services.Ads;

/// <summary>Why a video could not be shown.</summary>
public sealed class AdError(int code, string description)
{
    /// <summary>Show was asked while no video was loaded.</summary>
    public const int NoVideoLoaded = 1;

    /// <summary>Show was asked while a video was already on screen.</summary>
    public const int AlreadyShowing = 2;

    public int code { get; } = code;
    public string description { get; } = description;

    private readonly string text = $"[error {code}: {description}]";

    public override string ToString() => text;
}
