namespace SpeedGates.Platform.UI;

/// <summary>A rectangular 2D trigger area: the element's rectangle, or <see cref="size"/> about <see cref="offset"/> when a size is given.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the element's units; zero uses the element's own rectangle.</summary>
    public Vector2 size;

    /// <summary>The area's centre relative to the element's rectangle centre.</summary>
    public Vector2 offset;

    public override Rect bounds
    {
        get
        {
            if (transform is not RectTransform rt) return new Rect(transform.position.X - size.X * 0.5f, transform.position.Y - size.Y * 0.5f, size.X, size.Y);
            var r = rt.rect;
            var s = size == Vector2.Zero ? r.size : size;
            var c = r.center + offset;
            var m = rt.ComputeCanvasMatrix();
            // The bounding box of the four transformed corners (exact for unrotated elements).
            var a = Vector2.Transform(c + new Vector2(-s.X, -s.Y) * 0.5f, m);
            var b = Vector2.Transform(c + new Vector2(s.X, -s.Y) * 0.5f, m);
            var d = Vector2.Transform(c + new Vector2(s.X, s.Y) * 0.5f, m);
            var e = Vector2.Transform(c + new Vector2(-s.X, s.Y) * 0.5f, m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
            return Rect.MinMax(min, max);
        }
    }
}
