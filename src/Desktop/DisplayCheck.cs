using System.Runtime.InteropServices;

namespace SpeedGates.Desktop;

/// <summary>
/// Whether a window can open at all. On Linux the window needs an X display: without one (no DISPLAY, or one that does
/// not answer) the window library fails deep inside and takes the process down, so the program asks first and stops
/// with a plain message instead. Elsewhere the system always has a desktop.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Message = "no display: run it on a desktop, or under xvfb-run";

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window could not open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
