namespace SpeedGates.Platform.Engine;

/// <summary>How a host is set up: where its files live, its log, its seed and how it treats component exceptions.</summary>
public sealed record HostOptions
{
    /// <summary>Data folder; null resolves the player's default folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Log sink; null writes to standard output and "game.log" in the data folder.</summary>
    public ILogSink? Log { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>
    /// When true an exception thrown by a component propagates (tests see their faults at once);
    /// when false it is logged and the frame goes on, as a player expects.
    /// </summary>
    public bool ThrowComponentExceptions { get; init; }

    /// <summary>Frame length of <c>Host.RunFrames</c>.</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;

    /// <summary>The date and time of day the game plays by; null is the computer's own (<see cref="SystemClock"/>).</summary>
    public TimeProvider? Clock { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// Options for a test or tool: a data folder of its own (a new temporary one unless given), an in-memory log,
    /// a fixed seed, a clock that stands still on a fixed day (<see cref="ManualClock.Headless"/>) and exceptions
    /// that propagate.
    /// </summary>
    public static HostOptions Headless(string? dataDirectory = null, int seed = 1) => new()
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "speed-gates-headless", Guid.NewGuid().ToString("N")),
        Log = new MemoryLogSink(),
        Seed = seed,
        Clock = ManualClock.Headless(),
        ThrowComponentExceptions = true,
    };
}
