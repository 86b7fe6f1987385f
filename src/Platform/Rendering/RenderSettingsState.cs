using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>One host's sky, fog and light; <see cref="RenderSettings"/> reads and writes the current host's.</summary>
public sealed class RenderSettingsState : HostSystem
{
    public SkyMaterial? skybox = new();
    public bool fog = true;
    public Color? fogColorOverride;
    public float fogStartDistance = 45f;
    public float fogEndDistance = 170f;
    public Color? ambientSkyOverride;
    public Color? ambientGroundOverride;
    public Color? lightColorOverride;

    /// <summary>Toward the light, in world space: from above, a little behind the camera and to the left, so runners seen from behind show a lit and a shaded side.</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.5f, 0.85f, -0.45f));

    public float lightIntensity = 0.6f;
    public float ambientIntensity = 0.62f;

    public Color fogColor => fogColorOverride ?? skybox?.fogColor ?? Color.Rgb(200, 225, 245);
    public Color ambientSky => ambientSkyOverride ?? skybox?.ambientSky ?? Color.Rgb(176, 204, 240);
    public Color ambientGround => ambientGroundOverride ?? skybox?.ambientGround ?? Color.Rgb(214, 200, 182);
    public Color lightColor => lightColorOverride ?? skybox?.lightColor ?? Color.Rgb(255, 242, 222);

    protected internal override void OnSceneUnloaded(SpeedGates.Platform.Engine.Scene scene)
    {
        // Each level picks its own sky; a reload starts from the defaults the scene builder then changes.
        var fresh = new RenderSettingsState();
        skybox = fresh.skybox;
        fog = fresh.fog;
        fogColorOverride = null;
        fogStartDistance = fresh.fogStartDistance;
        fogEndDistance = fresh.fogEndDistance;
        ambientSkyOverride = ambientGroundOverride = lightColorOverride = null;
        lightDirection = fresh.lightDirection;
        lightIntensity = fresh.lightIntensity;
        ambientIntensity = fresh.ambientIntensity;
    }
}
