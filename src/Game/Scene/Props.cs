using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>Small helpers the scene builders share: a shaped, coloured object, a trigger volume, a world label.</summary>
internal static class Props
{
    public static GameObject Shape(string name, Transform? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, float alpha = 1f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = new Material(color, alpha);
        return go;
    }

    /// <summary>A shaped object drawn with <paramref name="material"/>, which it shares with every other user of it.</summary>
    public static GameObject Shape(string name, Transform? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = Shape(name, parent, shape, localPosition, scale, material.albedo);
        go.GetComponent<MeshRenderer>()!.material = material;
        return go;
    }

    /// <summary>
    /// An unscaled piece root with a box volume of <paramref name="size"/> (metres) that tells what enters it; the runners
    /// recognise it by its tag. Its look goes on children.
    /// </summary>
    public static GameObject Trigger(string name, string tag, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = localPosition;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    public static WorldText Label(string name, Transform parent, Vector3 localPosition, string text, float size, Color color, Color outline)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var label = go.AddComponent<WorldText>();
        label.text = text;
        label.size = size;
        label.color = color;
        label.outlineColor = outline;
        label.outline = 0.12f;
        return label;
    }
}
