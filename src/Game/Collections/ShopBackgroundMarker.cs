using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Collections;

/// <summary>Rings the background button of the sky that is up, whichever way it was put up.</summary>
internal sealed class ShopBackgroundMarker : Component
{
    public SkyMaterial[] skies = [];

    /// <summary>The ring of each background button, in the order of <see cref="skies"/>.</summary>
    public GameObject[] rings = [];

    private SkyMaterial? marked;
    private bool first = true;

    protected override void LateUpdate()
    {
        var sky = RenderSettings.skybox;
        if (!first && ReferenceEquals(sky, marked)) return;
        first = false;
        marked = sky;
        for (int i = 0; i < rings.Length; i++) rings[i].SetActive(ReferenceEquals(skies[i], sky));
    }
}
