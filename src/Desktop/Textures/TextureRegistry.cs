using Raylib_cs;

namespace SpeedGates.Desktop.Textures;

/// <summary>
/// Textures the interface and the scene refer to by name ("sky/3", "character/15", "pet/2", ...).
/// A facility that makes pictures registers a factory for its prefix; the texture is made on first use and kept
/// until the window closes. Main thread only (it talks to OpenGL).
/// </summary>
public sealed class TextureRegistry : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly List<(string prefix, Func<string, Texture2D?> make)> factories = new();
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    /// <summary>Keeps a texture made elsewhere under <paramref name="key"/>; the registry unloads it on dispose.</summary>
    public void Register(string key, Texture2D texture)
    {
        if (textures.TryGetValue(key, out var old)) Raylib.UnloadTexture(old);
        textures[key] = texture;
    }

    /// <summary>Makes textures for every key that starts with <paramref name="prefix"/>, on first request.</summary>
    public void RegisterFactory(string prefix, Func<string, Texture2D?> make) => factories.Add((prefix, make));

    /// <summary>True once <paramref name="key"/> has been asked for: its texture is made (or could not be), so <see cref="TryGet"/> draws nothing new.</summary>
    public bool IsSettled(string key) => textures.ContainsKey(key) || failed.Contains(key);

    public bool TryGet(string key, out Texture2D texture)
    {
        if (textures.TryGetValue(key, out texture)) return true;
        if (failed.Contains(key)) return false;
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

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
