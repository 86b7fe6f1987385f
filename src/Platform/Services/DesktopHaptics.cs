using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services;

/// <summary>A computer cannot vibrate: each pattern played while enabled becomes a debug line in the log, and is counted.</summary>
public sealed class DesktopHaptics(ILogSink log) : IHaptics
{
    private static readonly string[] lines = ["haptic: LightImpact", "haptic: MediumImpact", "haptic: HeavyImpact"];

    public bool enabled { get; set; } = true;

    /// <summary>Patterns played while enabled, since creation.</summary>
    public int played { get; private set; }

    public void Play(HapticPattern pattern)
    {
        if (!enabled) return;
        played++;
        log.Write(LogLevel.Debug, lines[(int)pattern]);
    }
}
