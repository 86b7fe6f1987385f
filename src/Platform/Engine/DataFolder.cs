/*
 * Chooses the folder in order of precedence, an override made absolute coming first, and only
 * builds the path without creating anything.
 */
namespace SpeedGates.Platform.Engine;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/speed-gates (or ~/.local/share/speed-gates), %LOCALAPPDATA%\SpeedGates on Windows.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SpeedGates");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is passed over: "data" falls through to the home folder, while "/data"
        // gives /data/speed-gates.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "speed-gates");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "speed-gates");
    }
}
