using System.Diagnostics;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>Files a player's machine may hold where the game expects its own: pipes, links to nothing, files it may not read.</summary>
internal static class HostileFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Puts a file at <paramref name="path"/> that this process may not read: a plain file without read permission,
    /// or, for a user who may read anything, a link to a kernel file that may only be written. False where neither can be made.
    /// </summary>
    public static bool MakeUnreadable(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (Environment.UserName != "root")
        {
            File.WriteAllText(path, "{}");
            File.SetUnixFileMode(path, UnixFileMode.None);
            return true;
        }
        foreach (var writeOnly in new[] { "/sys/bus/cpu/drivers_probe", "/sys/bus/pci/rescan" })
        {
            if (!File.Exists(writeOnly)) continue;
            File.CreateSymbolicLink(path, writeOnly);
            return true;
        }
        return false;
    }

    /// <summary>Runs <paramref name="read"/> on another thread and fails (instead of hanging the run) if it has not ended within 5 s.</summary>
    /// <returns>What it threw, or null.</returns>
    public static Exception? Within5Seconds(Action read)
    {
        var task = Task.Run(read);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5)), "the read waited");
        return task.Exception?.InnerException;
    }

    /// <summary>The id of a process that has ended.</summary>
    public static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
