namespace SpeedGates.Platform.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go. Implementations are called on the main thread only.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
/// <remarks>Room for <see cref="InitialCapacity"/> lines is made up front, so a headless run's debug lines (a haptic per pick-up) cost no frame a bigger list.</remarks>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Lines kept before the list first has to grow.</summary>
    public const int InitialCapacity = 4096;

    private readonly List<(LogLevel level, string message)> lines = new(InitialCapacity);

    public IReadOnlyList<(LogLevel level, string message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public bool Contains(string message)
    {
        lock (lines) return lines.Exists(l => l.message == message);
    }

    public int Count(LogLevel level)
    {
        lock (lines) return lines.FindAll(l => l.level == level).Count;
    }
}

/// <summary>Writes to standard output and appends to a log file (the file is opened once and flushed per line).</summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? file;
    private readonly bool console;

    public ConsoleFileLogSink(string? filePath, bool console = true)
    {
        this.console = console;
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
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
    }

    public void Dispose() => file?.Dispose();
}

/// <summary>The game's debug log (the current host's sink).</summary>
public static class Debug
{
    public static void Log(object? message) => Host.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogDebug(object? message) => Host.Current.Log.Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Host.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Host.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception ex) => Host.Current.ReportException(ex, null);
}
