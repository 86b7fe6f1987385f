namespace SpeedGates.Platform.Engine;

/// <summary>Writes to standard output and appends to a log file (the file is opened once and flushed per line).</summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? file;
    private readonly bool console;
    private readonly WallClock clock;

    /// <summary>Lines in the file carry the local time of <paramref name="clock"/> (the computer's by default).</summary>
    public ConsoleFileLogSink(string? filePath, WallClock? clock = null, bool console = true)
    {
        this.console = console;
        this.clock = clock ?? SystemWallClock.Instance;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {filePath} cannot be written ({ex.Message}); logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        if (console)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        if (file is not null) file.WriteLine($"{clock.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
    }

    public void Dispose() => file?.Dispose();
}
