/*
 * Checks how SaveFile reads a save and keeps copies of a damaged one, using real files in a
 * temporary folder. Each test builds its own SaveFile over that folder, puts a file at FilePath or
 * leaves it absent, and then looks at the result. TryRead has to tell missing, empty and
 * unreadable apart, and only unreadable comes with a problem text.
 */
using SpeedGates.Game.Persistence;

namespace SpeedGates.Game.Tests.Persistence;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the random name gives every row an empty
    /// folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly DateTime T = new(2026, 12, 23, 4, 15, 0, DateTimeKind.Utc);

    public static TheoryData<string, int[]> Clocks() => new()
    {
        { "one a minute", [0, 60, 120, 180, 240] },
        { "a dozen within one second", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "the clock set back", [600, 0, 1200, -600, 30] },
        { "seconds apart", [0, 0, 1, 1, 1, 2] },
    };

    /// <summary>
    /// Order of making decides, not the time given. With the clock set back, the newest three times
    /// are 1200, 600 and 30, which are copies 2, 0 and 4, yet copies 2, 3 and 4 must remain, listed
    /// in that order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_three_copies_kept_are_the_last_three_made(string what, int[] seconds)
    {
        var file = new SaveFile(dir);
        for (int i = 0; i < seconds.Length; i++)
        {
            File.WriteAllText(file.FilePath, "damaged save " + i);
            string name = file.KeepCopy(T.AddSeconds(seconds[i]));
            Assert.StartsWith("GameData.dat.unreadable-", name);
        }

        var kept = file.ListCopies().Select(File.ReadAllText).ToArray();
        var expected = Enumerable.Range(seconds.Length - 3, 3).Select(i => "damaged save " + i).ToArray();
        Assert.True(expected.SequenceEqual(kept), what + ": " + string.Join(", ", kept));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(SaveFile.MaxBytes + 1, true)]
    public void Empty_and_oversized_files_are_not_decoded(int size, bool unreadable)
    {
        var expected = unreadable ? SaveReadResult.Unreadable : SaveReadResult.Empty;
        var file = new SaveFile(dir);
        File.WriteAllBytes(file.FilePath, new byte[size]);
        Assert.Equal(expected, file.TryRead(out var data, out var problem));
        Assert.Null(data);
        Assert.Equal(unreadable, problem is not null);
    }

    [Fact]
    public void A_missing_file_or_folder_is_no_save_yet()
    {
        var file = new SaveFile(Path.Combine(dir, "not-created"));
        Assert.Equal(SaveReadResult.Missing, file.TryRead(out var data, out var problem));
        Assert.Null(data);
        Assert.Null(problem);
    }
}
