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
