/*
 * Turns the texts of the two reward tables into one RewardsCatalog, or throws a
 * RewardsContentException at the first fault it meets. LoadFolder reads both files and passes
 * their texts to Parse, which runs ParseDaily and then ParseTasks. Both record the characters they
 * give in one shared dictionary, so a character named in both tables is reported at its place in
 * the tasks table. The small helpers at the end check one value each and build the field's path
 * for the message.
 */
using System.Text.Json;

namespace SpeedGates.Game.Content;

/// <summary>
/// Reads the reward tables ("rewards/daily.json" and "rewards/tasks.json") and checks every field, so a bad table stops
/// the game at start-up with the file and the field instead of a daily card that pays nothing or a task with no words.
/// </summary>
public static class RewardsLoader
{
    /// <summary>
    /// Must stay a constant, as must TasksFile: the parsers build their constant "rewards/…" label
    /// for messages from it.
    /// </summary>
    public const string DailyFile = "daily.json";
    public const string TasksFile = "tasks.json";

    /// <summary>The most a day may pay: far more than any level, so a slip of a digit still loads.</summary>
    public const int MaxDailyDollars = 100_000;
    public const int MaxDays = 31;
    /// <summary>
    /// Limits the words before and after a goal number, each on its own; a kind's name has a
    /// separate limit of 40.
    /// </summary>
    public const int MaxWords = 32;

    /// <summary>The names of the task kinds in their order, as the goals list must give them.</summary>
    public static readonly string[] TaskKindNames =
        ["start speed upgrades", "dollars spent", "multiplier upgrades", "dollars earned", "lightning bolts", "characters unlocked", "levels won"];

    /// <summary>
    /// By default the JSON reader rejects comments and trailing commas; these options let the
    /// tables contain both.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Nothing is read until Shipped is first used. Lazy also keeps an exception thrown by the
    /// load, so after a failure each later use throws it again without rereading the files.
    /// </summary>
    private static readonly Lazy<RewardsCatalog> shipped = new(() => LoadFolder(ShippedFolder));

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "rewards");

    /// <summary>The tables shipped next to the program, read once.</summary>
    public static RewardsCatalog Shipped => shipped.Value;

    public static RewardsCatalog LoadFolder(string folder)
    {
        string Read(string file)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) throw new RewardsContentException($"rewards/{file}: missing (looked in {folder})");
            return File.ReadAllText(path);
        }
        // Both files are read before either is parsed, so a missing tasks file is reported ahead
        // of a fault inside the daily one.
        return Parse(Read(DailyFile), Read(TasksFile));
    }

    /// <summary>Reads both tables from their texts; a character may be a reward only once across the two.</summary>
    public static RewardsCatalog Parse(string dailyJson, string tasksJson)
    {
        // Maps a character number to the place that gave it; CharacterNumber fills it and looks
        // for repeats in it.
        var given = new Dictionary<int, string>();
        var (rewards, characterDays) = ParseDaily(dailyJson, given);
        var (beginning, ending, track) = ParseTasks(tasksJson, given);
        return new RewardsCatalog(rewards, characterDays, beginning, ending, track);
    }

    /// <summary>
    /// Puts dollars and character numbers into the same array and returns the indexes of the
    /// character days to tell them apart. A day of 50 dollars followed by a day with character 7,
    /// if 7 may be given, yields rewards [50, 7] and character days [1].
    /// </summary>
    private static (int[] rewards, int[] characterDays) ParseDaily(string json, Dictionary<int, string> given)
    {
        const string file = "rewards/" + DailyFile;
        // The elements below are views into this document and die with it, so only copied numbers
        // may leave the method.
        using var doc = ParseObject(file, json);
        var root = doc.RootElement;
        Known(file, root, "", "days");
        var days = List(file, root, "days");
        int count = days.GetArrayLength();
        if (count < 1 || count > MaxDays) throw Error(file, "days", $"expected 1 … {MaxDays} days, found {count}");
        var rewards = new int[count];
        var characterDays = new List<int>();
        int i = 0;
        foreach (var day in days.EnumerateArray())
        {
            string p = $"days[{i}]";
            if (day.ValueKind != JsonValueKind.Object) throw Error(file, p, "expected an object");
            Known(file, day, p, "dollars", "character");
            bool dollars = day.TryGetProperty("dollars", out _), character = day.TryGetProperty("character", out _);
            // Equal flags mean both fields or neither. Past this line exactly one exists, which
            // the lookups below rely on.
            if (dollars == character) throw Error(file, p, "expected either \"dollars\" or \"character\"");
            if (dollars) rewards[i] = WholeNumber(file, day, p, "dollars", 1, MaxDailyDollars);
            else
            {
                rewards[i] = Character(file, day, p, "character", given);
                characterDays.Add(i);
            }
            i++;
        }
        return (rewards, characterDays.ToArray());
    }

    private static (string[] beginning, string[] ending, int[] track) ParseTasks(string json, Dictionary<int, string> given)
    {
        const string file = "rewards/" + TasksFile;
        using var doc = ParseObject(file, json);
        var root = doc.RootElement;
        Known(file, root, "", "goals", "rewardCharacters");

        var goals = List(file, root, "goals");
        // Checked before the loop, because k indexes TaskKindNames and both word arrays without a
        // further test.
        if (goals.GetArrayLength() != RewardsCatalog.TaskKinds)
            throw Error(file, "goals", $"expected {RewardsCatalog.TaskKinds} task kinds ({string.Join(", ", TaskKindNames)}), found {goals.GetArrayLength()}");
        var beginning = new string[RewardsCatalog.TaskKinds];
        var ending = new string[RewardsCatalog.TaskKinds];
        int k = 0;
        foreach (var goal in goals.EnumerateArray())
        {
            string p = $"goals[{k}]";
            if (goal.ValueKind != JsonValueKind.Object) throw Error(file, p, "expected an object");
            Known(file, goal, p, "kind", "before", "after");
            string kind = Words(file, goal, p, "kind", 40);
            // The catalog stores words by position only, so this exact, case-sensitive match is
            // what ties each goal to its kind.
            if (kind != TaskKindNames[k]) throw Error(file, Join(p, "kind"), $"expected \"{TaskKindNames[k]}\": the goals are listed in task-kind order");
            beginning[k] = Words(file, goal, p, "before", MaxWords);
            ending[k] = Words(file, goal, p, "after", MaxWords);
            k++;
        }

        var list = List(file, root, "rewardCharacters");
        if (list.GetArrayLength() != RewardsCatalog.TaskRewardCount)
            throw Error(file, "rewardCharacters", $"expected {RewardsCatalog.TaskRewardCount} characters, found {list.GetArrayLength()}");
        var track = new int[RewardsCatalog.TaskRewardCount];
        int n = 0;
        foreach (var item in list.EnumerateArray())
        {
            track[n] = CharacterNumber(file, item, $"rewardCharacters[{n}]", given);
            n++;
        }
        return (beginning, ending, track);
    }

    private static int Character(string file, JsonElement parent, string path, string field, Dictionary<int, string> given)
        => CharacterNumber(file, parent.GetProperty(field), Join(path, field), given);

    private static int CharacterNumber(string file, JsonElement value, string path, Dictionary<int, string> given)
    {
        // The highest number is one below the character count, since characters are numbered from
        // 0.
        int id = WholeNumber(file, value, path, 0, ModelCatalog.CharacterCount - 1);
        if (id >= ModelContentLoader.FirstPremium && id <= ModelContentLoader.LastPremium)
            throw Error(file, path, $"{id} is a premium character, owned from the start");
        string where = $"{file} {path}";
        if (given.TryGetValue(id, out var earlier)) throw Error(file, path, $"character {id} is already a reward ({earlier})");
        // Recorded only after every check has passed; a later repeat then quotes this place, such
        // as "rewards/daily.json days[1].character".
        given[id] = where;
        return id;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; when the root is not an object it
    /// is disposed here before the throw.
    /// </summary>
    private static JsonDocument ParseObject(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException ex)
        {
            throw new RewardsContentException($"{file}: line {(ex.LineNumber ?? 0) + 1}: not valid JSON ({ex.Message})", ex);
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw Error(file, "(file)", "expected an object");
    }

    private static RewardsContentException Error(string file, string path, string problem) => new($"{file}: {path}: {problem}");

    /// <summary>
    /// An empty path stands for the root: "" and "days" give "days", while "days[2]" and "dollars"
    /// give "days[2].dollars".
    /// </summary>
    private static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    /// <summary>
    /// Expects an object, as enumerating anything else throws a different exception; callers check
    /// the kind first. Names are compared with their case.
    /// </summary>
    private static void Known(string file, JsonElement obj, string path, params string[] known)
    {
        foreach (var property in obj.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                throw Error(file, Join(path, property.Name), $"unknown field (expected one of {string.Join(", ", known)})");
    }

    /// <summary>
    /// Reports the bare field name as the path, so it suits only fields of the root object.
    /// </summary>
    private static JsonElement List(string file, JsonElement parent, string field)
    {
        if (!parent.TryGetProperty(field, out var value)) throw Error(file, field, "missing");
        if (value.ValueKind != JsonValueKind.Array) throw Error(file, field, "expected a list");
        return value;
    }

    /// <summary>
    /// The field must exist, because GetProperty throws its own exception for a missing one.
    /// </summary>
    private static int WholeNumber(string file, JsonElement parent, string path, string field, int min, int max)
        => WholeNumber(file, parent.GetProperty(field), Join(path, field), min, max);

    private static int WholeNumber(string file, JsonElement value, string path, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 1.5 or a number too large for an int.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n)) throw Error(file, path, "expected a whole number");
        if (n < min || n > max) throw Error(file, path, $"{n} is outside {min} … {max}");
        return n;
    }

    private static string Words(string file, JsonElement parent, string path, string field, int maxLength)
    {
        string p = Join(path, field);
        if (!parent.TryGetProperty(field, out var value)) throw Error(file, p, "missing");
        if (value.ValueKind != JsonValueKind.String) throw Error(file, p, "expected a string");
        string text = value.GetString()!;
        // Trimming serves only this test. The text is returned with its outer spaces, which also
        // count towards the length limit.
        if (text.Trim().Length == 0) throw Error(file, p, "expected words, found none");
        if (text.Length > maxLength) throw Error(file, p, $"{text.Length} characters is more than {maxLength}");
        return text;
    }
}
