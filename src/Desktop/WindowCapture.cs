using Raylib_cs;

namespace SpeedGates.Desktop;

/// <summary>Writes the frame being drawn to a PNG at exactly the given path (raylib's own screenshot drops the folder).</summary>
internal static class WindowCapture
{
    /// <summary>
    /// Checks at start-up that a screenshot can be written to <paramref name="path"/>, so a bad path fails before any
    /// frame runs rather than after all of them: not a folder, no file standing where a folder of it must be, and a
    /// folder that exists (it is made now) and takes the file.
    /// </summary>
    public static bool CheckPath(string path, out string error)
    {
        error = "";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--screenshot: '{path}' is not a usable file name ({ex.Message})";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = $"--screenshot: '{path}' is a folder; give the name of the PNG file to write";
            return false;
        }
        var folder = Path.GetDirectoryName(full);
        for (var d = folder; !string.IsNullOrEmpty(d) && !Directory.Exists(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                error = $"--screenshot: '{d}' is a file, so '{path}' cannot be written";
                return false;
            }
        }
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Open (or make) the file for writing without changing it; a new empty file is removed again.
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"--screenshot: '{path}' cannot be written ({ex.Message})";
            return false;
        }
        return true;
    }

    /// <summary>Writes the frame; false (with the reason on stderr) if it could not be written. Never throws.</summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: the screenshot could not be written to {path} ({ex.Message})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            Console.Error.WriteLine($"error: the screenshot could not be written to {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
