using SpeedGates.Game.Track;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The track's own look for each sky: one set of materials that every level's track, rails and finish runway share,
/// coloured when the scene starts for the level's sky — a pale running surface with tiles, lane dashes and kerbs in
/// the sky's accent, rails in candy stripes with a glossy cap, and an underside in the sky's deep tone.
/// </summary>
internal sealed class TrackTrim : Component
{
    public ISkyTheme gc = null!;

    public readonly Material surface = new(SceneStyle.Track) { pattern = SurfacePattern.Lanes, rim = 0.05f };
    public readonly Material rail = new(SceneStyle.Rail) { pattern = SurfacePattern.Stripes, rim = 0.2f, gloss = 0.3f };
    public readonly Material cap = new(SceneStyle.RailTop) { gloss = 0.8f, rim = 0.4f };
    public readonly Material underside = new(SceneStyle.TrackSide) { rim = 0.1f };

    /// <summary>Running surface, its accent (kerbs, lane dashes), rail, rail stripe, rail cap, underside — for each sky in theme order.</summary>
    private static readonly (Color surface, Color accent, Color rail, Color stripe, Color cap, Color underside)[] palettes =
    [
        // Morning blue: candy-pink rails on a cream track.
        (Color.Rgb(248, 245, 240), Color.Rgb(255, 110, 160), Color.Rgb(255, 104, 150), Color.Rgb(255, 236, 244), Color.Rgb(255, 170, 200), Color.Rgb(126, 112, 200)),
        // Night teal: cool white with glowing cyan trim over a deep navy underside.
        (Color.Rgb(226, 236, 250), Color.Rgb(40, 200, 230), Color.Rgb(30, 170, 220), Color.Rgb(200, 250, 255), Color.Rgb(150, 240, 255), Color.Rgb(36, 54, 112)),
        // Sunset orange: warm sand with tangerine and gold.
        (Color.Rgb(255, 243, 226), Color.Rgb(255, 130, 50), Color.Rgb(255, 128, 60), Color.Rgb(255, 214, 120), Color.Rgb(255, 200, 110), Color.Rgb(176, 88, 140)),
        // Misty lilac: soft white with lavender.
        (Color.Rgb(244, 241, 252), Color.Rgb(150, 120, 240), Color.Rgb(140, 112, 232), Color.Rgb(232, 224, 255), Color.Rgb(196, 180, 255), Color.Rgb(100, 92, 160)),
        // Candy pink: pink and mint.
        (Color.Rgb(255, 245, 250), Color.Rgb(70, 210, 190), Color.Rgb(255, 96, 176), Color.Rgb(170, 246, 226), Color.Rgb(255, 180, 220), Color.Rgb(206, 110, 196)),
        // Mint green: fresh white with green and sunny yellow.
        (Color.Rgb(246, 250, 240), Color.Rgb(255, 190, 40), Color.Rgb(40, 186, 120), Color.Rgb(255, 226, 110), Color.Rgb(130, 230, 170), Color.Rgb(52, 130, 118)),
    ];

    /// <summary>The accent colour of a sky's track (its kerbs and trims).</summary>
    public static Color AccentOf(int theme) => palettes[Math.Clamp(theme, 0, palettes.Length - 1)].accent;

    protected override void Start()
    {
        var p = palettes[Math.Clamp(gc.currentBG, 0, palettes.Length - 1)];
        surface.albedo = p.surface;
        surface.gradientTop = p.accent;
        rail.albedo = p.rail;
        rail.gradientTop = p.stripe;
        cap.albedo = p.cap;
        underside.albedo = p.underside;
        // The rails keep their colour on the side away from the light; the night's trim glows, so it reads in the dark.
        bool night = gc.currentBG == 1;
        rail.emissive = p.rail * (night ? 0.35f : 0.16f);
        cap.emissive = p.cap * (night ? 0.4f : 0.1f);
    }
}
