namespace SpeedGates.Platform.Engine;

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

    /// <summary>The clock whose local time stamps the lines of the file (the computer's unless the host gives its own).</summary>
    public TimeProvider Clock { get; set; } = SystemClock.Instance;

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

    // A crash is written from whichever thread it happened on, so one line is written at a time.
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate) WriteLine(level, message);
    }

    private void WriteLine(LogLevel level, string message)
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
                file.WriteLine($"{Clock.LocalNow():yyyy-MM-dd HH:mm:ss.fff} {line}");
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
