namespace SpeedGates.Game.Persistence;

/// <summary>
/// The records a running game could not write (an unwritable data folder, a full disk, an unreadable file it may not
/// write over), one per save file, so that the next scene plays on from them instead of from the old file. They live
/// as long as the host: a new start reads the file again.
/// </summary>
internal sealed class UnsavedRecords : HostSystem
{
    private readonly Dictionary<string, (byte[] record, bool protectFile)> records = new(StringComparer.Ordinal);

    /// <summary>Keeps the encoded record for <paramref name="path"/>; <paramref name="protectFile"/>: the file there must not be written over.</summary>
    public void Keep(string path, ReadOnlySpan<byte> record, bool protectFile) => records[path] = (record.ToArray(), protectFile);

    /// <summary>The record reached its file: the next scene reads the file again.</summary>
    public void Forget(string path) => records.Remove(path);

    public bool TryGet(string path, out byte[] record, out bool protectFile)
    {
        bool found = records.TryGetValue(path, out var kept);
        (record, protectFile) = kept;
        return found;
    }
}
