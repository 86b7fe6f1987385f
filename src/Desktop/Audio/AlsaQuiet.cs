using System.Runtime.InteropServices;

namespace SpeedGates.Desktop.Audio;

/// <summary>
/// On Linux the sound library underneath prints a page of "ALSA lib …" lines on stderr when there is no sound card,
/// burying the game's own messages. Giving it an error handler that drops them quiets it; the window then says once,
/// in the log, that there is no sound device. Where that library is missing there is nothing to quiet.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, so no ALSA messages.
        }
    }

    // The handler is declared with a format and further arguments; the first five are all it needs to ignore them.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
