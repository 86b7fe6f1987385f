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

/// <summary>
/// Writes to the console (warnings and errors to standard error, the rest to standard output) and appends to a log
/// file (opened once, written through per line). Logging never throws: a log file that cannot be opened or stops
/// taking lines (a full disk) is given up with one line on standard error saying so, and from then on the lines go to
/// the console alone (to standard error for a sink that keeps off the console); a console that cannot be written is
/// skipped.
/// </summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    private readonly string? filePath;
    private readonly bool console;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private StreamWriter? file;
    private bool fileGivenUp;

    public ConsoleFileLogSink(string? filePath, bool console = true) : this(filePath, console, null, Console.Out, Console.Error)
    {
    }

    /// <summary>As the public constructor, the file's bytes going to <paramref name="fileStream"/> when given (a test's stream that fails as a full disk does).</summary>
    internal ConsoleFileLogSink(string? filePath, bool console, Stream? fileStream, TextWriter stdout, TextWriter stderr)
    {
        this.filePath = filePath;
        this.console = console;
        this.stdout = stdout;
        this.stderr = stderr;
        if (filePath is null) return;
        try
        {
            if (fileStream is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                fileStream = RegularFile.OpenAppend(filePath);
            }
            file = new StreamWriter(fileStream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUpFile($"The log file {filePath} cannot be written ({ex.Message}); {Fallback}.");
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
        if (console) TryWriteLine(level >= LogLevel.Warning ? stderr : stdout, line);
        if (file is not null)
        {
            try
            {
                file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                GiveUpFile($"The log file {filePath} cannot be written any more ({ex.Message}); {Fallback} from now on.");
            }
        }
        // Without the file, a sink that keeps off the console still has standard error.
        if (fileGivenUp && !console) TryWriteLine(stderr, line);
    }

    private string Fallback => console ? "the log goes to the console only" : "the log goes to standard error";

    private void GiveUpFile(string why)
    {
        fileGivenUp = true;
        var failed = file;
        file = null;
        // The writer still holds the line that failed, so closing it fails the same way; it closes its file regardless.
        try { failed?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        TryWriteLine(stderr, "warning: " + why);
    }

    private static void TryWriteLine(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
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
