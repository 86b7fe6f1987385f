using SpeedGates.Game.Autoplay;

namespace SpeedGates.Bench;

/// <summary>What one measurement of a suite is asked for: which run it is and the frame times to step the game with.</summary>
public sealed class BenchContext(int run, int runs, string? frameTimes)
{
    /// <summary>This measurement's number, from 1.</summary>
    public int Run { get; } = run;

    public int Runs { get; } = runs;

    /// <summary>The <c>--frame-time</c> text: null for the steady 1/60 s, "real" for a window's own clock, else a length or range.</summary>
    public string? FrameTimeText { get; } = frameTimes;

    /// <summary>A window suite steps the game by how long each frame really took.</summary>
    public bool RealFrameTimes => FrameTimeText == "real";

    /// <summary>The frame lengths for a headless suite: 1/60 s unless asked otherwise; a range is drawn with a seed of the run's number.</summary>
    public FrameTimes FrameTimes()
    {
        if (FrameTimeText is null || RealFrameTimes) return Game.Autoplay.FrameTimes.Steady60;
        return Game.Autoplay.FrameTimes.TryParse(FrameTimeText, Run, out var times) ? times! : throw new ArgumentException($"bad frame time '{FrameTimeText}'");
    }

    /// <summary>How the frames were timed, for the report.</summary>
    public string DescribeFrameTimes(bool window = false)
        => RealFrameTimes && window ? "real frame times" : $"frames of {FrameTimes()}";
}
