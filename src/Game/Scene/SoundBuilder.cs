/*
 * Creates the scene's audio sources and particle effects and stores each one in a field of the
 * game controller or the player controller, which are left to trigger them. Source and Effect do
 * the making, and both switch off playing on awake, so the music is the one thing Build sets to
 * start by itself. Interface sounds hang under a scene-level holder, while the runner's sounds and
 * the effects hang under the player's transform.
 */
using SpeedGates.Game.Audio;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Effects;

namespace SpeedGates.Game.Scene;

/// <summary>The sound sources and effects of the scene: the interface's click source, the music, and the runner's own.</summary>
internal static class SoundBuilder
{
    public static void Build(GameController gc, PlayerController pc)
    {
        var audio = new GameObject("Audio");
        // Starts without a clip; the click, buy, win and lose clips are stored on the controller
        // beside it rather than each having a source.
        gc.clickSound = Source(audio.transform, "ClickSound", null);
        gc.clickClip = GameClips.Click;
        gc.buyClip = GameClips.Buy;
        gc.winClip = GameClips.Win;
        gc.loseClip = GameClips.Lose;

        var music = Source(audio.transform, "Music", GameClips.Music);
        music.loop = true;
        // Source has just turned this off, so it must be set after that call.
        music.playOnAwake = true;
        music.volume = 0.55f;
        gc.musicSound = music;
        gc.upgradeSound = Source(audio.transform, "UpgradeSound", GameClips.Upgrade);
        // The sound stays with the interface, but the burst is a child of the runner and appears
        // where the runner is.
        gc.upgradeParticle = Effect(pc.transform, "UpgradeParticle", GameParticles.UpgradeBurst, new Vector3(0f, 1f, 0f));

        var sounds = new GameObject("Sounds", pc.transform).transform;
        pc.pickUpSound = Source(sounds, "PickUpSound", GameClips.Lightning);
        pc.dollarSound = Source(sounds, "DollarSound", GameClips.Dollar);
        pc.pruzhinSound = Source(sounds, "PruzhinSound", GameClips.Spring);
        pc.BossKickSound = Source(sounds, "BossKickSound", GameClips.BossKick);
        pc.increaseSound = Source(sounds, "IncreaseSound", GameClips.GateUp);
        pc.decreaseSound = Source(sounds, "DecreaseSound", GameClips.GateDown);
        pc.obstacleCollideSound = Source(sounds, "ObstacleCollideSound", GameClips.ObstacleHit);
        pc.SkinInGameSound = Source(sounds, "SkinInGameSound", GameClips.SkinPickUp);

        pc.pickUpEffect = Effect(pc.transform, "PickUpEffect", GameParticles.LightningFlash, new Vector3(0f, 1.2f, 0f));
        pc.dollarPickUpEffect = Effect(pc.transform, "DollarPickUpEffect", GameParticles.DollarSparkle, new Vector3(0f, 1.2f, 0.4f));
        pc.ChoiceParticle = Effect(pc.transform, "ChoiceParticle", GameParticles.Confetti, new Vector3(0f, 1.5f, 0.5f));
        // Without a gate feedback component the glow and shards are not created at all, so it has
        // to be assigned to the player before Build runs.
        if (pc.gateFeedback is { } feedback)
        {
            feedback.goodGlow = Effect(pc.transform, "GateGlow", GameParticles.GateGlow, new Vector3(0f, 1f, 0.3f));
            feedback.badShards = Effect(pc.transform, "GateShards", GameParticles.GateShards, new Vector3(0f, 1.4f, 0.6f));
        }
    }

    private static AudioSource Source(Transform parent, string name, AudioClip? clip)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// The position is relative to the parent: under the player, an offset of (0, 1.2, 0.4) stays
    /// above and ahead of its origin as it moves.
    /// </summary>
    internal static ParticleSystem Effect(Transform parent, string name, string preset, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var effect = go.AddComponent<ParticleSystem>();
        effect.preset = preset;
        effect.playOnAwake = false;
        return effect;
    }
}
