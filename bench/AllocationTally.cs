using System.Globalization;

namespace SpeedGates.Bench;

/// <summary>
/// What the measured frames allocated on the measuring thread: the total bytes and how many frames allocated at all,
/// both exact (an average of bytes per frame hides a few frames that allocate hundreds of bytes).
/// </summary>
public struct AllocationTally
{
    public long Bytes;
    public int Frames;
    public int AllocatingFrames;
    public long Largest;

    /// <summary>Adds one frame that allocated <paramref name="bytes"/>.</summary>
    public void Add(long bytes)
    {
        Frames++;
        if (bytes == 0) return;
        Bytes += bytes;
        AllocatingFrames++;
        Largest = Math.Max(Largest, bytes);
    }

    /// <summary>Adds a stretch of <paramref name="frames"/> frames measured together (when frames cannot be told apart).</summary>
    public void AddBlock(long bytes, int frames)
    {
        Frames += frames;
        Bytes += bytes;
        if (bytes != 0) AllocatingFrames += frames;
        Largest = Math.Max(Largest, bytes);
    }

    /// <summary>"alloc=0B/frame (0 B in 0 of 600 frames)": bytes per frame with three decimals, then the exact counts.</summary>
    public readonly string Format(string unit)
    {
        double per = Frames == 0 ? 0 : (double)Bytes / Frames;
        string perText = Bytes == 0 ? "0" : per.ToString("0.000", CultureInfo.InvariantCulture);
        string largest = AllocatingFrames == 0 ? "" : $", at most {Largest} B in one";
        return $"alloc={perText}B/{unit} ({Bytes} B in {AllocatingFrames} of {Frames} {unit}s{largest})";
    }
}
