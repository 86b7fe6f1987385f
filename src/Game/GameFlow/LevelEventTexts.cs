using SpeedGates.Game.Display;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The analytics texts of one level ("7", "Level Complete: 7", "Level Failed: 7"), made when the level starts, so the
/// finish line reports the run's end without building a string; asked for another level, it makes that level's.
/// </summary>
public sealed class LevelEventTexts
{
    private int level = int.MinValue;

    /// <summary>The level number as shown.</summary>
    public string Number { get; private set; } = "";

    /// <summary>The design event of a level won.</summary>
    public string Complete { get; private set; } = "";

    /// <summary>The design event of a level lost.</summary>
    public string Failed { get; private set; } = "";

    /// <summary>These texts for <paramref name="level"/>: the ones already made when it is the same level.</summary>
    public LevelEventTexts For(int level)
    {
        if (level == this.level) return this;
        this.level = level;
        Number = DisplayFormat.Integer(level);
        Complete = "Level Complete: " + Number;
        Failed = "Level Failed: " + Number;
        return this;
    }
}
