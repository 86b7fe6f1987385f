/*
 * Checks which names a screenshot request accepts, where its file is to go and what happens when
 * no window is attached. Requests go through the static ScreenCapture facade, and the results are
 * read from the host's ScreenCaptureSystem and the log.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    [Theory]
    [InlineData("Skin12.png", true)]
    [InlineData("12.png", true)]
    [InlineData("Pet 3.png", true)]
    [InlineData("../Skin12.png", false)]
    [InlineData("..", false)]
    [InlineData("a..b.png", false)]
    [InlineData("shots/Skin12.png", false)]
    [InlineData("shots\\Skin12.png", false)]
    [InlineData("/tmp/Skin12.png", false)]
    [InlineData("C:Skin12.png", false)]
    [InlineData("", false)]
    [InlineData(" ", false)]
    public void Only_a_plain_file_name_is_captured_and_it_lands_in_the_screenshots_folder(string name, bool accepted)
    {
        using var t = new TestHost();
        var captures = t.Host.GetSystem<ScreenCaptureSystem>();
        // With a window attached, an accepted request stays pending. No frame runs in this test,
        // so TryTake below reads it directly.
        captures.windowAttached = true;

        bool asked = ScreenCaptureOnHost(t, name);

        Assert.Equal(accepted, asked);
        Assert.Equal(accepted, captures.TryTake(out var path));
        if (accepted)
        {
            Assert.Equal(Path.Combine(t.DataDir, "screenshots", name), path);
            // GetFullPath resolves any parent steps before the comparison, and the added separator
            // stops a sibling such as "screenshots2" from matching.
            Assert.StartsWith(captures.Folder + Path.DirectorySeparatorChar, Path.GetFullPath(path));
        }
        else Assert.Equal(1, t.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_window_a_capture_is_logged_as_not_taken_at_the_end_of_its_frame()
    {
        using var t = new TestHost();
        var captures = t.Host.GetSystem<ScreenCaptureSystem>();

        ScreenCaptureOnHost(t, "Skin12.png");
        // The end of this frame handles the pending request, so handled rises to 1 while captured
        // stays 0 and nothing is left to take.
        t.Host.RunFrames(1);

        Assert.True(t.Log.Contains("No window draws this game, so nothing was captured for Skin12.png."));
        Assert.False(captures.TryTake(out _));
        Assert.Equal((0, 1), (captures.captured, captures.handled));
        Assert.False(Directory.Exists(captures.Folder));
    }

    // The facade reaches the host that is current on this thread, the test's own.
    private static bool ScreenCaptureOnHost(TestHost t, string name)
    {
        Assert.Same(t.Host, Hosting.GameHost.Current);
        return ScreenCapture.CaptureScreenshot(name);
    }
}
