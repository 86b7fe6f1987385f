using System.Text;
using System.Text.Json;

namespace SpeedGates.Platform.Services;

/// <summary>
/// Keeps analytics on this machine: every event is appended to a file (normally "analytics.jsonl" in the data folder)
/// as one JSON object per line with a UTC timestamp, e.g.
/// <c>{"time":"2026-12-23T04:30:00.000Z","type":"progression","status":"start","progression01":"Level ","progression02":"1"}</c>.
/// Lines are only ever added. A failed write is logged as a warning and the game goes on.
/// </summary>
public sealed class LocalAnalyticsLog(string path, Func<DateTime> utcNow, Action<string> warn) : IProgressionAnalytics
{
    public const string FileName = "analytics.jsonl";

    public string Path => path;
    public bool initialized { get; private set; }

    public void Initialize() => initialized = true;

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02)
        => Append(w =>
        {
            w.WriteString("type", "progression");
            w.WriteString("status", status switch { ProgressionStatus.Start => "start", ProgressionStatus.Fail => "fail", _ => "complete" });
            w.WriteString("progression01", progression01);
            w.WriteString("progression02", progression02);
        });

    public void AddDesignEvent(string eventName)
        => Append(w =>
        {
            w.WriteString("type", "design");
            w.WriteString("event", eventName);
        });

    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"The analytics event could not be written to {path} ({ex.Message}): {Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length - 1)}");
        }
    }
}
