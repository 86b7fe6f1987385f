using Raylib_cs;
using PColor = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// Filled shapes for the interface, built from triangles with rlgl: rounded rectangles (and so circles and capsules)
/// with a vertical gradient and a soft edge, convex polygons, pies. Every shape is placed by a centre and a clockwise
/// rotation in window pixels (y down); the soft edge is one pixel wide unless asked wider, so edges are smooth
/// without multisampling.
/// </summary>
internal static class ShapePainter
{
    // Unit vectors round one corner, reused for every shape (no per-frame allocation).
    private const int MaxSegments = 12;
    private static readonly Vector2[] contour = new Vector2[4 * (MaxSegments + 1)];
    private static readonly Vector2[] normals = new Vector2[4 * (MaxSegments + 1)];

    /// <summary>
    /// A rounded rectangle of <paramref name="size"/> centred at <paramref name="center"/>, turned by
    /// <paramref name="rotation"/> degrees clockwise, with corners of <paramref name="radius"/> pixels, coloured from
    /// <paramref name="top"/> to <paramref name="bottom"/>, its edge fading over <paramref name="feather"/> pixels.
    /// </summary>
    public static void RoundedRect(Vector2 center, Vector2 size, float rotation, float radius, PColor top, PColor bottom, float feather = 1f)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        feather = MathF.Max(feather, 1f);
        int n = Contour(size, ref radius);
        float inset = feather * 0.5f;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        BeginTriangles(n * 9 + 6);
        var cTop = top;
        var cBottom = bottom;
        // A square-cornered rectangle is filled as one quad: a fan from the centre would leave hairline seams along
        // the diagonals that show through translucent full-window tints.
        bool square = radius < 1f;
        if (square)
        {
            float ix = hw - inset, iy = hh - inset;
            Vertex(new Vector2(-ix, -iy), cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(new Vector2(-ix, iy), cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(new Vector2(ix, iy), cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(new Vector2(-ix, -iy), cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(new Vector2(ix, iy), cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(new Vector2(ix, -iy), cTop, cBottom, hh, 1f, center, sin, cos);
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var pi = contour[i] - normals[i] * inset;
            var pj = contour[j] - normals[j] * inset;
            var oi = contour[i] + normals[i] * inset;
            var oj = contour[j] + normals[j] * inset;
            if (!square)
            {
                // Inner fan.
                Vertex(Vector2.Zero, cTop, cBottom, hh, 1f, center, sin, cos);
                Vertex(pj, cTop, cBottom, hh, 1f, center, sin, cos);
                Vertex(pi, cTop, cBottom, hh, 1f, center, sin, cos);
            }
            // Soft edge: opaque inside, transparent outside.
            Vertex(pi, cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(pj, cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(oj, cTop, cBottom, hh, 0f, center, sin, cos);
            Vertex(pi, cTop, cBottom, hh, 1f, center, sin, cos);
            Vertex(oj, cTop, cBottom, hh, 0f, center, sin, cos);
            Vertex(oi, cTop, cBottom, hh, 0f, center, sin, cos);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The band of width <paramref name="stroke"/> pixels along the inside of the rounded rectangle of
    /// <paramref name="RoundedRect"/>'s arguments, with one-pixel soft edges on both sides: a frame or a ring.
    /// </summary>
    public static void Frame(Vector2 center, Vector2 size, float rotation, float radius, float stroke, PColor top, PColor bottom)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        float hh = size.Y * 0.5f;
        stroke = Math.Clamp(stroke, 1f, MathF.Min(size.X, size.Y) * 0.5f);
        int n = Contour(size, ref radius);
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        // Where the inner edge of a corner lies: on an arc round the same centre, or in the corner's centre when the band is wider than the corner.
        float innerRadius = MathF.Max(radius - stroke, 0f);
        BeginTriangles(n * 18);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var ai = contour[i] - normals[i] * radius;
            var aj = contour[j] - normals[j] * radius;
            var outerI = contour[i] - normals[i] * 0.5f;
            var outerJ = contour[j] - normals[j] * 0.5f;
            var innerI = ai + normals[i] * (innerRadius + 0.5f);
            var innerJ = aj + normals[j] * (innerRadius + 0.5f);
            // The solid band.
            Vertex(outerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(outerJ, top, bottom, hh, 1f, center, sin, cos);
            Vertex(innerJ, top, bottom, hh, 1f, center, sin, cos);
            Vertex(outerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(innerJ, top, bottom, hh, 1f, center, sin, cos);
            Vertex(innerI, top, bottom, hh, 1f, center, sin, cos);
            // Soft outside edge.
            var oi = contour[i] + normals[i] * 0.5f;
            var oj = contour[j] + normals[j] * 0.5f;
            Vertex(outerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(oj, top, bottom, hh, 0f, center, sin, cos);
            Vertex(outerJ, top, bottom, hh, 1f, center, sin, cos);
            Vertex(outerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(oi, top, bottom, hh, 0f, center, sin, cos);
            Vertex(oj, top, bottom, hh, 0f, center, sin, cos);
            // Soft inside edge.
            var ii = ai + normals[i] * MathF.Max(innerRadius - 0.5f, 0f);
            var ij = aj + normals[j] * MathF.Max(innerRadius - 0.5f, 0f);
            Vertex(innerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(innerJ, top, bottom, hh, 1f, center, sin, cos);
            Vertex(ij, top, bottom, hh, 0f, center, sin, cos);
            Vertex(innerI, top, bottom, hh, 1f, center, sin, cos);
            Vertex(ij, top, bottom, hh, 0f, center, sin, cos);
            Vertex(ii, top, bottom, hh, 0f, center, sin, cos);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Fills <see cref="contour"/> and <see cref="normals"/> with the outline of a rounded rectangle of
    /// <paramref name="size"/> centred on the origin, corners clockwise on screen from the top-right; clamps
    /// <paramref name="radius"/> to half the shorter side and returns the number of points.
    /// </summary>
    private static int Contour(Vector2 size, ref float radius)
    {
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        // Segments grow with the square root of the radius: small corners stay round, big ones do not flood the batch.
        int seg = radius < 2f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 1.2f), 2, MaxSegments);
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            // The centre of the corner's arc and the angle it starts at.
            float cx = k is 0 or 1 ? hw - radius : -hw + radius;
            float cy = k is 1 or 2 ? hh - radius : -hh + radius;
            float a0 = -MathF.PI * 0.5f + k * MathF.PI * 0.5f;
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + MathF.PI * 0.5f * i / seg;
                var nrm = new Vector2(MathF.Cos(a), MathF.Sin(a));
                normals[n] = nrm;
                contour[n] = new Vector2(cx, cy) + nrm * radius;
                n++;
            }
        }
        return n;
    }

    // The colour last handed to rlgl within the current shape: consecutive vertices of one colour skip the call (each
    // call crosses into native code). Other drawing changes rlgl's colour, so every shape starts unknown.
    private static uint lastColor;
    private static bool colorKnown;

    private static void BeginTriangles(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin((int)DrawMode.Triangles);
        colorKnown = false;
    }

    private static void Vertex(Vector2 p, PColor top, PColor bottom, float hh, float alpha, Vector2 center, float sin, float cos)
    {
        float t = hh > 0f ? Math.Clamp((p.Y + hh) / (2f * hh), 0f, 1f) : 0f;
        byte r = ToByte(top.r + (bottom.r - top.r) * t), g = ToByte(top.g + (bottom.g - top.g) * t), b = ToByte(top.b + (bottom.b - top.b) * t);
        byte a = ToByte((top.a + (bottom.a - top.a) * t) * alpha);
        uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
        if (!colorKnown || packed != lastColor)
        {
            Rlgl.Color4ub(r, g, b, a);
            lastColor = packed;
            colorKnown = true;
        }
        Rlgl.Vertex2f(center.X + p.X * cos - p.Y * sin, center.Y + p.X * sin + p.Y * cos);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);


    /// <summary>A filled convex polygon (points in the shape's frame, y down), with a one-pixel soft edge.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Vector2 center, float rotation, PColor color, bool softEdge = true)
    {
        int n = points.Length;
        if (n < 3) return;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var mid = Vector2.Zero;
        for (int i = 0; i < n; i++) mid += points[i];
        mid /= n;
        BeginTriangles(n * 9);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Vertex(mid, color, color, 0f, 1f, center, sin, cos);
            Vertex(points[i], color, color, 0f, 1f, center, sin, cos);
            Vertex(points[j], color, color, 0f, 1f, center, sin, cos);
            if (!softEdge) continue;
            // Push the edge half a pixel out from the polygon's middle.
            var oi = points[i] + SafeNormal(points[i] - mid) * 0.75f;
            var oj = points[j] + SafeNormal(points[j] - mid) * 0.75f;
            Vertex(points[i], color, color, 0f, 1f, center, sin, cos);
            Vertex(oj, color, color, 0f, 0f, center, sin, cos);
            Vertex(points[j], color, color, 0f, 1f, center, sin, cos);
            Vertex(points[i], color, color, 0f, 1f, center, sin, cos);
            Vertex(oi, color, color, 0f, 0f, center, sin, cos);
            Vertex(oj, color, color, 0f, 0f, center, sin, cos);
        }
        Rlgl.End();
    }

    private static Vector2 SafeNormal(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-4f ? v / l : Vector2.Zero;
    }

    /// <summary>A pie of an ellipse inscribed in <paramref name="size"/>, sweeping <paramref name="fraction"/> of a turn from the top.</summary>
    public static void Pie(Vector2 center, Vector2 size, float rotation, float fraction, bool clockwise, PColor top, PColor bottom)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction <= 0f) return;
        int seg = Math.Max(3, (int)(48 * fraction));
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        float dir = clockwise ? 1f : -1f;
        BeginTriangles(seg * 3);
        var prev = new Vector2(0f, -hh);
        for (int i = 1; i <= seg; i++)
        {
            float a = MathF.Tau * fraction * i / seg;
            var p = new Vector2(dir * MathF.Sin(a) * hw, -MathF.Cos(a) * hh);
            Vertex(Vector2.Zero, top, bottom, hh, 1f, center, sin, cos);
            Vertex(prev, top, bottom, hh, 1f, center, sin, cos);
            Vertex(p, top, bottom, hh, 1f, center, sin, cos);
            prev = p;
        }
        Rlgl.End();
    }

    /// <summary>A thick line with round ends between two points of the shape's frame.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Vector2 center, float rotation, PColor color)
    {
        var d = b - a;
        float len = d.Length();
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var mid = (a + b) * 0.5f;
        var at = center + new Vector2(mid.X * cos - mid.Y * sin, mid.X * sin + mid.Y * cos);
        float angle = rotation + MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        RoundedRect(at, new Vector2(len + width, width), angle, width * 0.5f, color, color);
    }
}
