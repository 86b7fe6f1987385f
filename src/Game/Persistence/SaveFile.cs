using System.Globalization;
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// The file "GameData.dat" in the data folder: read whole, written whole by replacing it atomically, and, before an
/// unreadable one is replaced, kept aside as "GameData.dat.unreadable-&lt;UTC time&gt;" (the newest
/// <see cref="KeptCopies"/> of those are kept, older ones deleted).
/// </summary>
internal sealed class SaveFile
{
    public const string FileName = "GameData.dat";
    public const string CopyMarker = ".unreadable-";
    public const int KeptCopies = 3;

    // A saved record is about 1.2 KB; anything far larger is not one of ours, and is not read into memory.
    public const int MaxBytes = 64 * 1024;

    private readonly NrbfWriter writer = new();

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
            using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            long size = fs.Length;
            if (size == 0) return SaveReadResult.Empty;
            if (size > MaxBytes)
            {
                problem = $"it is {size} bytes long, far more than a save";
                return SaveReadResult.Unreadable;
            }
            bytes = new byte[size];
            fs.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return SaveReadResult.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return SaveReadResult.Unreadable;
        }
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
    public void WriteEncoded() => AtomicFile.WriteAllBytes(FilePath, writer.Written);

    /// <summary>Copies the current file aside and deletes the oldest copies beyond <see cref="KeptCopies"/>.</summary>
    /// <returns>The copy's file name.</returns>
    /// <exception cref="IOException">The copy cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The copy cannot be made.</exception>
    public string KeepCopy(DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string copy = FileName + CopyMarker + stamp;
        for (int n = 2; File.Exists(Path.Combine(Folder, copy)); n++)
            copy = FileName + CopyMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Copy(FilePath, Path.Combine(Folder, copy), overwrite: false);
        PruneCopies();
        return copy;
    }

    /// <summary>The kept copies, oldest first (their names sort by time).</summary>
    public string[] ListCopies()
    {
        var copies = Directory.GetFiles(Folder, FileName + CopyMarker + "*");
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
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
