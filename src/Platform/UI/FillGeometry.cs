namespace SpeedGates.Platform.UI;

/// <summary>The parts of a rectangle a filled or aspect-kept image covers (any units, y up).</summary>
public static class FillGeometry
{
    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill of <paramref name="amount"/> covers.</summary>
    public static Rect Linear(Rect r, FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = r.width * amount;
            return origin == 0 ? r with { width = w } : new Rect(r.xMax - w, r.y, w, r.height);
        }
        float h = r.height * amount;
        return origin == 0 ? r with { height = h } : new Rect(r.x, r.yMax - h, r.width, h);
    }

    /// <summary>
    /// The outline of a radial fill of <paramref name="amount"/> of <paramref name="r"/>, sweeping from the top centre
    /// by angle: the centre first, then the top centre, every corner the sweep passes, and the point where the sweep's
    /// edge meets the border. Returns how many points it wrote into <paramref name="points"/> (at most 7), 0 for an empty fill.
    /// </summary>
    public static int Radial(Rect r, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return 0;
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        float side = clockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        float cornerAngle = MathF.Atan2(hw, hh);
        int n = 0;
        points[n++] = c;
        points[n++] = new Vector2(c.X, c.Y + hh);
        // Angles of the corners measured from straight up in the sweep's direction.
        ReadOnlySpan<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        ReadOnlySpan<float> cx = [1f, 1f, -1f, -1f];
        ReadOnlySpan<float> cy = [1f, -1f, -1f, 1f];
        for (int k = 0; k < 4 && corners[k] < sweep; k++) points[n++] = new Vector2(c.X + side * cx[k] * hw, c.Y + cy[k] * hh);
        float dx = MathF.Sin(sweep), dy = MathF.Cos(sweep);
        float t = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
        points[n++] = new Vector2(c.X + side * dx * t, c.Y + dy * t);
        return n;
    }

    /// <summary>The largest rectangle of width/height <paramref name="aspect"/> centred in <paramref name="r"/>.</summary>
    public static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.width <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
