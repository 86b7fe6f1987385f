namespace SpeedGates.Platform.Services;

/// <summary>Records how players progress through the levels. Called on the main thread; never throws at the caller.</summary>
public interface IProgressionAnalytics
{
    /// <summary>Called once per scene start, before the first event of that scene; calling it again does no harm.</summary>
    void Initialize();

    /// <summary>A progression event, e.g. (Start, "Level ", "7").</summary>
    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02);

    /// <summary>A free-form design event, e.g. "Level Failed: 7".</summary>
    void AddDesignEvent(string eventName);
}
