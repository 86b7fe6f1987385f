using System.Diagnostics;

namespace SpeedGates.Desktop.Tests;

/// <summary>Runs the game program as a child process, under a virtual screen when no display is set.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "SpeedGates.Desktop.dll");

    /// <summary>Runs the program with <paramref name="args"/>; fails the test if it does not end within <paramref name="timeout"/>.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan? timeout = null, bool needsWindow = true, IDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool virtualScreen = needsWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (virtualScreen)
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("The game program could not be started.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromSeconds(120);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game program did not end within {limit.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game running in a process of its own on <see cref="VirtualScreen"/>'s display, for a test that signals it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> stdout, stderr;

        internal Running(Process process)
        {
            this.process = process;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        /// <summary>Waits for the program to end; fails the test (and ends the program) if it does not within <paramref name="timeout"/>.</summary>
        public Result WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game program did not end within {timeout.TotalSeconds} s.");
            }
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Starts the program with <paramref name="args"/> on <paramref name="display"/> and returns at once.</summary>
    public static Running Start(IEnumerable<string> args, string display)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return new Running(Process.Start(psi) ?? throw new InvalidOperationException("The game program could not be started."));
    }

    /// <summary>Waits until <paramref name="path"/> exists (the game made it), failing the test after <paramref name="seconds"/>.</summary>
    public static void WaitForFile(string path, Running game, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!File.Exists(path))
        {
            if (game.HasExited) throw new InvalidOperationException($"The game ended before it wrote {path}.");
            if (DateTime.UtcNow > until) throw new TimeoutException($"The game did not write {path} within {seconds} s.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until the game's log holds <paramref name="line"/>, failing after <paramref name="seconds"/>.</summary>
    public static void WaitForLine(string log, string line, DesktopProcess.Running game, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!ReadShared(log).Contains(line, StringComparison.Ordinal))
        {
            if (game.HasExited) throw new InvalidOperationException($"The game ended before its log said \"{line}\".");
            if (DateTime.UtcNow > until) throw new TimeoutException($"The game's log did not say \"{line}\" within {seconds} s.");
            Thread.Sleep(100);
        }
    }

    public static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A fresh temporary folder for one test's data and screenshots, removed when the test disposes it.</summary>
    public static TempFolder TempFolder(string prefix) => new(prefix);
}

/// <summary>A folder of its own under the temporary folder; <see cref="Dispose"/> removes it with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "speed-gates-window-tests", prefix + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
