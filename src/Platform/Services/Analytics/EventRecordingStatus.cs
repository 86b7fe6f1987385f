namespace SpeedGates.Platform.Services.Analytics;

/// <summary>What the event analytics service says of one recording; the game only logs its name.</summary>
public enum EventRecordingStatus
{
    Success,
    NotStarted,
    InvalidName,
    TooManyParameters,
}
