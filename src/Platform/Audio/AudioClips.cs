using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Platform.Audio;

/// <summary>
/// The sounds a game ships, by name, each with the recipe that makes its samples. The game registers its clips once at
/// start-up, before the window opens its audio; the window then renders every registered clip in the background and
/// loads it. Registration is for the main thread; reading is safe from any thread.
/// </summary>
public static class AudioClips
{
    private static readonly object writing = new();

    // Replaced whole on each registration, so a reader on another thread always sees a complete list.
    private static (AudioClip clip, Func<CancellationToken, PcmBuffer> render)[] entries = [];

    /// <summary>Every registered clip, in the order they were registered (the window renders them in that order).</summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            var current = Volatile.Read(ref entries);
            var clips = new AudioClip[current.Length];
            for (int i = 0; i < current.Length; i++) clips[i] = current[i].clip;
            return clips;
        }
    }

    /// <summary>
    /// Adds <paramref name="clip"/>; <paramref name="render"/> makes exactly <see cref="AudioClip.samples"/> frames of
    /// it and stops with an <see cref="OperationCanceledException"/> when asked to.
    /// </summary>
    public static void Register(AudioClip clip, Func<CancellationToken, PcmBuffer> render)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(render);
        lock (writing)
        {
            var current = entries;
            for (int i = 0; i < current.Length; i++)
            {
                if (current[i].clip.name == clip.name)
                    throw new ArgumentException($"A clip named \"{clip.name}\" is registered already.", nameof(clip));
            }
            Volatile.Write(ref entries, [.. current, (clip, render)]);
        }
    }

    /// <summary>The registered clip called <paramref name="name"/>, or null.</summary>
    public static AudioClip? Find(string name)
    {
        var current = Volatile.Read(ref entries);
        for (int i = 0; i < current.Length; i++)
        {
            if (current[i].clip.name == name) return current[i].clip;
        }
        return null;
    }

    /// <summary>Makes the samples of a registered clip; any other clip is an <see cref="ArgumentException"/>.</summary>
    public static PcmBuffer Render(AudioClip clip, CancellationToken cancel = default)
    {
        var current = Volatile.Read(ref entries);
        for (int i = 0; i < current.Length; i++)
        {
            if (current[i].clip == clip) return current[i].render(cancel);
        }
        throw new ArgumentException($"{clip.name} is not a registered clip.", nameof(clip));
    }
}
