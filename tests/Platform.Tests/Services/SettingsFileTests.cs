/*
 * Checks the warnings given for a settings file whose top level is wrong or holds entries that are
 * not settings. The first two tests pass JSON text straight to CheckSections and collect its
 * warnings in a list. The last goes through a real file and a host's GameServices, and reads the
 * warnings from the host's log.
 */
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services;

public sealed class SettingsFileTests
{
    /// <summary>
    /// Names are matched by case, so "Ads" is unknown although "ads" is known. In the last case
    /// only "music" may be named, since Assert.Single rejects a second warning for "ads".
    /// </summary>
    [Theory]
    [InlineData("""[ { "ads": {} } ]""", "should hold one JSON object")]
    [InlineData("42", "should hold one JSON object")]
    [InlineData("""{ "Ads": { "noFill": true } }""", "\"Ads\" is not a setting")]
    [InlineData("""{ "music": true, "ads": {} }""", "\"music\" is not a setting")]
    public void A_file_that_is_not_one_object_or_an_entry_no_service_reads_is_named_in_one_warning(string json, string warning)
    {
        var warnings = new List<string>();

        SettingsFile.CheckSections(json, "settings.json", warnings.Add);

        Assert.Contains(warning, Assert.Single(warnings));
        Assert.Contains("settings.json", warnings[0]);
    }

    [Theory]
    [InlineData("""{ "ads": { "noFill": true }, "eventAnalytics": {} }""")]
    [InlineData("{ }")]
    [InlineData("not json at all")]
    public void The_known_sections_an_empty_file_and_one_the_services_refuse_themselves_pass_quietly(string json)
    {
        var warnings = new List<string>();

        SettingsFile.CheckSections(json, "settings.json", warnings.Add);

        Assert.Empty(warnings);
    }

    [Fact]
    public void Each_unknown_entry_is_named_once_however_many_services_read_the_file()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        File.WriteAllText(Path.Combine(t.DataDir, SettingsFile.FileName), """{ "sound": 1, "ads": { "noFill": true }, "window": {} }""");
        var services = t.Host.GetSystem<GameServices>();

        Assert.True(services.AdSettings.noFill);
        // Reads a second section of the same file, which must not repeat the warnings.
        _ = services.EventAnalyticsSettings;

        var lines = t.Log.Lines.Where(l => l.message.Contains("is not a setting", StringComparison.Ordinal)).Select(l => l.message).ToList();
        // Assert.Collection fixes both count and order: exactly two warnings, in the order the
        // entries stand in the file.
        Assert.Collection(lines, w => Assert.Contains("\"sound\"", w), w => Assert.Contains("\"window\"", w));
        Assert.Equal(new AdSettings { noFill = true }, services.AdSettings);
    }
}
