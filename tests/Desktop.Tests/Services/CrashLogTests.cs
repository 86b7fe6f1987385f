/*
 * Throws and catches a real exception, has DesktopApp write it to a log file, and reads the file
 * back for the message and the throwing method's name.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Tests.Services;

public sealed class CrashLogTests
{
    [Fact]
    public void A_crash_is_written_to_the_log_file_with_its_stack()
    {
        using var temp = DesktopProcess.TempFolder("crash-log");
        var dir = temp.Path;
        var path = Path.Combine(dir, "game.log");
        Exception crash;
        try
        {
            ThrowDeep();
            // ThrowDeep always throws, but without this return the compiler would report crash as
            // unassigned below.
            return;
        }
        catch (InvalidOperationException ex)
        {
            crash = ex;
        }

        // The sink is disposed before the file is read back.
        using (var log = new ConsoleFileLogSink(path, console: false)) DesktopApp.WriteCrash(log, crash);

        var text = File.ReadAllText(path);
        Assert.Contains("error: The game stopped on an unexpected error: System.InvalidOperationException: the frame could not be drawn", text);
        Assert.Contains(nameof(ThrowDeep), text);
    }

    private static void ThrowDeep() => throw new InvalidOperationException("the frame could not be drawn");
}
