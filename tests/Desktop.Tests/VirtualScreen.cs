using System.Diagnostics;

namespace SpeedGates.Desktop.Tests;

/// <summary>
/// A display for a test that must reach the game's own process (to signal it) or the display itself (to send it
/// input): the desktop's when one is set, otherwise a virtual screen started for the test and stopped with it.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Display { get; }

    public static VirtualScreen Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualScreen(existing, null);
        // The server picks a free display number itself and writes it to its output: picking one here raced other
        // servers and lost to stale lock files left in /tmp by servers that died.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var process = Process.Start(psi)!;
            _ = process.StandardError.ReadToEndAsync();
            var line = process.StandardOutput.ReadLineAsync();
            bool named = line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out _);
            if (named && !process.HasExited)
            {
                string n = line.Result!.Trim();
                _ = process.StandardOutput.ReadToEndAsync();
                var until = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < until && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen($":{n}", process);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("No virtual screen could be started (is the xvfb package installed?).");
    }

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }
}
