/*
 * Checks the daily and task reward tables, both as shipped and after one deliberate change.
 * RewardsLoader.LoadFolder reads the two files from a folder, while Parse takes their texts, which
 * lets a test alter one in memory and leave the shipped file alone. The two tables are checked
 * together, because a character may be given away once across both. Faults are expected as
 * RewardsContentException, with a message starting with the file.
 */
using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Content;

public sealed class RewardsLoaderTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(RewardsLoader.ShippedFolder, file));

    /// <summary>
    /// Holds the shipped tables to the rules that span them: a reward for every day, words for
    /// every task kind, and no character given twice or already owned.
    /// </summary>
    [Fact]
    public void The_shipped_tables_give_dollars_on_most_days_characters_on_the_others_and_words_for_every_task_kind()
    {
        var rewards = RewardsLoader.LoadFolder(RewardsLoader.ShippedFolder);

        Assert.InRange(rewards.DailyRewards.Count, 1, RewardsLoader.MaxDays);
        Assert.NotEmpty(rewards.DailyDaysWithSkins);
        // DailyRewards holds dollars on some days and a character id on others, so
        // IsDailyCharacterDay must be asked before a number is read as dollars.
        for (int day = 0; day < rewards.DailyRewards.Count; day++)
            if (!rewards.IsDailyCharacterDay(day)) Assert.InRange(rewards.DailyRewards[day], 1, RewardsLoader.MaxDailyDollars);
        Assert.Equal(RewardsCatalog.TaskKinds, rewards.TaskGoalBeginning.Count);
        Assert.Equal(RewardsCatalog.TaskKinds, rewards.TaskGoalEnding.Count);
        // Gathers the characters from both tables, looking up the daily ones by their day index,
        // so that a repeat between the tables is found as well as one inside either.
        var given = rewards.DailyDaysWithSkins.Select(d => rewards.DailyRewards[d]).Concat(rewards.TaskRewardCharacters).ToList();
        Assert.Equal(given.Count, given.Distinct().Count());
        // A premium character is owned from the start, so as a reward it would give the player
        // nothing.
        Assert.All(given, id => Assert.False(id is >= ModelContentLoader.FirstPremium and <= ModelContentLoader.LastPremium, $"{id} is owned from the start"));
    }

    /// <summary>
    /// Each row holds the file, the text to find, its replacement and the start of the expected
    /// message. The texts and day numbers come from the shipped tables, so editing those can mean
    /// editing rows here. Putting character 11 on days[1] gets days[6] reported, because the later
    /// use counts as the repeat. Taking out a comma is reported by line, not by field, so that row
    /// also depends on the file's line breaks.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"dollars\": 0 }", "rewards/daily.json: days[1].dollars: 0 is outside 1 … 100000" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"dollars\": 1.5 }", "rewards/daily.json: days[1].dollars: expected a whole number" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"dollars\": 150, \"character\": 2 }", "rewards/daily.json: days[1]: expected either \"dollars\" or \"character\"" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ }", "rewards/daily.json: days[1]: expected either \"dollars\" or \"character\"" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"dolars\": 150 }", "rewards/daily.json: days[1].dolars: unknown field (expected one of dollars, character)" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"character\": 40 }", "rewards/daily.json: days[1].character: 40 is a premium character, owned from the start" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"character\": 49 }", "rewards/daily.json: days[1].character: 49 is outside 0 … 48" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 }", "{ \"character\": 11 }", "rewards/daily.json: days[6].character: character 11 is already a reward (rewards/daily.json days[1].character)" },
        { RewardsLoader.DailyFile, "{ \"dollars\": 150 },", "{ \"dollars\": 150 }", "rewards/daily.json: line 7: not valid JSON" },
        { RewardsLoader.TasksFile, "\"before\": \"SPEND\",", "\"before\": \"  \",", "rewards/tasks.json: goals[1].before: expected words, found none" },
        { RewardsLoader.TasksFile, "\"kind\": \"dollars spent\",", "\"kind\": \"dollars earned\",", "rewards/tasks.json: goals[1].kind: expected \"dollars spent\": the goals are listed in task-kind order" },
        { RewardsLoader.TasksFile, "\"after\": \"LEVELS\"", "\"after\": \"LEVELS WON IN THE FIRST THREE PLACES\"", "rewards/tasks.json: goals[6].after: 36 characters is more than 32" },
        { RewardsLoader.TasksFile, "[13, 24, 35, 25, 36, 0]", "[13, 24, 35, 25, 36]", "rewards/tasks.json: rewardCharacters: expected 6 characters, found 5" },
        { RewardsLoader.TasksFile, "[13, 24, 35, 25, 36, 0]", "[13, 24, 35, 25, 36, 9]", "rewards/tasks.json: rewardCharacters[5]: character 9 is already a reward (rewards/daily.json days[3].character)" },
        { RewardsLoader.TasksFile, "[13, 24, 35, 25, 36, 0]", "[13, 24, 35, 25, 13, 0]", "rewards/tasks.json: rewardCharacters[4]: character 13 is already a reward (rewards/tasks.json rewardCharacters[0])" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_is_refused_with_its_file_and_field(string file, string find, string replace, string expected)
    {
        // Both texts are read because Parse needs the pair; the one not under test goes in
        // unchanged.
        string daily = Shipped(RewardsLoader.DailyFile), tasks = Shipped(RewardsLoader.TasksFile);
        string text = file == RewardsLoader.DailyFile ? daily : tasks;
        // Stops with a clear failure when the shipped table no longer holds the text. Without it
        // IndexOf would give -1 and the slicing below would throw an unrelated exception.
        Assert.Contains(find, text);
        // Only the first occurrence changes, so a day's reward moves without touching the rest.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        text = text[..at] + replace + text[(at + find.Length)..];

        // Puts the changed text in the place of its own file, so the fault can come from that one
        // change.
        var ex = Assert.Throws<RewardsContentException>(() => RewardsLoader.Parse(file == RewardsLoader.DailyFile ? text : daily, file == RewardsLoader.TasksFile ? text : tasks));

        Assert.StartsWith(expected, ex.Message);
    }

    /// <summary>
    /// Writes a valid daily table and no tasks table, which leaves the missing file as the single
    /// fault.
    /// </summary>
    [Fact]
    public void A_missing_table_names_the_file_and_the_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, RewardsLoader.DailyFile), Shipped(RewardsLoader.DailyFile));
            var ex = Assert.Throws<RewardsContentException>(() => RewardsLoader.LoadFolder(folder));
            // Compares the whole message, including the folder searched, which is what someone
            // needs to find a misplaced file.
            Assert.Equal($"rewards/tasks.json: missing (looked in {folder})", ex.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
