using Raylib_cs;

namespace SpeedGates.Desktop;

/// <summary>Writes the frame being drawn to a PNG at exactly the given path (raylib's own screenshot drops the folder).</summary>
internal static class WindowCapture
{
    /// <summary>Writes the picture; false (with a line on standard error) when it could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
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
