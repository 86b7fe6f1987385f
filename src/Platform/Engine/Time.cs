namespace SpeedGates.Platform.Engine;

/// <summary>The clock of one host: scaled game time, real time and the fixed physics step.</summary>
public sealed class TimeState
{
    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal bool inFixedStep;
    private float fixedDeltaTimeValue = 0.01666667f;
    private float timeScaleValue = 1f;

    public int frameCount { get; internal set; }
    public double timeAsDouble => time;
    public double unscaledTimeAsDouble => unscaledTime;

    /// <summary>Game seconds per real second; 0 stands the game still (no fixed steps run).</summary>
    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in game seconds; may change at any time (slow motion shortens it).</summary>
    public float fixedDeltaTime
    {
        get => fixedDeltaTimeValue;
        set => fixedDeltaTimeValue = value >= 0.0001f ? value : 0.0001f;
    }

    /// <summary>Longest real frame the clock accepts; a longer stall counts as this much.</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>Most fixed steps run in one frame; time beyond them is dropped so a stall never spirals.</summary>
    public int maxFixedStepsPerFrame = 8;

    public int targetFrameRate = 60;

    internal double accumulator;
}

/// <summary>Static view of the current host's clock, as the game's components read it.</summary>
public static class Time
{
    private static TimeState S => Host.Current.Time;

    /// <summary>Game time of this frame (seconds since the host started, scaled).</summary>
    public static float time => (float)S.time;
    public static double timeAsDouble => S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.unscaledTime;

    /// <summary>Scaled length of this frame; inside FixedUpdate and physics callbacks, the fixed step.</summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;

    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedTime => (float)S.fixedTime;
    public static bool inFixedTimeStep => S.inFixedStep;
    public static int frameCount => S.frameCount;

    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
}

public static class Application
{
    public static int targetFrameRate
    {
        get => Host.Current.Time.targetFrameRate;
        set => Host.Current.Time.targetFrameRate = value;
    }

    /// <summary>The folder that holds the save file, preferences and logs.</summary>
    public static string persistentDataPath => Host.Current.DataFolder;

    public static bool isFocused => Host.Current.focused;

    /// <summary>Asks the host to end after this frame (the window closes as if the player closed it).</summary>
    public static void Quit() => Host.Current.quitRequested = true;
}
