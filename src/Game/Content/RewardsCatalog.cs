namespace SpeedGates.Game.Content;

/// <summary>
/// What the daily rewards and the tasks give, as the scene's designer fields want it: the daily track (a dollar amount
/// a day, or a character number on the days listed as character days), the tasks' goal wording per task kind and the
/// six characters of the tasks' reward track.
/// </summary>
public sealed class RewardsCatalog(int[] dailyRewards, int[] dailyDaysWithSkins, string[] taskGoalBeginning, string[] taskGoalEnding, int[] taskRewardCharacters)
{
    public const int TaskKinds = 7;
    public const int TaskRewardCount = 6;

    /// <summary>Per day: the dollars it pays, or the character it gives on a day of <see cref="DailyDaysWithSkins"/>.</summary>
    public IReadOnlyList<int> DailyRewards { get; } = dailyRewards;

    /// <summary>The day indexes (from 0) whose reward is a character.</summary>
    public IReadOnlyList<int> DailyDaysWithSkins { get; } = dailyDaysWithSkins;

    /// <summary>Per task kind, the words before the goal number.</summary>
    public IReadOnlyList<string> TaskGoalBeginning { get; } = taskGoalBeginning;

    /// <summary>Per task kind, the words after the goal number.</summary>
    public IReadOnlyList<string> TaskGoalEnding { get; } = taskGoalEnding;

    /// <summary>The characters the tasks' reward track hands out, in order.</summary>
    public IReadOnlyList<int> TaskRewardCharacters { get; } = taskRewardCharacters;

    public bool IsDailyCharacterDay(int day)
    {
        for (int i = 0; i < DailyDaysWithSkins.Count; i++)
            if (DailyDaysWithSkins[i] == day) return true;
        return false;
    }
}
