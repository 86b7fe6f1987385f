using Raylib_cs;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop;

/// <summary>
/// The window comes back where the player left it: its size and position are kept in the preferences when the window
/// closes, if the player changed them, and used at the next start unless <c>--size</c> asks for a size. A saved
/// position that no longer lies on any monitor (one was unplugged) is ignored, and so is a full-screen window.
/// </summary>
internal sealed class WindowPlacement(PreferencesStore prefs)
{
    public const string WidthKey = "window.width", HeightKey = "window.height", XKey = "window.x", YKey = "window.y";
    public const int MinWidth = 360, MinHeight = 640, MaxSide = 8192;

    private int startWidth, startHeight, startX, startY;

    /// <summary>The size to open with: the command line's if it gave one, else the saved one, else the default.</summary>
    public (int width, int height) StartSize(DesktopOptions options)
    {
        if (options.SizeGiven || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return (options.Width, options.Height);
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return (options.Width, options.Height);
        return (w, h);
    }

    /// <summary>After the window opened: moves it to the saved position if that is on a monitor, and notes where it starts.</summary>
    public void Restore()
    {
        if (prefs.HasKey(XKey) && prefs.HasKey(YKey))
        {
            int x = prefs.GetInt(XKey), y = prefs.GetInt(YKey);
            if (OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        }
        (startWidth, startHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var p = Raylib.GetWindowPosition();
        (startX, startY) = ((int)p.X, (int)p.Y);
    }

    /// <summary>Before the window closes: keeps its size and position if the player moved or resized it.</summary>
    public void Remember()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var p = Raylib.GetWindowPosition();
        int x = (int)p.X, y = (int)p.Y;
        if (w != startWidth || h != startHeight)
        {
            prefs.SetInt(WidthKey, w);
            prefs.SetInt(HeightKey, h);
        }
        if (x != startX || y != startY)
        {
            prefs.SetInt(XKey, x);
            prefs.SetInt(YKey, y);
        }
    }

    // The window's top-left corner, a little inside it, must lie on one of the monitors.
    private static bool OnAMonitor(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var m = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (x + 40 >= m.X && x + 40 < m.X + mw && y + 20 >= m.Y && y + 20 < m.Y + mh) return true;
        }
        return false;
    }
}
