/*
 * Checks how the ad settings come out of JSON text and out of the settings file in a data folder.
 * Parse is fed text directly, together with a source name and a warning callback, while Load goes
 * through a file that may be missing, oversized, undecodable or a pipe. The tests compare whole
 * AdSettings objects by value, so a setting that wrongly changed beside the one under test fails
 * too. Warnings are gathered in a list or turned straight into a failure.
 */
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// The length is exact, so eight and ten digits both fail, and so do an upper-case letter, a
    /// 'g' and a space. Null and the empty text have to give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("5e1f0c9a3", true)]
    [InlineData("000000000", true)]
    [InlineData("abcdefabc", true)]
    [InlineData("5E1F0C9A3", false)]
    [InlineData("5e1f0c9a", false)]
    [InlineData("5e1f0c9a30", false)]
    [InlineData("5e1f0c9ag", false)]
    [InlineData("5e1f 0c9a", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_application_key_is_nine_lowercase_hexadecimal_digits(string? key, bool valid)
        => Assert.Equal(valid, AdSettings.IsValidAppKey(key));

    [Fact]
    public void The_built_in_key_has_the_required_form() => Assert.True(AdSettings.IsValidAppKey(AdSettings.DefaultAppKey));

    [Fact]
    public void A_settings_file_sets_every_video_setting()
    {
        // The callback fails the test on any warning. A loadSeconds of 0 is accepted here, whereas
        // a videoSeconds of 0 is refused in the cases below.
        var s = AdSettings.Parse("""{ "ads": { "appKey": "00ff00ff0", "videoSeconds": 2.5, "loadSeconds": 0, "noFill": true } }""", "test", w => Assert.Fail(w));

        Assert.Equal(new AdSettings { appKey = "00ff00ff0", videoSeconds = 2.5f, loadSeconds = 0f, noFill = true }, s);
    }

    /// <summary>
    /// The limits are exclusive at 0 and inclusive at 600 for videoSeconds. 1e-50 is above 0 as a
    /// double but rounds to 0 as a float, and 1e400 is beyond the range of a double, so both count
    /// as out of range.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("""{ "ads": 5 }""", "\"ads\" should be an object")]
    [InlineData("""{ "ads": { "appKey": 123456789 } }""", "ads.appKey should be a text")]
    [InlineData("""{ "ads": { "videoSeconds": 0 } }""", "ads.videoSeconds should be a number of seconds above 0")]
    [InlineData("""{ "ads": { "videoSeconds": "5" } }""", "ads.videoSeconds should be a number")]
    [InlineData("""{ "ads": { "videoSeconds": 601 } }""", "at most 600")]
    [InlineData("""{ "ads": { "videoSeconds": 1e-50 } }""", "ads.videoSeconds should be a number of seconds above 0")]
    [InlineData("""{ "ads": { "videoSeconds": 1e400 } }""", "ads.videoSeconds should be a number of seconds above 0")]
    [InlineData("""{ "ads": { "loadSeconds": -1 } }""", "ads.loadSeconds should be a number of seconds from 0")]
    [InlineData("""{ "ads": { "noFill": "yes" } }""", "ads.noFill should be true or false")]
    [InlineData("""{ "ads": { "videoLength": 3 } }""", "ads.videoLength is not a video setting")]
    public void A_bad_setting_is_named_in_one_warning_and_keeps_its_default(string json, string warning)
    {
        var warnings = new List<string>();

        var s = AdSettings.Parse(json, "settings.json", warnings.Add);

        Assert.Equal(new AdSettings(), s);
        Assert.Contains(warning, Assert.Single(warnings));
        // The name given as Parse's second argument has to appear, so that the reader of the
        // warning knows which source to mend.
        Assert.Contains("settings.json", warnings[0]);
    }

    [Fact]
    public void A_bad_setting_spoils_only_itself()
    {
        var warnings = new List<string>();

        // videoSeconds falls back to its default of 5 because -2 is refused, yet noFill from the
        // same object still takes effect.
        var s = AdSettings.Parse("""{ "ads": { "videoSeconds": -2, "noFill": true } }""", "settings.json", warnings.Add);

        Assert.Equal(new AdSettings { noFill = true }, s);
        Assert.Single(warnings);
    }

    [Fact]
    public void Without_a_file_or_with_an_empty_object_the_defaults_hold_quietly()
    {
        using var t = new TestHost();
        var warnings = new List<string>();

        Assert.Equal(new AdSettings(), AdSettings.Load(t.DataDir, warnings.Add));
        Assert.Equal(new AdSettings(), AdSettings.Parse("{ }", "settings.json", warnings.Add));
        Assert.Empty(warnings);
        // Pins the default numbers. Other tests lean on them as frame counts at 60 frames a
        // second: 5 seconds are 300 frames and 1 second is 60.
        Assert.Equal((5f, 1f, false), (new AdSettings().videoSeconds, new AdSettings().loadSeconds, new AdSettings().noFill));
    }

    /// <summary>
    /// Pairs each kind of file with a part of the warning it must cause. The bad byte follows the
    /// ten bytes of {"ads": {" at offsets 0 to 9, hence byte 10.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles() => new()
    {
        { "named pipe", "not a regular file but a named pipe" },
        { "too large", $"more than the {AdSettings.MaxFileBytes} allowed" },
        { "not UTF-8", "not valid UTF-8 at byte 10" },
    };

    /// <summary>A settings file that cannot be used is named in one warning; start-up neither waits on a pipe nor reads a huge file whole.</summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unusable_settings_file_is_named_in_one_warning_and_every_default_holds(string what, string problem)
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        string path = Path.Combine(t.DataDir, AdSettings.FileName);
        // The padding alone is as long as the limit, so the text around it pushes the file over.
        // Its noFill of true would break the comparison with the defaults if the file were parsed
        // after all.
        if (what == "named pipe") HostileFiles.MakeFifo(path);
        else if (what == "too large") File.WriteAllText(path, "{\"ads\": {\"noFill\": true}, \"pad\": \"" + new string(' ', AdSettings.MaxFileBytes) + "\"}");
        else File.WriteAllBytes(path, [.. "{\"ads\": {\""u8, 0xFF, .. "\": 1}}"u8]);
        var warnings = new List<string>();
        AdSettings? loaded = null;

        // Opening a pipe that nobody writes to can block without end, hence the time limit. The
        // result arrives through the captured variable, which stays null if the load never
        // finishes.
        Assert.Null(HostileFiles.Within5Seconds(() => loaded = AdSettings.Load(t.DataDir, warnings.Add)));

        Assert.Equal(new AdSettings(), loaded);
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains(problem, warning);
    }
}
