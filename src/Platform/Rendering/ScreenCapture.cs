using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// Captures of the screen, asked for by the game and carried out by the window once the frame is drawn: a PNG under
/// "screenshots" in the data folder, overwriting one of the same name. The name must be a plain file name, so a
/// capture cannot land outside that folder. A host without a window logs that nothing was captured.
/// </summary>
public sealed class ScreenCaptureSystem : HostSystem
{
    public const string FolderName = "screenshots";

    private readonly List<string> requests = new(2);

    /// <summary>Set by the window that draws this host: it takes the requests after every frame it draws.</summary>
    public bool windowAttached { get; set; }

    /// <summary>Where the pictures go.</summary>
    public string Folder => Path.Combine(host.DataFolder, FolderName);

    /// <summary>Pictures written since the host started.</summary>
    public int captured { get; private set; }

    /// <summary>Requests taken by the window or logged as skipped since the host started.</summary>
    public int handled { get; private set; }

    /// <summary>Whether a picture may be called <paramref name="fileName"/>: a plain name, no folder, not "." or "..".</summary>
    public static bool IsPlainFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or "..") return false;
        if (fileName.Contains("..", StringComparison.Ordinal)) return false;
        if (fileName.IndexOfAny(['/', '\\', ':']) >= 0) return false;
        return fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    /// <summary>Asks for a picture of the next drawn frame; false (and a warning) for a name that is not plain.</summary>
    public bool Request(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            host.Log.Write(LogLevel.Warning, $"The screen capture name '{fileName}' is not a plain file name, so nothing was captured.");
            return false;
        }
        requests.Add(Path.Combine(Folder, fileName));
        return true;
    }

    /// <summary>The window, after drawing: the path of the next picture to write, if one was asked for.</summary>
    public bool TryTake(out string path)
    {
        if (requests.Count == 0)
        {
            path = "";
            return false;
        }
        path = requests[0];
        requests.RemoveAt(0);
        handled++;
        return true;
    }

    /// <summary>The window wrote (or failed to write) a picture it took.</summary>
    public void Written(string path, bool ok)
    {
        if (ok) captured++;
        host.Log.Write(ok ? LogLevel.Info : LogLevel.Warning, ok ? "screen captured to " + path : "the screen capture could not be written to " + path);
    }

    protected internal override void AfterLateUpdate()
    {
        if (windowAttached || requests.Count == 0) return;
        for (int i = 0; i < requests.Count; i++)
            host.Log.Write(LogLevel.Info, $"No window draws this game, so nothing was captured for {Path.GetFileName(requests[i])}.");
        handled += requests.Count;
        requests.Clear();
    }
}

/// <summary>The engine's screen capture, for game code.</summary>
public static class ScreenCapture
{
    /// <summary>Asks the window to write a PNG of the screen under "screenshots" in the data folder once this frame is drawn.</summary>
    public static bool CaptureScreenshot(string fileName) => Host.Current.GetSystem<ScreenCaptureSystem>().Request(fileName);
}
