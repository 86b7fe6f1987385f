using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// The scene's sky, fog and light, as the game sets them while building a level
/// (<c>RenderSettings.skybox = SkyboxMaterials[theme]</c>). Fog, ambient and light colours follow the sky unless set.
/// A scene load puts everything back to the morning-blue defaults before the next scene is built.
/// </summary>
public static class RenderSettings
{
    private static RenderSettingsState S => Host.Current.GetSystem<RenderSettingsState>();

    public static SkyMaterial? skybox { get => S.skybox; set => S.skybox = value; }

    public static bool fog { get => S.fog; set => S.fog = value; }

    /// <summary>Fog colour; the sky's horizon colour unless set. Setting null follows the sky again.</summary>
    public static Color fogColor { get => S.fogColor; set => S.fogColorOverride = value; }

    /// <summary>Distance at which fog begins, and at which it hides everything (nothing further is drawn).</summary>
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }

    public static Color ambientSkyColor { get => S.ambientSky; set => S.ambientSkyOverride = value; }
    public static Color ambientGroundColor { get => S.ambientGround; set => S.ambientGroundOverride = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }

    public static Color lightColor { get => S.lightColor; set => S.lightColorOverride = value; }
    public static float lightIntensity { get => S.lightIntensity; set => S.lightIntensity = value; }

    /// <summary>Unit direction toward the one directional light.</summary>
    public static Vector3 lightDirection { get => S.lightDirection; set => S.lightDirection = Vector3.Normalize(value); }

    /// <summary>Makes fog, ambient and light follow the sky again after they were set by hand.</summary>
    public static void FollowSky()
    {
        var s = S;
        s.fogColorOverride = s.ambientSkyOverride = s.ambientGroundOverride = s.lightColorOverride = null;
    }
}
