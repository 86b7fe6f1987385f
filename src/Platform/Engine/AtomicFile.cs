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
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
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
