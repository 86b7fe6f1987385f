namespace SpeedGates.Platform.Engine;

/// <summary>Where log lines go. Implementations are called on the main thread only.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
