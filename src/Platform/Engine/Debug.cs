/*
 * Forwards messages to the log of the thread's current host, and throws when there is none.
 * LogException goes through ReportException instead, which also counts the error and rethrows it
 * under ThrowComponentExceptions.
 */
namespace SpeedGates.Platform.Engine;

/// <summary>The game's debug log (the current host's sink).</summary>
public static class Debug
{
    public static void Log(object? message) => Host.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogDebug(object? message) => Host.Current.Log.Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Host.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Host.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception ex) => Host.Current.ReportException(ex, null);
}
