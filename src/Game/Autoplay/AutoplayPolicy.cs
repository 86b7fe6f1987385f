namespace SpeedGates.Game.Autoplay;

/// <summary>How the play-tester steers.</summary>
public enum AutoplayPolicy
{
    /// <summary>The better gate of each row, every bolt and dollar row it can reach, round every hazard.</summary>
    Good,

    /// <summary>The worse gate of each row, into the obstacles and barricades, past the bolts.</summary>
    Bad,
}
