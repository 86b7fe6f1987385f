using System.Diagnostics;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>
/// A small memory-backed disk (tmpfs) mounted on a temporary folder, for tests of what the game does when the disk is
/// full. Mounting needs the right to mount; where the machine does not give it, the tests that need one are skipped
/// with the reason (<see cref="SmallDiskFactAttribute"/>).
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> whyNot = new(Probe);

    public string Folder { get; }

    private SmallDisk(string folder) => Folder = folder;

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyNot => whyNot.Value;

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> KB.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0)
        {
            Directory.Delete(folder);
            throw new InvalidOperationException($"mount failed: {error}");
        }
        return new SmallDisk(folder);
    }

    /// <summary>Fills the disk with a file of zeros until no byte more fits, leaving <paramref name="spare"/> bytes free at most.</summary>
    public void Fill(int spare = 0)
    {
        var drive = new DriveInfo(Folder);
        long room = drive.AvailableFreeSpace - spare;
        using var fs = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (room > 0)
            {
                int n = (int)Math.Min(block.Length, room);
                fs.Write(block, 0, n);
                room -= n;
            }
            if (spare == 0)
                while (true) fs.Write(block, 0, 1);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    public long FreeBytes => new DriveInfo(Folder).AvailableFreeSpace;

    public void Dispose()
    {
        Run("umount", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are mounted with Linux's tmpfs";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException)
        {
            return "this machine does not let the tests mount a small disk (" + ex.Message.Trim() + ")";
        }
    }

    private static (int code, string error) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string error = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, error);
    }
}

/// <summary>A test that needs a small disk of its own: skipped, with the reason, where none can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is string reason) Skip = reason;
    }
}
