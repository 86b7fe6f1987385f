/*
 * Searches the C# sources under src, tools and bench for direct reads of the computer's clock or
 * time zone and fails with a list of them. One pattern does the matching, and it runs on text
 * already stripped by WithoutCommentsAndStrings, so a mention in a comment or a string does not
 * count. The theory proves that pair on small samples, and the fact then applies it to the
 * repository.
 */
using System.Text.RegularExpressions;
using static SpeedGates.Platform.Tests.Architecture.NamespaceGraph;

namespace SpeedGates.Platform.Tests.Architecture;

/// <summary>
/// The date and the time of day come from the host's clock, so a test can set them: outside SystemClock.cs no code of
/// the game, its tools or its benchmarks reads the computer's clock or time zone.
/// </summary>
public sealed partial class SystemClockUseTests
{
    /// <summary>
    /// Matches only when the type name stands before the member, so clock.UtcNow passes while
    /// DateTimeOffset . UtcNow is caught, spaces included.
    /// </summary>
    [GeneratedRegex(@"\b(DateTime|DateTimeOffset)\s*\.\s*(Now|Today|UtcNow)\b|\bTimeZoneInfo\s*\.\s*Local\b|\bTimeProvider\s*\.\s*System\b")]
    private static partial Regex SystemClock();

    [Theory]
    [InlineData("var d = DateTime.Today;", true)]
    [InlineData("stamp = DateTimeOffset . UtcNow;", true)]
    [InlineData("zone = TimeZoneInfo.Local;", true)]
    [InlineData("TimeProvider clock = TimeProvider.System;", true)]
    [InlineData("var t = clock.UtcNow; // not DateTime.Now", false)]
    [InlineData("Log(\"DateTime.Now\");", false)]
    [InlineData("var d = Host.Current.Clock.Today();", false)]
    public void The_check_finds_the_system_clock_in_code_and_not_in_comments_strings_or_the_games_clock(string code, bool found)
        => Assert.Equal(found, SystemClock().IsMatch(WithoutCommentsAndStrings(code)));

    [Fact]
    public void Nothing_but_the_system_clock_reads_the_computers_date_or_time()
    {
        string root = RepositoryRoot();
        var readers = new List<string>();
        foreach (var folder in new[] { "src", "tools", "bench" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // The file name alone grants the exemption, whatever folder the file is in.
                if (IsBuildOutput(root, path) || Path.GetFileName(path) == "SystemClock.cs") continue;
                string relative = Path.GetRelativePath(root, path);
                var code = WithoutCommentsAndStrings(File.ReadAllText(path));
                // Collects the finds instead of stopping at the first, so one failing run names
                // them all.
                foreach (Match m in SystemClock().Matches(code)) readers.Add($"{relative}: {m.Value}");
            }

        Assert.True(readers.Count == 0, "Ask the host's clock (Host.Clock) instead of the computer's:\n" + string.Join("\n", readers));
    }
}
