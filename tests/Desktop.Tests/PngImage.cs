/*
 * Decodes a PNG file into a flat RGBA array and answers questions about its colours. Load is the
 * way in, as the constructor is private: it walks the file's chunks, gathers the compressed data,
 * inflates it, undoes each row's filter and widens the pixels to four bytes. The colour methods
 * then read that array, and the two that count colours leave alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SpeedGates.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what the game's screenshots are), as RGBA pixels, top row first.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        // Rows follow each other without padding: in an image 540 wide, pixel (3, 2) starts at (2
        // * 540 + 3) * 4 = 4332. The caller keeps x below Width, since a larger one lands in the
        // next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>How many distinct colours the image holds (capped at <paramref name="cap"/> for speed).</summary>
    public int DistinctColours(int cap = 10_000)
    {
        var seen = new HashSet<int>();
        // Counting stops at the cap, so a result equal to it means at least that many.
        for (int i = 0; i < Rgba.Length && seen.Count < cap; i += 4)
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Share of the pixels (0–1) taken by the most common colour.</summary>
    public double DominantShare()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int key = Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Needs at least one pixel, since Max throws on an empty collection.
        return counts.Values.Max() / (double)(Width * Height);
    }

    /// <summary>Mean colour of a rectangle (x, y from the top-left).</summary>
    public (double r, double g, double b) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = Pixel(x, y);
                r += p.r; g += p.g; b += p.b;
            }
        // The cast comes first so that the product is not computed in int. An empty rectangle
        // gives NaN.
        double n = (double)w * h;
        return (r / n, g / n, b / n);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colourType = 0, depth = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk is a four-byte length, a four-byte type, the data and a four-byte checksum,
        // which is skipped unread. Hence the step of 12 + length: a 13-byte header chunk at 8 puts
        // the next one at 33.
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colourType = data[9];
                if (data[12] != 0) throw new InvalidDataException("Interlaced PNGs are not supported.");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        // Depth is still 0 if no header chunk was met, so such a file is refused here too.
        if (depth != 8 || (colourType != 2 && colourType != 6)) throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colourType}.");
        int channels = colourType == 6 ? 4 : 3;
        int stride = width * channels;
        // The image data may be split over several chunks that form one compressed stream, so it
        // is inflated only after all are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte before its pixels: 540 RGB pixels take 1 + 1620 bytes.
        // ReadExactly throws if the data ends early.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours come from bytes already restored, so
                // rows must go top down and bytes left to right. Neighbours outside the image
                // count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int v = filter switch
                {
                    0 => line[i],
                    1 => line[i] + a,
                    2 => line[i] + b,
                    3 => line[i] + ((a + b) >> 1),
                    4 => line[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // Filter sums wrap at 256: 200 + 100 = 300 is stored as 44.
                cur[i] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += channels, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = channels == 4 ? pixels[i + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c
        // = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
