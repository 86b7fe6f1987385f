namespace SpeedGates.Platform.Services.Review;

/// <summary>How a review request or launch ended; <see cref="NoError"/> is success.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>This game has no review prompt to show here.</summary>
    Unavailable,

    /// <summary>A review prompt is already up.</summary>
    Busy,

    /// <summary>The ticket was used before, or belongs to another service.</summary>
    InvalidRequest,
}
