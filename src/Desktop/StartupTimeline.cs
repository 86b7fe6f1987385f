using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SpeedGates.Desktop;

/// <summary>
/// Where the time from starting the process to the first shown frame goes: each step of start-up marks its end, and
/// the first frame writes them all as one log line ("start-up: runtime 150 ms, content 60 ms, ..."), which the start
/// benchmark reads. The first step is what the runtime took before <see cref="DesktopApp.Run"/> began.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly List<(string Step, long At)> marks = new();
    private readonly long begun = Stopwatch.GetTimestamp();
    private readonly double runtimeMs;

    public StartupTimeline()
    {
        using var self = Process.GetCurrentProcess();
        runtimeMs = Math.Max(0.0, (Platform.Engine.SystemClock.Instance.GetLocalNow().DateTime - self.StartTime).TotalMilliseconds);
    }

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public void Mark(string step) => marks.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>The steps with their lengths in milliseconds, the runtime's first.</summary>
    public IReadOnlyList<(string Step, double Ms)> Steps()
    {
        var steps = new List<(string, double)>(marks.Count + 1) { ("runtime", runtimeMs) };
        long last = begun;
        foreach (var (step, at) in marks)
        {
            steps.Add((step, Stopwatch.GetElapsedTime(last, at).TotalMilliseconds));
            last = at;
        }
        return steps;
    }

    /// <summary>The log line: "start-up: runtime 150 ms, content 60 ms, ...".</summary>
    public string Describe()
    {
        var text = new StringBuilder("start-up:");
        var steps = Steps();
        for (int i = 0; i < steps.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{steps[i].Step} {steps[i].Ms:0} ms");
        return text.ToString();
    }
}
