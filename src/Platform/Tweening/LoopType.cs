namespace SpeedGates.Platform.Tweening;

/// <summary>How a looping tween or sequence begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward, so the value swings between start and end.</summary>
    Yoyo,
}
