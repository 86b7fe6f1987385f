using Raylib_cs;

namespace SpeedGates.Desktop.Textures;

/// <summary>
/// Textures the interface and the scene refer to by name ("sky/3", "character/15", "pet/2", ...).
/// A facility that makes pictures registers a factory for its prefix; the texture is made on first use and kept
/// until the window closes (sized pictures within a budget, below). A sized factory makes its pictures at the size they are drawn: each name is made once
/// per size step (64, 128, 256 or 512 pixels, the first at least as large as the picture on screen), so a picture is
/// sharp at any window size and small ones cost little. Sized pictures are many (every character and pet, at up to
/// four sizes, a megabyte each at the largest), so they are kept within <see cref="SizedBudgetBytes"/>: once over it,
/// those not drawn for <see cref="IdleFrames"/> frames are let go, the longest unused first, and made again if they
/// are shown again. Main thread only (it talks to OpenGL).
/// </summary>
public sealed class TextureRegistry(Action<Texture2D>? unload = null) : IDisposable
{
    /// <summary>What the sized pictures may hold before unused ones are let go.</summary>
    public const long SizedBudgetBytes = 8L << 20;

    /// <summary>Frames a sized picture must have gone undrawn before it may be let go (ten seconds at 60 a second).</summary>
    public const int IdleFrames = 600;

    private sealed class SizedPicture(Texture2D texture, long lastUsed)
    {
        public readonly Texture2D texture = texture;
        public long lastUsed = lastUsed;

        // With its mipmaps, a third more than the picture itself.
        public long Bytes => (long)texture.Width * texture.Height * 4 * 4 / 3;
    }

    private readonly Action<Texture2D> unload = unload ?? Raylib.UnloadTexture;
    private readonly List<KeyValuePair<(string key, int size), SizedPicture>> idle = new();
    private long frame;
    private long sizedBytes;
    /// <summary>The sizes sized pictures are made at, smallest first.</summary>
    public static readonly int[] SizeSteps = [64, 128, 256, 512];

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string key, int size), SizedPicture> sized = new();
    private readonly List<(string prefix, Func<string, Texture2D?> make)> factories = new();
    private readonly List<(string prefix, Func<string, int, Texture2D?> make)> sizedFactories = new();
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    /// <summary>Keeps a texture made elsewhere under <paramref name="key"/>; the registry unloads it on dispose.</summary>
    public void Register(string key, Texture2D texture)
    {
        if (textures.TryGetValue(key, out var old)) unload(old);
        textures[key] = texture;
    }

    /// <summary>Makes textures for every key that starts with <paramref name="prefix"/>, on first request.</summary>
    public void RegisterFactory(string prefix, Func<string, Texture2D?> make) => factories.Add((prefix, make));

    /// <summary>Makes square textures for every key that starts with <paramref name="prefix"/>, once per size step they are drawn at.</summary>
    public void RegisterSizedFactory(string prefix, Func<string, int, Texture2D?> make) => sizedFactories.Add((prefix, make));

    /// <summary>The size step for a picture drawn <paramref name="pixels"/> wide: the first at least as large, or the largest.</summary>
    public static int SizeStep(float pixels)
    {
        for (int i = 0; i < SizeSteps.Length; i++)
            if (SizeSteps[i] >= pixels) return SizeSteps[i];
        return SizeSteps[^1];
    }

    /// <summary>True once <paramref name="key"/> has been asked for at this size: its texture is made (or could not be), so <see cref="TryGet(string, float, out Texture2D)"/> draws nothing new.</summary>
    public bool IsSettled(string key, float pixels = 0f)
    {
        if (failed.Contains(key) || textures.ContainsKey(key)) return true;
        return SizedFactory(key) is null || sized.ContainsKey((key, SizeStep(pixels)));
    }

    public bool TryGet(string key, out Texture2D texture) => TryGet(key, 0f, out texture);

    /// <summary>The texture of <paramref name="key"/>, made for a picture <paramref name="pixels"/> wide when its factory is sized.</summary>
    public bool TryGet(string key, float pixels, out Texture2D texture)
    {
        if (textures.TryGetValue(key, out texture)) return true;
        if (failed.Contains(key)) return false;
        if (SizedFactory(key) is { } makeSized)
        {
            int size = pixels > 0f ? SizeStep(pixels) : SizeSteps[1];
            if (sized.TryGetValue((key, size), out var kept))
            {
                kept.lastUsed = frame;
                texture = kept.texture;
                return true;
            }
            if (makeSized(key, size) is Texture2D made)
            {
                var picture = new SizedPicture(made, frame);
                sized[(key, size)] = picture;
                sizedBytes += picture.Bytes;
                texture = made;
                return true;
            }
            failed.Add(key);
            return false;
        }
        for (int i = 0; i < factories.Count; i++)
        {
            if (!key.StartsWith(factories[i].prefix, StringComparison.Ordinal)) continue;
            var made = factories[i].make(key);
            if (made is Texture2D t)
            {
                textures[key] = t;
                texture = t;
                return true;
            }
        }
        failed.Add(key);
        return false;
    }

    private Func<string, int, Texture2D?>? SizedFactory(string key)
    {
        for (int i = 0; i < sizedFactories.Count; i++)
            if (key.StartsWith(sizedFactories[i].prefix, StringComparison.Ordinal)) return sizedFactories[i].make;
        return null;
    }

    /// <summary>How many textures the registry holds now, sized pictures included; each is one texture on the graphics card.</summary>
    public int Count => textures.Count + sized.Count;

    /// <summary>How many sized pictures are kept now.</summary>
    public int SizedCount => sized.Count;

    /// <summary>What the sized pictures kept now hold, in bytes.</summary>
    public long SizedBytes => sizedBytes;

    /// <summary>
    /// After a frame is shown (nothing of it is waiting to be drawn): counts the frame, and while the sized pictures
    /// hold more than <see cref="SizedBudgetBytes"/>, lets go of those unused for <see cref="IdleFrames"/> frames,
    /// the longest unused first.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (sizedBytes <= SizedBudgetBytes) return;
        idle.Clear();
        foreach (var entry in sized)
            if (frame - entry.Value.lastUsed >= IdleFrames) idle.Add(entry);
        idle.Sort(static (a, b) => a.Value.lastUsed.CompareTo(b.Value.lastUsed));
        for (int i = 0; i < idle.Count && sizedBytes > SizedBudgetBytes; i++)
        {
            var (key, picture) = (idle[i].Key, idle[i].Value);
            sized.Remove(key);
            sizedBytes -= picture.Bytes;
            unload(picture.texture);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) unload(t);
        foreach (var t in sized.Values) unload(t.texture);
        textures.Clear();
        sized.Clear();
        sizedBytes = 0;
    }
}
