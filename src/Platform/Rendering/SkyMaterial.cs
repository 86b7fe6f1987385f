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
}
