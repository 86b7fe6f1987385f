namespace SpeedGates.Platform.Services;

/// <summary>Where a player stands in a level when a progression event is recorded.</summary>
public enum ProgressionStatus
{
    Start,
    Fail,
    Complete,
}
