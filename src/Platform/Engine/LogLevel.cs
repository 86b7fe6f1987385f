/*
 * Grades log lines by severity, rising from Debug to Error.
 */
namespace SpeedGates.Platform.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
