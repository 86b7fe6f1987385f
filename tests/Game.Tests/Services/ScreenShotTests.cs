/*
 * Checks the two picture-taking components in a headless host: ScreenShot, which asks for one
 * picture shortly after its scene starts, and SkinPhotos, which goes through the characters and
 * pets and then quits. Each test registers a scene, loads it and steps frames, then looks at the
 * capture system or the log. No picture is drawn; the tests read the requested path or the message
 * about a skipped capture.
 */
using SpeedGates.Game.Services;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Services;

public sealed class ScreenShotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, log and host.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly GameHost host;

    public ScreenShotTests() => host = new GameHost(HostOptions.Headless(dataDir) with { Log = log });

    public void Dispose()
    {
        host.Dispose();
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData("Skin", 12, "Skin12.png")]
    [InlineData("", 7, "7.png")]
    [InlineData("Pet", 13, "Pet13.png")]
    [InlineData("Skin", -3, "Skin-3.png")]
    public void Half_a_second_after_the_scene_starts_the_skin_number_is_logged_and_its_picture_asked_for(string weapon, int skin, string file)
    {
        var captures = host.GetSystem<ScreenCaptureSystem>();
        // Without an attached window a capture is skipped with a log line, and there would be no
        // path to take.
        captures.windowAttached = true;
        host.RegisterScene(0, "Shot", _ =>
        {
            var shot = new GameObject("Shot").AddComponent<ScreenShot>();
            (shot.WeaponName, shot.SkinNumber) = (weapon, skin);
        });
        host.LoadScene(0);

        // Nothing may be asked for after 29 frames, but the path must be there after 31, which
        // brackets half a second at 60 frames a second.
        host.RunFrames(29);
        Assert.False(captures.TryTake(out _));
        host.RunFrames(2);

        Assert.True(captures.TryTake(out var path));
        Assert.Equal(Path.Combine(dataDir, "screenshots", file), path);
        Assert.True(log.Contains(skin.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        host.LoadScene(0);
        host.RunFrames(32);
        Assert.True(captures.TryTake(out var again));
        Assert.Equal(path, again);
    }

    /// <summary>
    /// The name is put in front of the number, so a separator in it would change the folder. Even
    /// "shots/", which points below the screenshots folder, is refused.
    /// </summary>
    [Theory]
    [InlineData("../")]
    [InlineData("shots/")]
    [InlineData("..\\..\\")]
    public void A_name_that_would_leave_the_screenshots_folder_captures_nothing(string weapon)
    {
        var captures = host.GetSystem<ScreenCaptureSystem>();
        captures.windowAttached = true;
        host.RegisterScene(0, "Shot", _ => new GameObject("Shot").AddComponent<ScreenShot>().WeaponName = weapon);
        host.LoadScene(0);

        host.RunFrames(40);

        Assert.False(captures.TryTake(out _));
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("not a plain file name", StringComparison.Ordinal));
    }

    [Fact]
    public void The_skin_tool_visits_every_character_and_pet_once_in_order_and_then_quits()
    {
        var photos = new SkinPhotos();
        host.RegisterScene(0, "Skins", photos.Builder);
        host.LoadScene(0);

        // The limit allows 40 frames for each of the 61 pictures, 2440 in all, so a tool that does
        // not quit fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => host.QuitRequested, 61 * 40));

        // No window is attached here, so each visit leaves one skip message, and these messages
        // show the order and the count.
        var skipped = log.Lines.Select(l => l.message).Where(m => m.StartsWith("No window draws this game", StringComparison.Ordinal)).ToList();
        Assert.Equal(photos.FileNames().Select(f => $"No window draws this game, so nothing was captured for {f}."), skipped);
        Assert.Equal(61, skipped.Count);
        Assert.Equal("Character0.png", photos.FileNames().First());
        Assert.Equal("Pet13.png", photos.FileNames().Last());
    }
}
