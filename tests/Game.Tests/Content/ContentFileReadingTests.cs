/*
 * Checks the errors given for unreadable level and model files. Each test copies the shipped
 * folder to a temporary one, lets Spoil damage a single file in it, loads the folder and compares
 * the whole message. Both loaders run on the same Faults list, so they must word a fault alike,
 * except where the model test says otherwise.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Game.Tests.Content;

/// <summary>A level or model file that cannot be read stops the game with the file's name and what was wrong, never with a stack trace or a wait.</summary>
public sealed class ContentFileReadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so the random name gives every row its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "content-" + Guid.NewGuid().ToString("N"));

    public ContentFileReadingTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Spoils <paramref name="path"/> the way <paramref name="what"/> says; false when this machine cannot.</summary>
    internal static bool Spoil(string path, string what, int maxBytes)
    {
        // A link or a pipe cannot be created where a file already exists, so the copy goes first.
        File.Delete(path);
        switch (what)
        {
            case "a link to nothing": File.CreateSymbolicLink(path, path + ".gone"); return true;
            case "no permission": return HostileFiles.MakeUnreadable(path);
            case "a named pipe": HostileFiles.MakeFifo(path); return true;
            // The two braces around maxBytes spaces put it exactly 2 bytes over the limit.
            case "too large": File.WriteAllText(path, "{" + new string(' ', maxBytes) + "}"); return true;
            // 14 ASCII bytes come first, so the bad byte 0xE9 is at offset 14, counted from 0.
            default: File.WriteAllBytes(path, [.. "{ \"name\": \"caf"u8, 0xE9, .. "\" }"u8]); return true;
        }
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "a link to nothing", "cannot be read (missing, or a link to nothing)" },
        { "no permission", "cannot be read (permission denied)" },
        { "a named pipe", "not a regular file but a named pipe" },
        { "too large", $"{LevelsLoader.MaxFileBytes + 2} bytes long, more than the {LevelsLoader.MaxFileBytes} allowed" },
        { "not UTF-8", "not valid UTF-8 at byte 14" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_file_that_cannot_be_read_is_named_with_what_is_wrong(string what, string problem)
    {
        foreach (var file in Directory.GetFiles(LevelsLoader.ShippedFolder)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        // Where the fault cannot be made, the row ends here and passes.
        if (!Spoil(Path.Combine(dir, "level-02.json"), what, LevelsLoader.MaxFileBytes)) return;

        // Opening a pipe nobody writes to can block for ever, hence the time limit.
        var ex = HostileFiles.Within5Seconds(() => LevelsLoader.LoadFolder(dir));

        Assert.Equal("levels/level-02.json: " + problem, Assert.IsType<LevelsFormatException>(ex).Message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_model_file_that_cannot_be_read_is_named_with_what_is_wrong(string what, string problem)
    {
        foreach (var file in Directory.GetFiles(ModelContentLoader.ShippedFolder)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        if (!Spoil(Path.Combine(dir, ModelContentLoader.PetsFile), what, ModelContentLoader.MaxFileBytes)) return;

        var ex = HostileFiles.Within5Seconds(() => ModelContentLoader.LoadFolder(dir));

        // The model loader reports a dead link as a missing file and adds the folder it searched.
        string expected = what == "a link to nothing" ? $"missing, or a link to nothing (looked in {dir})" : problem;
        Assert.Equal("models/pets.json: " + expected, Assert.IsType<ModelContentException>(ex).Message);
    }
}
