using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Models;

/// <summary>Adds the pieces models are made of: pivots (empty objects the animation turns) and primitive shapes.</summary>
public static class ModelParts
{
    /// <summary>An empty object at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>A primitive <paramref name="shape"/> of size <paramref name="size"/> centred at <paramref name="position"/>, turned by Euler degrees.</summary>
    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Vector3 euler = default, float shapeParameter = 0.15f)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.localPosition = position;
        if (euler != Vector3.Zero) t.localRotation = MathUtil.Euler(euler);
        t.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = material;
        r.shapeParameter = shapeParameter;
        return r;
    }

    /// <summary>Counts the shapes below <paramref name="root"/> (the cost of drawing a model).</summary>
    public static int CountShapes(Transform root)
    {
        int n = root.gameObject.GetComponent<MeshRenderer>() is null ? 0 : 1;
        for (int i = 0; i < root.childCount; i++) n += CountShapes(root.GetChild(i));
        return n;
    }
}
