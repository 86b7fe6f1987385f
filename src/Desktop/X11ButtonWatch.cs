using System.Runtime.InteropServices;

namespace SpeedGates.Desktop;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, raw, on a connection of its own. The window
/// library looks at the button once a frame and misses a press whose release follows before it looks again (a quick
/// click, a click from a tool); these counts let the window find such clicks. Raw button events reach every client
/// that asks for them on the root window, whatever other client holds the pointer, so listening takes nothing from
/// the window. It also tells where the pointer is, so a press over another window is not taken for one of ours. Null
/// where there is no X server with the input extension (another system, a missing library).
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets into an XEvent holding a generic event cookie, and into the raw event it points at (64-bit layouts).
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;
    private const int EventSize = 192;

    private nint display;
    private readonly int opcode;
    private readonly byte* eventBuffer;

    private X11ButtonWatch(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    public static X11ButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !RawEventsThroughGrabs(display))
            {
                XCloseDisplay(display);
                return null;
            }
            // Raw events, unlike the ordinary ones, still arrive while another client holds the pointer (from 2.1 on).
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var eventMask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool RawEventsThroughGrabs(nint display)
    {
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || major == 2 && minor >= 1);
    }

    /// <summary>The left-button presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        if (display == 0) return 0;
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            byte* raw = *(byte**)(eventBuffer + CookieData);
            if (*(int*)(eventBuffer + CookieEventType) == XIRawButtonPress && raw != null && *(int*)(raw + RawDetail) == LeftButton) presses++;
            XFreeEventData(display, eventBuffer);
        }
        return presses;
    }

    /// <summary>Where the pointer is on the screen now (pixels from the screen's top-left corner); false if the server cannot say.</summary>
    public bool PointerOnScreen(out int x, out int y)
    {
        x = y = 0;
        if (display == 0) return false;
        return XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
