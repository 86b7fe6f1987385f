namespace SpeedGates.Game.Autoplay;

/// <summary>How the play-tester steers.</summary>
public enum AutoplayPolicy
{
    /// <summary>The better gate of each row, every bolt and dollar row it can reach, round every hazard.</summary>
    Good,

    /// <summary>The worse gate of each row, into the obstacles and barricades, past the bolts.</summary>
    Bad,

    /// <summary>
    /// Steers like <see cref="Good"/> round the hazards and for the bolts, but takes the better gate of a row only about
    /// half of the time and the worse one otherwise, each row decided by a seeded draw: a player who is not sure yet.
    /// </summary>
    Middling,
}

/// <summary>The play-tester's names of its policies, as the tools and the window's command line spell them.</summary>
public static class AutoplayPolicies
{
    /// <summary>Every policy, in the order the play-tester's tables list them.</summary>
    public static readonly AutoplayPolicy[] All = [AutoplayPolicy.Good, AutoplayPolicy.Bad, AutoplayPolicy.Middling];

    public static string Name(AutoplayPolicy policy) => policy switch
    {
        AutoplayPolicy.Good => "good",
        AutoplayPolicy.Bad => "bad",
        _ => "middling",
    };

    public static bool TryParse(string? text, out AutoplayPolicy policy)
    {
        foreach (var p in All)
            if (Name(p) == text)
            {
                policy = p;
                return true;
            }
        policy = AutoplayPolicy.Good;
        return false;
    }
}
