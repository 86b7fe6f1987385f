namespace SpeedGates.Game.Autoplay;

/// <summary>How a play-tested level ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>Across the finish line in the first three.</summary>
    Win,

    /// <summary>Placed fourth or worse, or out of speed before the line.</summary>
    Lose,

    /// <summary>Dropped into a spring's gap: the run can no longer end, so the play-tester stops it there.</summary>
    Fell,

    /// <summary>The run went on past the play-tester's time limit.</summary>
    Timeout,
}
