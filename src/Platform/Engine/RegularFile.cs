using System.Runtime.InteropServices;
using System.Text;

namespace SpeedGates.Platform.Engine;

/// <summary>
/// Reads files that must be plain files on disk: the save, the settings, the preferences, the levels and the models.
/// Anything else at the path (a named pipe, a device, a socket, a folder) is refused at once, because opening a
/// named pipe for reading waits for a writer for ever; a file larger than the caller allows is refused without
/// reading it, and text must be valid UTF-8. Every refusal is an <see cref="IOException"/> whose message says what
/// was wrong in a few words, fit to follow the file's name in a log line or an error.
/// </summary>
public static partial class RegularFile
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Opens <paramref name="path"/> for reading; refuses anything but a regular file (following links).</summary>
    /// <exception cref="FileNotFoundException">Nothing is there, or a link points at nothing.</exception>
    /// <exception cref="NotARegularFileException">A pipe, device, socket or folder is there.</exception>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRead(string path)
    {
        RefuseOtherKinds(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it if missing; refuses anything but a regular file.</summary>
    public static FileStream OpenAppend(string path)
    {
        RefuseOtherKinds(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1, FileOptions.None);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, unbuffered, shared with other writers that append to it too (each
    /// write lands whole at the end); creates it if missing and refuses anything but a regular file.
    /// </summary>
    public static FileStream OpenSharedAppend(string path)
    {
        RefuseOtherKinds(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>True when a regular file (or a link to one) is at <paramref name="path"/>.</summary>
    public static bool IsRegular(string path)
        => File.Exists(path) && !Directory.Exists(path) && (!OperatingSystem.IsLinux() || UnixKind(path) is null);

    /// <summary>The whole file, refused when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="FileTooLargeException">The file is larger than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var fs = OpenRead(path);
        // The length the file reports is only a hint (a file may grow while it is read): at most maxBytes + 1 are read.
        if (fs.Length > maxBytes) throw new FileTooLargeException(maxBytes, fs.Length);
        var buffer = new byte[Math.Min(fs.Length, maxBytes) + 1];
        int read = 0;
        while (true)
        {
            int n = fs.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
            if (read == buffer.Length)
            {
                if (read > maxBytes) throw new FileTooLargeException(maxBytes, null);
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
        }
        Array.Resize(ref buffer, read);
        return buffer;
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark is skipped), refused when larger than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="InvalidTextException">A byte sequence is not UTF-8; the message names its offset.</exception>
    public static string ReadAllText(string path, int maxBytes) => DecodeUtf8(ReadAllBytes(path, maxBytes));

    /// <summary>Decodes UTF-8 strictly (a leading byte-order mark is skipped).</summary>
    /// <exception cref="InvalidTextException">A byte sequence is not UTF-8; the message names its offset.</exception>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        int start = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            return strictUtf8.GetString(bytes[start..]);
        }
        catch (DecoderFallbackException ex)
        {
            throw new InvalidTextException(start + Math.Max(0, ex.Index));
        }
    }

    /// <summary>A few words for why reading failed, to go in brackets after "cannot be read" ("permission denied", …).</summary>
    public static string Describe(Exception ex) => ex switch
    {
        FileNotFoundException or DirectoryNotFoundException => "missing, or a link to nothing",
        UnauthorizedAccessException => "permission denied",
        _ => ex.Message,
    };

    /// <summary>
    /// What went wrong, to follow the file's name after a colon: "cannot be read (permission denied)", or the
    /// refusal itself ("not a regular file but a named pipe", "… bytes long, more than the … allowed", "not valid UTF-8 at byte …").
    /// </summary>
    public static string Problem(Exception ex) => ex is NotARegularFileException or FileTooLargeException or InvalidTextException
        ? ex.Message
        : $"cannot be read ({Describe(ex)})";

    private static void RefuseOtherKinds(string path)
    {
        if (Directory.Exists(path)) throw new NotARegularFileException("a folder");
        if (!OperatingSystem.IsLinux()) return;
        string? kind = UnixKind(path);
        if (kind is not null) throw new NotARegularFileException(kind);
    }

    // What stands at the path when it is not a regular file (links followed); null for a regular file or when the
    // system cannot tell (nothing there: the open that follows says so).
    private static unsafe string? UnixKind(string path)
    {
        const int atFdCwd = -100;
        const uint statxType = 0x1;
        const int modeOffset = 28;
        byte* buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(atFdCwd, path, 0, statxType, buffer);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (result != 0) return null;
        int type = *(ushort*)(buffer + modeOffset) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}

/// <summary>Something other than a regular file stands where a file was expected.</summary>
public sealed class NotARegularFileException(string kind) : IOException($"not a regular file but {kind}")
{
    public string Kind { get; } = kind;
}

/// <summary>A file is larger than its reader accepts (<see cref="Size"/> is null when it grew while it was read).</summary>
public sealed class FileTooLargeException(long limit, long? size)
    : IOException(size is long n ? $"{n} bytes long, more than the {limit} allowed" : $"longer than the {limit} bytes allowed")
{
    public long Limit { get; } = limit;
    public long? Size { get; } = size;
}

/// <summary>A text file holds bytes that are not UTF-8.</summary>
public sealed class InvalidTextException(long offset) : IOException($"not valid UTF-8 at byte {offset}")
{
    public long Offset { get; } = offset;
}
