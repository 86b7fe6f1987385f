namespace SpeedGates.Platform.Engine;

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
