using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Analytics;

namespace SpeedGates.Game.Services;

/// <summary>
/// Switches on the app analytics at every scene start, once the service has checked what it needs (whatever it
/// found). The check completes on a worker thread, and so does the switch, which touches the analytics service alone.
/// </summary>
public sealed class AppAnalyticsInit : Component
{
    protected override void Start()
    {
        var service = GameServices.current.AppAnalytics;
        service.CheckAndFixDependenciesAsync().ContinueWith(static (check, state) =>
        {
            _ = check.Exception; // a failed check is not examined, but is observed
            ((IAppAnalytics)state!).SetAnalyticsCollectionEnabled(true);
        }, service, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
