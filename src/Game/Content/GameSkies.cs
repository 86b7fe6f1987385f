/*
 * Builds the sky materials that levels choose from and registers them with the engine by number.
 * Create maps a theme to a new SkyMaterial and sets only what differs from that class's defaults:
 * Blue sets nothing but its name, Green leaves the sun's size alone, and Night alone asks for
 * stars. CreateAll and Register both count from 0 to 5 and cast the number to SkyTheme, so the
 * numeric values of that enum decide which sky gets which number. Each call makes new objects, so
 * changing a sky from CreateAll leaves the registered one as it was.
 */
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>The six skies of the game, in theme order; <see cref="Register"/> hands them to the engine's <see cref="Skies"/>.</summary>
public static class GameSkies
{
    /// <summary>A new copy of one of the six ready-made skies.</summary>
    public static SkyMaterial Create(SkyTheme theme) => theme switch
    {
        SkyTheme.Blue => new SkyMaterial
        {
            name = "Morning blue",
        },
        SkyTheme.Night => new SkyMaterial
        {
            name = "Night teal",
            topColor = Color.Rgb(12, 30, 74),
            horizonColor = Color.Rgb(58, 140, 160),
            groundColor = Color.Rgb(34, 88, 110),
            sunColor = Color.Rgb(226, 246, 255),
            sunDirection = Vector3.Normalize(new Vector3(-0.45f, 0.3f, 1f)),
            sunSize = 2.2f,
            cloudColor = Color.Rgb(92, 150, 182),
            cloudCover = 0.3f,
            stars = 1f,
            lightColor = Color.Rgb(214, 232, 255),
            ambientSky = Color.Rgb(120, 168, 214),
            ambientGround = Color.Rgb(96, 128, 150),
        },
        SkyTheme.Orange => new SkyMaterial
        {
            name = "Sunset orange",
            topColor = Color.Rgb(120, 96, 214),
            horizonColor = Color.Rgb(255, 186, 120),
            groundColor = Color.Rgb(255, 212, 168),
            sunColor = Color.Rgb(255, 236, 170),
            sunDirection = Vector3.Normalize(new Vector3(0.15f, 0.09f, 1f)),
            sunSize = 4f,
            cloudColor = Color.Rgb(255, 170, 160),
            cloudCover = 0.5f,
            lightColor = Color.Rgb(255, 222, 186),
            ambientSky = Color.Rgb(232, 180, 196),
            ambientGround = Color.Rgb(196, 170, 214),
        },
        SkyTheme.Grey => new SkyMaterial
        {
            name = "Misty lilac",
            topColor = Color.Rgb(122, 112, 188),
            horizonColor = Color.Rgb(224, 212, 238),
            groundColor = Color.Rgb(204, 194, 228),
            sunColor = Color.Rgb(255, 252, 240),
            sunDirection = Vector3.Normalize(new Vector3(-0.3f, 0.28f, 1f)),
            sunSize = 3f,
            cloudColor = Color.Rgb(246, 238, 252),
            cloudCover = 0.7f,
            lightColor = Color.Rgb(246, 240, 240),
            ambientSky = Color.Rgb(200, 190, 228),
            ambientGround = Color.Rgb(190, 184, 176),
        },
        SkyTheme.Pink => new SkyMaterial
        {
            name = "Candy pink",
            topColor = Color.Rgb(255, 118, 178),
            horizonColor = Color.Rgb(255, 210, 228),
            groundColor = Color.Rgb(255, 228, 238),
            sunColor = Color.Rgb(255, 250, 236),
            sunDirection = Vector3.Normalize(new Vector3(0.45f, 0.2f, 1f)),
            sunSize = 3f,
            cloudColor = Color.Rgb(255, 240, 248),
            cloudCover = 0.5f,
            lightColor = Color.Rgb(255, 236, 240),
            ambientSky = Color.Rgb(246, 196, 222),
            ambientGround = Color.Rgb(210, 192, 236),
        },
        SkyTheme.Green => new SkyMaterial
        {
            name = "Mint green",
            topColor = Color.Rgb(30, 186, 156),
            horizonColor = Color.Rgb(192, 244, 218),
            groundColor = Color.Rgb(170, 232, 198),
            sunColor = Color.Rgb(255, 252, 222),
            sunDirection = Vector3.Normalize(new Vector3(-0.4f, 0.24f, 1f)),
            cloudColor = Color.Rgb(250, 255, 250),
            cloudCover = 0.4f,
            lightColor = Color.Rgb(255, 246, 222),
            ambientSky = Color.Rgb(184, 236, 216),
            ambientGround = Color.Rgb(226, 216, 180),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "There are six sky themes, 0 to 5."),
    };

    /// <summary>New copies of all six skies, indexed by theme number (what a level picks from).</summary>
    public static SkyMaterial[] CreateAll()
    {
        // The length has to agree with the arms of Create and with the loop in Register. With
        // seven entries, at least one number would find no arm and Create would throw.
        var all = new SkyMaterial[6];
        // The index is the theme's numeric value, so all[(int)SkyTheme.Night] is the night sky
        // whatever the order of the arms in Create. Reordering the enum would change which sky a
        // stored theme number gives.
        for (int i = 0; i < all.Length; i++) all[i] = Create((SkyTheme)i);
        return all;
    }

    /// <summary>Puts the six skies into the engine's <see cref="Skies"/> as numbers 0 to 5, in theme order.</summary>
    internal static void Register()
    {
        // No number is passed along with the sky, so the order of these calls is all that says
        // which sky is which. Keep the loop ascending and in step with CreateAll, or a theme
        // number would mean one sky here and another there. The video picture also asks for a sky
        // by number, as "sky/1".
        for (int i = 0; i < 6; i++) Skies.Register(Create((SkyTheme)i));
    }
}
