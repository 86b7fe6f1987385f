using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>Water far below the track and soft hills beside it, so the track floats over a landscape in the sky's tints.</summary>
internal static class LandscapeBuilder
{
    public static void Build(float length)
    {
        var root = new GameObject("Landscape");
        var water = new Material(Color.Rgb(90, 170, 230)) { rim = 0f };
        var hills = new Material(Color.Rgb(150, 210, 170)) { rim = 0.15f };
        var ground = Props.Shape("Water", root.transform, PrimitiveShape.Plane, new Vector3(0f, -7f, length * 0.5f), new Vector3(500f, 1f, length + 300f), water.albedo);
        ground.GetComponent<MeshRenderer>()!.material = water;
        for (float z = -20f; z < length + 60f; z += 26f)
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (34f + z * 7.3f % 13f);
                float size = 14f + z * 3.1f % 9f;
                var hill = Props.Shape("Hill", root.transform, PrimitiveShape.Sphere, new Vector3(x, -9f, z + side * 8f), new Vector3(size * 1.6f, size * 0.8f, size), hills.albedo);
                hill.GetComponent<MeshRenderer>()!.material = hills;
            }
        var tint = root.AddComponent<LandscapeTint>();
        (tint.water, tint.hills) = (water, hills);
    }
}

/// <summary>When the scene starts, tints the water and hills from the level's sky (the sky is chosen as the scene wakes).</summary>
internal sealed class LandscapeTint : Component
{
    public Material water = null!;
    public Material hills = null!;

    protected override void Start()
    {
        if (RenderSettings.skybox is not SkyMaterial sky) return;
        water.albedo = Color.Lerp(sky.topColor, sky.horizonColor, 0.35f);
        water.emissive = water.albedo * 0.15f;
        hills.albedo = Color.Lerp(Color.Rgb(112, 196, 120), sky.groundColor, 0.3f);
        hills.gradientTop = Color.Lerp(hills.albedo, Color.white, 0.25f);
    }
}
