using System.Collections.Concurrent;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Models;

/// <summary>Materials shared by every model part of the same colour, glow and opacity, so the renderer sees few distinct ones.</summary>
public static class ModelMaterials
{
    private static readonly ConcurrentDictionary<(Color albedo, Color emissive, float alpha), Material> cache = new();

    public static Material Solid(Color albedo) => Get(albedo, Color.black, 1f);

    /// <summary>A colour that shines by itself: its albedo plus <paramref name="strength"/> of it as glow.</summary>
    public static Material Glowing(Color albedo, float strength = 0.6f) => Get(albedo, albedo * strength, 1f);

    public static Material Get(Color albedo, Color emissive, float alpha)
        => cache.GetOrAdd((albedo, emissive, alpha), static k => new Material(k.albedo, k.alpha) { emissive = k.emissive });
}
