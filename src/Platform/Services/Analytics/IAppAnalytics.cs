namespace SpeedGates.Platform.Services.Analytics;

/// <summary>The app analytics service: a dependency check, then data collection switched on.</summary>
public interface IAppAnalytics
{
    /// <summary>Checks (and where it can, fixes) what the service needs; the task completes later, off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Switches data collection on or off. Safe to call from any thread.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);
}
