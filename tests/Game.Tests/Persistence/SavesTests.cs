/*
 * Checks how saved progress is created, adopted, mended, written back and replaced when its file
 * can't be used. A test that needs an existing file puts it in place with WriteFile before
 * scene.Start, because the file is read as the scene starts. The results are then looked at from
 * two sides: the fields of the running Saves object, read by reflection where a test walks over
 * many of them, and the file itself, decoded by scene.ReadFile or a reader of its own. A probe in
 * the scene reports the level it saw while waking, which shows whether the record was ready by
 * then.
 */
using System.Formats.Nrbf;
using System.Reflection;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Tests.Persistence;

public sealed class SavesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// scene, and Dispose ends it after the case.
    /// </summary>
    private readonly SaveScene scene = new();

    public void Dispose() => scene.Dispose();

    private void WriteFile(Saves.GameData d) => WriteFile(ReferenceSaveWriter.Write(d));

    /// <summary>
    /// The folder is created first because File.WriteAllBytes fails when it is missing;
    /// CreateDirectory does nothing when it is already there. An existing save is overwritten,
    /// which the tests with several restarts rely on.
    /// </summary>
    private void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(scene.DataDir);
        File.WriteAllBytes(scene.SavePath, bytes);
    }

    /// <summary>
    /// Finds private fields as well as public ones. A name the type doesn't have makes GetField
    /// return null, so a renamed field stops the test with an exception instead of letting it pass.
    /// </summary>
    private static object? Get(object target, string field)
        => target.GetType().GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(target);

    /// <summary>
    /// Arrays are written as text. For flags the text lists the indexes that are set, so
    /// "15,37,38,39,40,41" means six true entries; for numbers it lists the values in order. Plain
    /// values must have the field's exact type, since a boxed 0f does not equal a boxed 0.
    /// </summary>
    public static TheoryData<string, object> NewRecordValues() => new()
    {
        { "isStartedFirstTime", false }, { "audioOn", true }, { "hapticsOn", true }, { "skinOfferAfterTry", false },
        { "petSkinOfferAfterTry", false }, { "AllSkinsForFinishCollected", false }, { "AllPetsCollected", false },
        { "currentSkinForFinish", 0 }, { "currentSkinForFinishProgress", 0 }, { "currentPet", 1 }, { "musicTime", 0f },
        { "multiplier", 1f }, { "currentBoss", 1 }, { "level", 1 }, { "startSpeed", 25 }, { "selectedCharacter", 15 },
        { "dollars", 0 }, { "startSpeedPrice", 50 }, { "recordMultiplier", 0 }, { "currentDaily", 0 }, { "tapForce", 100 },
        { "multiplierPrice", 50 }, { "tapForcePrice", 50 }, { "skinOfferAfterTryId", 0 }, { "petSkinOfferAfterTryId", 2 },
        { "task1", 0 }, { "task2", 1 }, { "task1progress", 0 }, { "task2progress", 0 }, { "taskSkinProgress", 0 },
        { "currentTaskSkin", 0 }, { "zuvioUnlockProgress", 0 }, { "kestrinUnlockProgress", 0 },
        { "unlockedCharacters", "15,37,38,39,40,41" }, { "unlockedPets", "1" }, { "tasksCompleted", "0,1" },
        { "currentTaskValues", "5,500,5,1000,30,1,10" },
    };

    /// <summary>
    /// Turns flags into the indexes that are true: false, true, false, true gives "1,3". The length
    /// of the array is lost, so callers that care check it separately.
    /// </summary>
    private static string Owned(bool[] flags) => string.Join(",", Enumerable.Range(0, flags.Length).Where(i => flags[i]));

    [Theory]
    [MemberData(nameof(NewRecordValues))]
    public void First_start_gives_the_working_copy_and_the_file_the_new_record_values(string field, object expected)
    {
        var saves = scene.Start();
        var file = scene.ReadFile();

        object? inCopy = Get(saves, field);
        object? inFile = file.GetRawValue(field);
        // A string here stands for an array field, in the text form of NewRecordValues; the
        // array's own type then decides whether it lists set indexes or values.
        if (expected is string list)
        {
            Assert.Equal(list, inCopy is bool[] b ? Owned(b) : string.Join(",", (int[])inCopy!));
            Assert.Equal(list, inFile is SZArrayRecord<bool> fb ? Owned(fb.GetArray()) : string.Join(",", ((SZArrayRecord<int>)inFile!).GetArray()));
            // Owned would give the same text for a shorter or longer flag array, hence the
            // separate check: 100 entries for the two unlock tables, 7 for tasksCompleted and
            // currentTaskValues.
            int length = field is "unlockedCharacters" or "unlockedPets" ? 100 : 7;
            Assert.Equal(length, ((Array)inCopy!).Length);
        }
        else
        {
            Assert.Equal(expected, inCopy);
            Assert.Equal(expected, inFile);
        }
    }

    [Fact]
    public void First_start_dates_the_record_today_and_writes_the_file_before_any_other_component_wakes()
    {
        var saves = scene.Start();
        var today = scene.Host.Clock.Today();
        Assert.Equal(today, saves.lastDay);
        Assert.Equal(DateTimeKind.Local, saves.lastDay.Kind);
        Assert.Equal(today, scene.ReadFile().GetDateTime("lastDay"));
        // The probe notes the level as it wakes. Seeing 1, the level of a new record, means the
        // values were in place before its turn came.
        Assert.Equal(1, scene.LevelSeenByProbe);
        Assert.Same(saves, Saves.instance);
        Assert.Equal(0, scene.Warnings);
    }

    [Fact]
    public void A_saved_record_is_adopted_whole_before_the_other_components_wake_and_nothing_is_written()
    {
        var d = RecordSamples.Playable(11, new DateTime(2025, 1, 2, 0, 0, 0, DateTimeKind.Local));
        // Both values are non-zero because a stored 0 counts as missing and is replaced on
        // loading, which would make the comparison below differ from the file.
        d.currentPet = 4;
        d.petSkinOfferAfterTryId = 9;
        WriteFile(d);
        var before = File.ReadAllBytes(scene.SavePath);

        var saves = scene.Start();

        // Goes by the fields of the record type, so a field added there is covered at once,
        // provided Saves has one of the same name. Comparing the shown text lets arrays match by
        // content, not by reference.
        foreach (var f in typeof(Saves.GameData).GetFields())
            Assert.Equal(RecordSamples.Show(f.GetValue(d)), RecordSamples.Show(Get(saves, f.Name)));
        Assert.Equal(d.level, scene.LevelSeenByProbe);
        Assert.Equal(before, File.ReadAllBytes(scene.SavePath));
    }

    /// <summary>
    /// Each row gives the stored pet and offer id, then the expected pair, then whether the pet
    /// table is replaced. A 0 is mended on its own: pet 0 becomes 1 and brings a new table owning
    /// only pet 1, while offer id 0 becomes 2 and leaves the table alone. In the second row pet 0
    /// is mended but offer id 5 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2, true)]
    [InlineData(0, 5, 1, 5, true)]
    [InlineData(3, 0, 3, 2, false)]
    [InlineData(13, 13, 13, 13, false)]
    public void Missing_pet_values_are_mended_and_the_new_pet_table_is_shared_with_the_record(
        int storedPet, int storedOfferId, int pet, int offerId, bool freshTable)
    {
        var d = RecordSamples.Playable(12, new DateTime(2025, 3, 4, 0, 0, 0, DateTimeKind.Local));
        d.currentPet = storedPet;
        d.petSkinOfferAfterTryId = storedOfferId;
        // Owns pets 0, 3, 6 and so on up to 99, but not pet 1, so the stored table can't be
        // mistaken for a new one.
        d.unlockedPets = Enumerable.Range(0, 100).Select(i => i % 3 == 0).ToArray();
        WriteFile(d);
        var before = File.ReadAllBytes(scene.SavePath);

        var saves = scene.Start();

        Assert.Equal(pet, saves.currentPet);
        Assert.Equal(offerId, saves.petSkinOfferAfterTryId);
        Assert.Equal(freshTable ? "1" : Owned(d.unlockedPets), Owned(saves.unlockedPets));
        Assert.Equal(100, saves.unlockedPets.Length);
        // Mending happens in memory only; the file keeps its old bytes until the next save.
        Assert.Equal(before, File.ReadAllBytes(scene.SavePath));

        // The record must hold the very table the working copy holds: a change through the holder reaches the file.
        saves.unlockedPets[7] = !saves.unlockedPets[7];
        saves.save();
        Assert.Equal(Owned(saves.unlockedPets), Owned(((SZArrayRecord<bool>)scene.ReadFile().GetArrayRecord("unlockedPets")!).GetArray()));
        Assert.Equal(pet, scene.ReadFile().GetInt32("currentPet"));
    }

    /// <summary>
    /// The three flag indexes are unset in a new record and task value 4 starts at 30, so the value
    /// written below is a real change in each row.
    /// </summary>
    [Theory]
    [InlineData("unlockedCharacters", 3)]
    [InlineData("unlockedPets", 13)]
    [InlineData("tasksCompleted", 6)]
    [InlineData("currentTaskValues", 4)]
    public void An_array_element_changed_through_the_holder_is_saved_without_any_copy(string array, int index)
    {
        var saves = scene.Start();
        var values = (Array)Get(saves, array)!;
        object changed = values is bool[] ? true : 123456;
        // Writes into the array the holder already has and never assigns the field, so save must
        // store that very array for the change to reach the file.
        values.SetValue(changed, index);

        saves.save();

        var inFile = scene.ReadFile().GetArrayRecord(array)!;
        object? stored = inFile is SZArrayRecord<bool> b ? b.GetArray()[index] : ((SZArrayRecord<int>)inFile).GetArray()[index];
        Assert.Equal(changed, stored);
    }

    [Fact]
    public void Only_saved_values_survive_a_restart()
    {
        var saves = scene.Start();
        saves.dollars = 300;
        saves.level = 4;
        saves.save();
        saves.dollars = 999;                 // collected just before the game was killed, never saved
        saves.unlockedCharacters[20] = true;

        // Restarts without saving, so the values set after the last save must be gone: dollars go
        // back from 999 to 300.
        saves = scene.Restart();

        Assert.Equal(300, saves.dollars);
        Assert.Equal(4, saves.level);
        Assert.False(saves.unlockedCharacters[20]);
        Assert.Equal(4, scene.LevelSeenByProbe);
    }

    /// <summary>
    /// Between them the rows cover the three DateTime kinds, both ends of the date range, and NaN
    /// and negative zero in each of the two float fields.
    /// </summary>
    public static TheoryData<string, int, float, float, long, DateTimeKind> Extremes() => new()
    {
        { "lowest", int.MinValue, float.NaN, -0f, DateTime.MinValue.Ticks, DateTimeKind.Unspecified },
        { "highest", int.MaxValue, -0f, float.NaN, DateTime.MaxValue.Ticks, DateTimeKind.Utc },
        { "local", -1, float.PositiveInfinity, float.Epsilon, new DateTime(2026, 12, 31, 23, 59, 59).Ticks, DateTimeKind.Local },
    };

    /// <summary>The file carries any value of every field; what the game makes of one out of its range is the repair's business (below).</summary>
    [Theory]
    [MemberData(nameof(Extremes))]
    public void Every_field_survives_save_and_reading_back_with_extreme_values(string what, int edge, float music, float multiplier, long ticks, DateTimeKind kind)
    {
        var saves = scene.Start();
        // Counts the fields to give each number its own value, stepping inwards from the edge so
        // that nothing overflows: int.MaxValue - 1, - 2 and so on, or int.MinValue + 1, + 2. The
        // flags alternate, and the "highest" row reverses the pattern of the others, so each flag
        // is tried both ways.
        int n = 0;
        foreach (var f in typeof(Saves).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            n++;
            // Neighbouring fields get different values, so a value stored in the wrong member shows.
            if (f.FieldType == typeof(int)) f.SetValue(saves, edge > 0 ? edge - n : edge + n);
            else if (f.FieldType == typeof(bool)) f.SetValue(saves, n % 2 == (edge > 0 ? 0 : 1));
        }
        saves.currentPet = edge;
        saves.petSkinOfferAfterTryId = edge;
        saves.musicTime = music;
        saves.multiplier = multiplier;
        saves.lastDay = new DateTime(ticks, kind);
        for (int i = 0; i < 100; i++) saves.unlockedCharacters[i] = (i + n) % 3 == 0;
        for (int i = 0; i < 7; i++) saves.currentTaskValues[i] = edge > 0 ? edge - i : edge + i;
        // Taken before save, so the file is compared with what was set and not with anything save
        // might change in the holder.
        var expected = typeof(Saves).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name + "=" + RecordSamples.Show(f.GetValue(saves))).ToArray();

        saves.save();
        scene.Stop();

        // Reads the file directly instead of restarting the scene, because a start would mend
        // values out of range and hide what was stored.
        Assert.Equal(SaveReadResult.Read, new SaveFile(scene.DataDir).TryRead(out var onDisk, out _));
        var actual = typeof(Saves).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name + "=" + RecordSamples.Show(typeof(Saves.GameData).GetField(f.Name)!.GetValue(onDisk))).ToArray();
        Assert.True(expected.SequenceEqual(actual), what + ": " + string.Join(" ", expected.Except(actual)));
        // A stored true marks a game that was never started, and such a file is set aside on
        // loading, so a save must write false.
        Assert.False(scene.ReadFile().GetBoolean("isStartedFirstTime"));
    }

    /// <summary>
    /// Spoilt files of several kinds: some can't be decoded, others are well formed but hold a
    /// record of another class or one still marked as never started. Dropping just the last byte
    /// removes the closing MessageEnd record of the NRBF format. The random bytes have a fixed
    /// seed, so each run tests the same file.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        var good = ReferenceSaveWriter.Write(RecordSamples.Distinct(13, new DateTime(2025, 3, 4, 0, 0, 0, DateTimeKind.Local)));
        var random = new byte[700];
        new System.Random(5).NextBytes(random);
        var started = RecordSamples.Distinct(14, new DateTime(2025, 3, 4, 0, 0, 0, DateTimeKind.Local));
        started.isStartedFirstTime = true;
        return new()
        {
            { "truncated", good[..(good.Length / 2)] },
            { "cut before the end record", good[..^1] },
            { "foreign", "level=12\ndollars=5000\n"u8.ToArray() },
            { "random", random },
            { "another record", ReferenceSaveWriter.Write(RecordSamples.Distinct(15, new DateTime(2025, 3, 4, 0, 0, 0, DateTimeKind.Local)), new ReferenceSaveWriter.Options { ClassName = "Settings" }) },
            { "never started", ReferenceSaveWriter.Write(started) },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_kept_aside_and_replaced_by_a_new_save(string what, byte[] bytes)
    {
        WriteFile(bytes);

        var saves = scene.Start();

        Assert.Equal(1, saves.level);
        Assert.Equal(0, saves.dollars);
        Assert.Equal(1, scene.ReadFile().GetInt32("level"));
        var copy = Assert.Single(scene.Copies());
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        var line = Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning);
        Assert.Contains(Path.GetFileName(copy), line.message);
        // The line names the file and says why it could not be used.
        Assert.Contains(scene.SavePath, line.message);
        // The character after the opening bracket may not be a bracket, so an empty reason, "()",
        // fails.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(line.message, @"could not be read \([^()].*\); kept it as"), what + ": " + line.message);
    }

    /// <summary>
    /// Unlike other unusable files, one of zero bytes has nothing to preserve, so no copy is made,
    /// but the warning is still logged.
    /// </summary>
    [Fact]
    public void An_empty_file_is_replaced_without_a_copy_and_with_one_line_of_log()
    {
        WriteFile([]);

        var saves = scene.Start();

        Assert.Equal(1, saves.level);
        Assert.Equal(1, scene.ReadFile().GetInt32("level"));
        Assert.Empty(scene.Copies());
        Assert.Equal(1, scene.Warnings);
    }

    [Fact]
    public void Only_the_newest_three_unreadable_files_are_kept()
    {
        var kept = new List<byte[]>();
        for (int i = 0; i < 5; i++)
        {
            // Length and seed both depend on i, so the five files differ and each copy can be
            // traced to its round.
            var bytes = new byte[40 + i];
            new System.Random(i).NextBytes(bytes);
            kept.Add(bytes);
            WriteFile(bytes);
            scene.Restart();
        }

        var copies = scene.Copies();
        Assert.Equal(3, copies.Length);
        // Skipping two leaves rounds 2, 3 and 4. The comparison is in order, so Copies must list
        // the oldest first.
        Assert.Equal(kept.Skip(2).Select(Convert.ToHexString), copies.Select(c => Convert.ToHexString(File.ReadAllBytes(c))));
    }

    [Fact]
    public void Save_and_load_without_a_record_leave_the_file_alone()
    {
        var saves = scene.Start();
        saves.level = 6;
        saves.save();
        var before = File.ReadAllBytes(scene.SavePath);
        var stamp = File.GetLastWriteTimeUtc(scene.SavePath);

        // A holder that never woke has no record yet.
        var idle = GameObject.CreateTemplate("Idle").AddComponent<Saves>();
        idle.level = 99;
        idle.save();
        Assert.Equal(before, File.ReadAllBytes(scene.SavePath));
        // The time stamp also shows a rewrite that happens to produce the same bytes.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(scene.SavePath));

        // With the file gone, a save from a holder without a record must not create a new one.
        File.Delete(scene.SavePath);
        idle.save();
        Assert.False(File.Exists(scene.SavePath));

        // Loading a file that is gone keeps the record the holder already has.
        saves.load();
        saves.dollars = 17;
        saves.save();
        Assert.Equal(17, scene.ReadFile().GetInt32("dollars"));
        Assert.Equal(6, scene.ReadFile().GetInt32("level"));
    }

    [Fact]
    public void A_reload_within_the_run_reads_what_the_last_scene_saved()
    {
        var saves = scene.Start();
        saves.level = 2;
        saves.save();
        // Reload builds a new scene within the same run, so there is a new holder, and the static
        // instance must point to it and no longer to the old one.
        var next = scene.Reload();
        Assert.NotSame(saves, next);
        Assert.Same(next, Saves.instance);
        Assert.Equal(2, next.level);
        Assert.Equal(2, scene.LevelSeenByProbe);
    }

    [Fact]
    public void The_record_read_back_is_checked_by_the_strict_reader()
    {
        scene.Start();
        var bytes = File.ReadAllBytes(scene.SavePath);
        // The reader is given the layout the game expects, so this checks the written file against
        // that layout as well as its values.
        var record = NrbfRecordReader.Read(bytes, GameDataFormat.Layout);
        Assert.Equal(GameDataFormat.LibraryName, record.LibraryName);
        Assert.Equal(25, record.GetInt32("startSpeed"));
    }
}
