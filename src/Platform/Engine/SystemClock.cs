namespace SpeedGates.Platform.Engine;

/// <summary>
/// The computer's own clock and time zone. A window's host plays by it; everything else asks its host
/// (<see cref="Host.Clock"/>), so a test sets the date and the zone. This is the one place that names it.
/// </summary>
public static class SystemClock
{
    public static TimeProvider Instance => TimeProvider.System;
}
