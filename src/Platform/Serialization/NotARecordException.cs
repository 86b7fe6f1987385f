namespace SpeedGates.Platform.Serialization;

/// <summary>The bytes are not a message holding the expected record: malformed, truncated, or a record of another shape.</summary>
public sealed class NotARecordException : Exception
{
    public NotARecordException(string message) : base(message) { }

    public NotARecordException(string message, Exception inner) : base(message, inner) { }
}
