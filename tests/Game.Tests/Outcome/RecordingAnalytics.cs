using SpeedGates.Platform.Services;

namespace SpeedGates.Game.Tests.Outcome;

/// <summary>Keeps every analytics event of a test as one line: "design Level Failed: 3" or "complete Level  4".</summary>
internal sealed class RecordingAnalytics : IProgressionAnalytics
{
    public List<string> Events { get; } = new();

    public void Initialize() { }

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02)
        => Events.Add(status.ToString().ToLowerInvariant() + " " + progression01 + progression02);

    public void AddDesignEvent(string eventName) => Events.Add("design " + eventName);
}
