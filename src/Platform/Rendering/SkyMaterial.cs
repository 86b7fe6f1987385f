namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A gradient sky with a sun (or moon), soft clouds and stars, and the light it casts: the scene's fog takes its
/// horizon colour so the track dissolves into it, and the ambient light takes its sky and ground tints.
/// Directions are in world space and point toward the sun.
/// </summary>
public sealed class SkyMaterial
{
    public string name = "Sky";
    public Color topColor = Color.Rgb(58, 141, 255);
    public Color horizonColor = Color.Rgb(191, 230, 255);

    /// <summary>Below the horizon (seen past the edge of the track).</summary>
    public Color groundColor = Color.Rgb(214, 238, 255);

    public Color sunColor = Color.Rgb(255, 246, 220);

    /// <summary>Where the sun disc sits in the sky.</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(0.35f, 0.22f, 1f));

    /// <summary>Angular radius of the sun disc in degrees.</summary>
    public float sunSize = 2.6f;

    public Color cloudColor = Color.white;

    /// <summary>How much of the sky the clouds cover, 0–1.</summary>
    public float cloudCover = 0.45f;

    /// <summary>Brightness of the stars, 0 for none.</summary>
    public float stars;

    /// <summary>Colour of the one directional light while this sky is up.</summary>
    public Color lightColor = Color.Rgb(255, 242, 222);

    /// <summary>Ambient light from above and from below; shaded sides mix them by how they face.</summary>
    public Color ambientSky = Color.Rgb(176, 204, 240);
    public Color ambientGround = Color.Rgb(214, 200, 182);

    /// <summary>The fog colour: the horizon's, so distant things fade into the sky.</summary>
    public Color fogColor => horizonColor;

    public SkyMaterial Clone() => (SkyMaterial)MemberwiseClone();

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
        var all = new SkyMaterial[6];
        for (int i = 0; i < all.Length; i++) all[i] = Create((SkyTheme)i);
        return all;
    }
}
