namespace SpeedGates.Platform.Engine;

/// <summary>
/// Replaces a file so that it always holds either its old or its new complete contents: the bytes go to a
/// temporary file in the same folder, which is flushed to disk and then renamed over the target.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, null);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, the bytes going to the temporary file through the
    /// stream <paramref name="through"/> makes of it (a test's stream that fails part of the way, as a full disk would).
    /// A write that fails leaves the target as it was and no temporary file.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<Stream, Stream>? through)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryPath(dir, Path.GetFileName(path), Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None))
            {
                var target = through?.Invoke(fs) ?? fs;
                target.Write(bytes);
                target.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> cut short left beside it (the process was
    /// killed, the power failed), whichever process made them. A temporary file of another running process that was
    /// written in the last minute may be a write under way, and is left alone.
    /// </summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveStaleTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string name = Path.GetFileName(path);
        string[] found;
        try
        {
            found = Directory.GetFiles(dir, "." + name + ".*.tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int removed = 0;
        foreach (var temp in found)
        {
            string middle = Path.GetFileName(temp)[(name.Length + 2)..^4];
            if (!int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            // File times are the computer's, so the age of a file is measured by its clock.
            if (pid != Environment.ProcessId && IsRunning(pid) && SystemClock.Instance.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(temp) < TimeSpan.FromMinutes(1)) continue;
            try
            {
                File.Delete(temp);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next start to try again.
            }
        }
        return removed;
    }

    private static string TemporaryPath(string dir, string name, int pid) => Path.Combine(dir, "." + name + "." + pid + ".tmp");

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    // The write already failed and its exception is on its way up; a temporary file that cannot be removed
    // either is harmless (the next write replaces it), so its own error must not hide the first one.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The temporary file {path} could not be removed: {ex.Message}");
        }
    }
}
