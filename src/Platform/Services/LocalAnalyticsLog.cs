using System.Buffers;
using System.Text;
using System.Text.Json;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services;

/// <summary>
/// Keeps analytics on this machine: every event is appended to a file (normally "analytics.jsonl" in the data folder)
/// as one JSON object per line with a UTC timestamp, e.g.
/// <c>{"time":"2026-12-23T04:30:00.000Z","type":"progression","status":"start","progression01":"Level ","progression02":"1"}</c>.
/// Lines are only ever added. A failed write is logged as a warning and the game goes on.
/// </summary>
/// <remarks>
/// Events come in the middle of a run (the finish line), so a line is written into a reused buffer and appended to a
/// file opened on the first event and kept open: an event allocates nothing once the log has written one.
/// The app analytics finish their start-up on a worker thread and a crash may be reported from any thread, so one
/// line at a time is written: <see cref="Line"/> holds the log's lock until the line is on disk.
/// <see cref="Dispose"/> closes the file; the next event opens it again.
/// </remarks>
public sealed class LocalAnalyticsLog(string path, Func<DateTime> utcNow, Action<string> warn) : IProgressionAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Lock gate = new();
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? writer;
    private FileStream? file;
    private bool failing;

    public string Path => path;
    public bool initialized { get; private set; }

    public void Initialize() => initialized = true;

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02)
    {
        using var l = Line("progression");
        l.writer.WriteString("status", status switch { ProgressionStatus.Start => "start", ProgressionStatus.Fail => "fail", _ => "complete" });
        l.writer.WriteString("progression01", progression01);
        l.writer.WriteString("progression02", progression02);
    }

    public void AddDesignEvent(string eventName)
    {
        using var l = Line("design");
        l.writer.WriteString("event", eventName);
    }

    /// <summary>
    /// Starts a line of the given type: the caller writes its properties into <see cref="AnalyticsLine.writer"/> and
    /// disposes the line, which appends it. No other line is written in between, whatever the thread.
    /// </summary>
    public AnalyticsLine Line(string type)
    {
        gate.Enter();
        try
        {
            line.ResetWrittenCount();
            if (writer is null) writer = new Utf8JsonWriter(line);
            else writer.Reset(line);
            writer.WriteStartObject();
            Span<byte> time = stackalloc byte[32];
            utcNow().ToUniversalTime().TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            writer.WriteString("time", time[..length]);
            writer.WriteString("type", type);
            return new AnalyticsLine(this, writer);
        }
        catch
        {
            gate.Exit();
            throw;
        }
    }

    /// <summary>Closes the file; called when the log is no longer used (a later event opens it again).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    internal void End(Utf8JsonWriter w)
    {
        try
        {
            w.WriteEndObject();
            w.Flush();
            line.GetSpan(1)[0] = (byte)'\n';
            line.Advance(1);
            try
            {
                if (file is null)
                {
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                    // Unbuffered, so each line is on disk once written; shared, so another log of the same file can append too.
                    // A pipe or device at the name is refused rather than waited on.
                    file = RegularFile.OpenSharedAppend(path);
                }
                file.Write(line.WrittenSpan);
                failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file?.Dispose();
                file = null;
                // One warning while the file refuses lines, with the first line lost; each later event tries again,
                // and a line that gets through ends the spell.
                if (!failing)
                    warn($"The analytics event could not be written to {path} ({RegularFile.Describe(ex)}); events are left out until it can be written again: {Encoding.UTF8.GetString(line.WrittenSpan[..^1])}");
                failing = true;
            }
        }
        finally
        {
            gate.Exit();
        }
    }
}

/// <summary>One line of the analytics log being written; dispose it to append it (see <see cref="LocalAnalyticsLog.Line"/>).</summary>
public readonly ref struct AnalyticsLine
{
    private readonly LocalAnalyticsLog log;

    /// <summary>Where the line's properties go, after its "time" and "type".</summary>
    public readonly Utf8JsonWriter writer;

    internal AnalyticsLine(LocalAnalyticsLog log, Utf8JsonWriter writer)
    {
        this.log = log;
        this.writer = writer;
    }

    public void Dispose() => log.End(writer);
}
