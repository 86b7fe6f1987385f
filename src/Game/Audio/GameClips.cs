using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Audio;

/// <summary>
/// Every sound of the game, as handles the scene builders give to their audio sources. The sounds are synthesised, not
/// loaded: <see cref="Render"/> makes one clip's samples (the window does it in the background at start-up).
/// Effects peak near full scale; the music is mastered well below them.
/// </summary>
public static class GameClips
{
    public const int SampleRate = 44100;

    public static readonly AudioClip Click = Effect("click", 0.1f);
    public static readonly AudioClip Buy = Effect("buy", 0.8f);
    public static readonly AudioClip Win = Effect("win", 2.9f);
    public static readonly AudioClip Lose = Effect("lose", 2.3f);
    public static readonly AudioClip Dollar = Effect("dollar", 0.45f);
    public static readonly AudioClip Lightning = Effect("lightning", 0.65f);
    public static readonly AudioClip ObstacleHit = Effect("obstacle-hit", 0.42f);
    public static readonly AudioClip BarricadeCrash = Effect("barricade-crash", 1.1f);
    public static readonly AudioClip Spring = Effect("spring", 0.55f);
    public static readonly AudioClip Splash = Effect("splash", 1.0f);
    public static readonly AudioClip Ice = Effect("ice", 1.0f);
    public static readonly AudioClip BossKick = Effect("boss-kick", 0.8f);
    public static readonly AudioClip Upgrade = Effect("upgrade", 1.5f);
    public static readonly AudioClip GateUp = Effect("gate-up", 0.75f);
    public static readonly AudioClip GateDown = Effect("gate-down", 0.75f);
    public static readonly AudioClip SkinPickUp = Effect("skin-pick-up", 1.3f);

    /// <summary>The looping music, 64 s.</summary>
    public static readonly AudioClip Music = AudioClip.Create("music", MusicTrack.Frames, 2, MusicTrack.SampleRate, stream: true);

    private static readonly Dictionary<AudioClip, (Action<PcmBuffer> recipe, float peakDecibels)> Recipes = new()
    {
        [Click] = (EffectRecipes.Click, -3f),
        [Buy] = (EffectRecipes.Buy, -1f),
        [Win] = (EffectRecipes.Win, -1f),
        [Lose] = (EffectRecipes.Lose, -2f),
        [Dollar] = (EffectRecipes.Dollar, -1f),
        [Lightning] = (EffectRecipes.Lightning, -1f),
        [ObstacleHit] = (EffectRecipes.ObstacleHit, -1f),
        [BarricadeCrash] = (EffectRecipes.BarricadeCrash, -1f),
        [Spring] = (EffectRecipes.Spring, -1f),
        [Splash] = (EffectRecipes.Splash, -1f),
        [Ice] = (EffectRecipes.Ice, -1.5f),
        [BossKick] = (EffectRecipes.BossKick, -1f),
        [Upgrade] = (EffectRecipes.Upgrade, -1f),
        [GateUp] = (EffectRecipes.GateUp, -1f),
        [GateDown] = (EffectRecipes.GateDown, -1.5f),
        [SkinPickUp] = (EffectRecipes.SkinPickUp, -1f),
    };

    /// <summary>Every clip, the interface's first (they are wanted soonest) and the music last.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = new[]
    {
        Click, Buy, Dollar, GateUp, GateDown, Lightning, ObstacleHit, BarricadeCrash, Spring, Splash, Ice, BossKick,
        Upgrade, SkinPickUp, Win, Lose, Music,
    };

    /// <summary>Puts every clip into the engine's <see cref="AudioClips"/>, so the window makes and loads them.</summary>
    internal static void Register()
    {
        foreach (var clip in All) AudioClips.Register(clip, cancel => Render(clip, cancel));
    }

    public static AudioClip? Find(string name)
    {
        foreach (var clip in All)
        {
            if (clip.name == name) return clip;
        }
        return null;
    }

    /// <summary>The peak level a clip is normalised to, in dBFS.</summary>
    public static float PeakDecibels(AudioClip clip)
        => clip == Music ? MusicTrack.PeakDecibels : Recipes.TryGetValue(clip, out var r) ? r.peakDecibels : throw Unknown(clip);

    /// <summary>Synthesises the samples of one of these clips: exactly <see cref="AudioClip.samples"/> stereo frames.</summary>
    public static PcmBuffer Render(AudioClip clip, CancellationToken cancel = default)
    {
        if (clip == Music) return MusicTrack.Render(cancel);
        if (!Recipes.TryGetValue(clip, out var r)) throw Unknown(clip);
        var buffer = new PcmBuffer(clip.samples, clip.channels, clip.frequency);
        r.recipe(buffer);
        // A gentle fade into the last frames, so a sound cut at its end never clicks.
        buffer.FadeEdges(0.0005f, 0.03f);
        buffer.NormalizePeak(r.peakDecibels);
        return buffer;
    }

    private static ArgumentException Unknown(AudioClip clip) => new($"{clip.name} is not one of the game's clips.", nameof(clip));

    private static AudioClip Effect(string name, float seconds)
        => AudioClip.Create(name, (int)Math.Round(seconds * SampleRate), 2, SampleRate, stream: false);
}
