using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SpeedGates.Bench;

/// <summary>The game program itself, started as a child process in a data folder of its own, and what it printed.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));

    public List<string> Lines { get; } = [];

    /// <summary>Wall time from starting the process to its exit.</summary>
    public double WallMs { get; private set; }

    /// <summary>
    /// Runs the game with <paramref name="args"/> (and its own data folder) until it exits, or, once it has printed a
    /// line <paramref name="stopAfter"/> accepts, until it has closed on a quit signal (saving as on close).
    /// </summary>
    public GameProcess(IEnumerable<string> args, TimeSpan timeout, Func<string, bool>? stopAfter = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpeedGates.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No sound card here: the audio layer runs silently and says so, which is not what is measured.
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The game could not be started.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        bool stopping = false;
        while (p.StandardOutput.ReadLine() is string line)
        {
            Lines.Add(line);
            if (stopping || stopAfter?.Invoke(line) != true) continue;
            stopping = true;
            using var signal = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]);
            signal?.WaitForExit();
        }
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds} s.");
        }
        WallMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"The game exited with code {p.ExitCode}.");
    }

    /// <summary>The numbers of every printed line that matches <paramref name="pattern"/> (its groups, in order).</summary>
    public List<double[]> Find(string pattern)
    {
        var re = new Regex(pattern, RegexOptions.CultureInvariant);
        var found = new List<double[]>();
        foreach (var line in Lines)
        {
            var m = re.Match(line);
            if (!m.Success) continue;
            var values = new double[m.Groups.Count - 1];
            for (int g = 1; g < m.Groups.Count; g++) values[g - 1] = double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            found.Add(values);
        }
        return found;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
