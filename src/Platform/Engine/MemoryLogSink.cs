namespace SpeedGates.Platform.Engine;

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
