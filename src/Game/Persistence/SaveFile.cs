using System.Globalization;
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// The file "GameData.dat" in the data folder: read whole (only a plain file, at most <see cref="MaxBytes"/>), written
/// whole by replacing it atomically, and, before an unreadable one is replaced, kept aside as
/// "GameData.dat.unreadable-&lt;UTC time&gt;" (the newest <see cref="KeptCopies"/> of those are kept, older ones deleted).
/// </summary>
internal sealed class SaveFile
{
    public const string FileName = "GameData.dat";
    public const string CopyMarker = ".unreadable-";
    public const int KeptCopies = 3;

    // A saved record is about 1.2 KB; anything far larger is not one of ours, and is not read into memory.
    public const int MaxBytes = 64 * 1024;

    private readonly NrbfWriter writer = new();

    /// <summary>What the file's bytes are written through; a test sets a stream that fails part of the way.</summary>
    internal Func<Stream, Stream>? writeThrough;

    public SaveFile(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The bytes of the last successful <see cref="Encode"/>.</summary>
    public ReadOnlySpan<byte> Encoded => writer.Written;

    /// <summary>Reads and decodes the file.</summary>
    /// <returns>The outcome; <paramref name="data"/> is set only for <see cref="SaveReadResult.Read"/>,
    /// <paramref name="problem"/> says why for <see cref="SaveReadResult.Unreadable"/>.</returns>
    public SaveReadResult TryRead(out Saves.GameData? data, out string? problem)
    {
        data = null;
        problem = null;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(FilePath, MaxBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return SaveReadResult.Missing;
        }
        catch (FileTooLargeException ex)
        {
            problem = ex.Size is long size ? $"it is {size} bytes long, far more than a save" : "it is far longer than a save";
            return SaveReadResult.Unreadable;
        }
        catch (NotARegularFileException ex)
        {
            problem = $"it is {ex.Kind}, not a file";
            return SaveReadResult.Unreadable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return SaveReadResult.Unreadable;
        }
        if (bytes.Length == 0) return SaveReadResult.Empty;
        try
        {
            data = GameDataFormat.Read(bytes);
            return SaveReadResult.Read;
        }
        catch (NotARecordException ex)
        {
            problem = "it is not a saved game: " + ex.Message;
            return SaveReadResult.Unreadable;
        }
    }

    /// <summary>Encodes <paramref name="data"/> into <see cref="Encoded"/>.</summary>
    /// <exception cref="ArgumentException">An array of the record is missing or of the wrong length.</exception>
    public void Encode(Saves.GameData data) => GameDataFormat.Write(data, writer);

    /// <summary>Replaces the file with <see cref="Encoded"/>: the file on disk is always the old record or the new one.</summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file cannot be written.</exception>
    public void WriteEncoded() => AtomicFile.WriteAllBytes(FilePath, writer.Written, writeThrough);

    /// <summary>
    /// Keeps the current file aside and deletes the oldest kept ones beyond <see cref="KeptCopies"/>. A file of at
    /// most <see cref="MaxBytes"/> is copied; anything larger (it cannot be a save) or not a plain file is moved
    /// aside instead, so a huge file is never duplicated. A copy that fails part of the way is removed.
    /// </summary>
    /// <returns>The kept file's name.</returns>
    /// <exception cref="IOException">It cannot be kept.</exception>
    /// <exception cref="UnauthorizedAccessException">It cannot be kept.</exception>
    public string KeepCopy(DateTime utcNow)
    {
        // A new copy always sorts after the kept ones, even within one second or when the clock went back.
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        int count = 1;
        var copies = ListCopies();
        if (copies.Length > 0)
        {
            var (lastStamp, lastCount) = CopyOrder(copies[^1]);
            if (string.CompareOrdinal(stamp, lastStamp) <= 0)
            {
                stamp = lastStamp;
                count = lastCount + 1;
            }
        }
        string copy = FileName + CopyMarker + stamp + (count > 1 ? "-" + count.ToString(CultureInfo.InvariantCulture) : "");
        string target = Path.Combine(Folder, copy);
        if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
        else if (!RegularFile.IsRegular(FilePath) || new FileInfo(FilePath).Length > MaxBytes) File.Move(FilePath, target);
        else CopyWhole(FilePath, target);
        PruneCopies();
        return copy;
    }

    // A copy that fails (the disk filled up) leaves nothing behind, so no truncated copy passes for a kept one.
    private static void CopyWhole(string from, string to)
    {
        bool existed = File.Exists(to) || Directory.Exists(to);
        try
        {
            File.Copy(from, to, overwrite: false);
        }
        catch (Exception ex) when (!existed && ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(to); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The partial copy {to} could not be removed ({again.Message}).");
            }
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that saves cut short left in the folder (a killed process, a power cut), whichever
    /// process made them; one a running game is writing this minute is left to it.
    /// </summary>
    public void RemoveStaleTemporaries()
    {
        int removed = AtomicFile.RemoveStaleTemporaries(FilePath);
        if (removed > 0) Debug.Log($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by saves that were cut short.");
    }

    /// <summary>The kept copies, oldest first.</summary>
    public string[] ListCopies()
    {
        var copies = Directory.GetFiles(Folder, FileName + CopyMarker + "*");
        Array.Sort(copies, (a, b) =>
        {
            var (sa, ca) = CopyOrder(a);
            var (sb, cb) = CopyOrder(b);
            int bySecond = string.CompareOrdinal(sa, sb);
            return bySecond != 0 ? bySecond : ca.CompareTo(cb);
        });
        return copies;
    }

    // A copy's name is its time stamp, then "-2", "-3" … for further copies within the same second.
    private static (string Stamp, int Count) CopyOrder(string path)
    {
        string name = Path.GetFileName(path);
        string rest = name.Substring(FileName.Length + CopyMarker.Length);
        int dash = rest.LastIndexOf('-');
        if (dash > 0 && int.TryParse(rest.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return (rest[..dash], count);
        return (rest, 1);
    }

    private void PruneCopies()
    {
        var copies = ListCopies();
        for (int i = 0; i < copies.Length - KeptCopies; i++)
        {
            try { File.Delete(copies[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An old copy that will not go is only clutter; the next prune tries again.
                Debug.LogWarning($"Could not delete the old copy {copies[i]} ({ex.Message}).");
            }
        }
    }
}
