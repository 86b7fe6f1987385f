using System.Runtime.InteropServices;

namespace SpeedGates.Desktop.Tests;

/// <summary>
/// Sends the X server input as a person at the machine would, through its test extension: the pointer moves over the
/// game's window, a button or a key goes down and up. Events sent with no pause between them reach the window
/// library in one batch, the way a quick click or a quick tap of a key can.
/// </summary>
public sealed unsafe partial class FakeInput : IDisposable
{
    public const uint Space = 0x20, Escape = 0xff1b, Return = 0xff0d;

    private nint display;

    public FakeInput(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"The display {displayName} cannot be opened.");
    }

    /// <summary>Where the window called <paramref name="title"/> has its top-left corner on the screen; null until it is open.</summary>
    public (int x, int y)? FindWindow(string title)
    {
        nuint root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out nuint* children, out uint count) == 0) return null;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (XFetchName(display, children[i], out nint name) == 0 || name == 0) continue;
                string? text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text != title) continue;
                XTranslateCoordinates(display, children[i], root, 0, 0, out int x, out int y, out _);
                return (x, y);
            }
            return null;
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
    }

    /// <summary>Waits until the window is open, failing after <paramref name="seconds"/>.</summary>
    public (int x, int y) WaitForWindow(string title, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (FindWindow(title) is { } at) return at;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window \"{title}\" within {seconds} s.");
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>Left button down and up with no pause: one batch for the window library.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
    }

    /// <summary>A key down and up with no pause.</summary>
    public void QuickKey(uint keysym)
    {
        uint code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    /// <summary>Gives the keyboard focus to no window, as switching to another program does.</summary>
    public void TakeFocusAway()
    {
        XSetInputFocus(display, 0, 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
