namespace SpeedGates.Desktop.Tests.Input;

/// <summary>
/// A press and its release that reach the window together (a quick click, a quick key) still count: the real X
/// server, the real window, the real game.
/// </summary>
public sealed partial class QuickInputWindowTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("return")]
    public void A_quick_tap_on_the_start_screen_starts_the_run(string how)
    {
        using var screen = VirtualScreen.Start();
        using var folder = DesktopProcess.TempFolder("quick");
        var data = Path.Combine(folder.Path, "data");
        using var game = DesktopProcess.Start(["--data-dir", data], screen.Display);
        using var x = new FakeInput(screen.Display);
        var log = Path.Combine(data, "game.log");
        DesktopProcess.WaitForFile(Path.Combine(data, "analytics.jsonl"), game);
        // Asked once the level has started: the window opens at the screen's corner and moves to its middle after.
        var (wx, wy) = x.WaitForWindow("Speed Gates");
        x.MoveTo(wx + 270, wy + 600);

        // The loading panel goes within four seconds of the level's start; until then a tap does nothing. So the
        // quick tap is tried once a second until the run starts: a tap that is lost never starts it.
        bool started = false;
        for (int attempt = 0; attempt < 10 && !started; attempt++)
        {
            Thread.Sleep(1000);
            switch (how)
            {
                case "click": x.QuickClick(); break;
                case "space": x.QuickKey(FakeInput.Space); break;
                default: x.QuickKey(FakeInput.Return); break;
            }
            Thread.Sleep(300);
            started = DesktopProcess.ReadShared(log).Contains("The run starts.", StringComparison.Ordinal);
        }
        Assert.Equal(0, StartUpAndQuitTests.Kill(game.Id, 15));
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.True(started, $"no quick {how} started the run:\n{result.StdErr}");
    }
}
