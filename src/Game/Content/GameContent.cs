using SpeedGates.Game.Audio;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Content;

/// <summary>
/// Fills the engine's registries with the game's content: its sounds (<see cref="AudioClips"/>), its bursts
/// (<see cref="ParticlePresets"/>), its six skies (<see cref="Skies"/>) and the rewarded video's picture
/// (<see cref="VideoPicture"/>). Called before the game's scene is first
/// built and before the window opens its audio; only the first call registers anything, on any thread.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<bool> registered = new(RegisterAll);

    public static void Register() => _ = registered.Value;

    private static bool RegisterAll()
    {
        GameClips.Register();
        GameParticles.Register();
        GameSkies.Register();
        GameVideoPicture.Register();
        return true;
    }
}
