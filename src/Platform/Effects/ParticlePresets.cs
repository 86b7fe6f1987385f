namespace SpeedGates.Platform.Effects;

/// <summary>
/// Ready-made looks for <see cref="ParticleSystem"/>, by name: the game registers its bursts once at start-up, and
/// setting <see cref="ParticleSystem.preset"/> takes a copy of one. Registration is for the main thread; reading is
/// safe from any thread.
/// </summary>
public static class ParticlePresets
{
    private static readonly object writing = new();

    // Replaced whole on each registration, so a reader on another thread always sees a complete table.
    private static Dictionary<string, ParticleSettings> presets = new(StringComparer.Ordinal);

    /// <summary>The registered names, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => Volatile.Read(ref presets).Keys;

    public static bool Contains(string name) => Volatile.Read(ref presets).ContainsKey(name);

    /// <summary>Keeps a copy of <paramref name="settings"/> under <paramref name="name"/>; a name can be registered once.</summary>
    public static void Register(string name, ParticleSettings settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(settings);
        lock (writing)
        {
            if (presets.ContainsKey(name))
                throw new ArgumentException($"A particle preset named \"{name}\" is registered already.", nameof(name));
            var next = new Dictionary<string, ParticleSettings>(presets, StringComparer.Ordinal) { [name] = settings.Clone() };
            Volatile.Write(ref presets, next);
        }
    }

    /// <summary>A new copy of the preset called <paramref name="name"/>; a name nobody registered is an <see cref="ArgumentException"/>.</summary>
    public static ParticleSettings Create(string name)
    {
        if (Volatile.Read(ref presets).TryGetValue(name, out var settings)) return settings.Clone();
        throw new ArgumentException($"No particle preset is registered as \"{name}\".", nameof(name));
    }
}
