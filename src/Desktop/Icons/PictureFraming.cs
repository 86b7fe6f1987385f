using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Icons;

/// <summary>
/// Where the studio's camera stands for a picture: a three-quarter view from the front and a little above, centred
/// on the model and just far enough back that every corner of every part lies inside the square picture with a margin
/// — so hats, ears, tails and arms are never cut — or, for a head-and-shoulders portrait, every corner of the model's
/// upper part.
/// </summary>
internal static class PictureFraming
{
    /// <summary>A portrait keeps the upper share of the model's height.</summary>
    public const float PortraitShare = 0.56f;

    /// <summary>The share of the picture's half-width the framed part may fill.</summary>
    public static float Fill(PictureFrame frame) => frame == PictureFrame.HeadAndShoulders ? 1f / 1.06f : 1f / 1.1f;

    /// <summary>The view's direction: from the model's front (+z), turned a little to its left and looking slightly down.</summary>
    public static readonly Quaternion Rotation = MathUtil.LookRotation(-Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-8f, -24f, 0f)), Vector3.UnitY);

    /// <summary>The lowest height a picture with <paramref name="frame"/> shows whole, for a model spanning <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static float Floor(PictureFrame frame, float bottom, float top) => frame == PictureFrame.HeadAndShoulders ? top - (top - bottom) * PortraitShare : bottom;

    /// <summary>The camera's place and turn for a square picture of the parts whose corners are <paramref name="corners"/>.</summary>
    public static (Vector3 position, Quaternion rotation) Aim(IReadOnlyList<Vector3> corners, PictureFrame frame, float fieldOfView)
    {
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var p in corners)
        {
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        float floor = Floor(frame, bottom, top);
        var right = Vector3.Transform(Vector3.UnitX, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        float reach = MathF.Tan(fieldOfView * MathF.PI / 360f) * Fill(frame);
        // Centre the parts on the view's axis, then stand back until the outermost corner meets the margin; twice
        // more, since standing back changes what is outermost.
        var centre = Vector3.Zero;
        float distance = 0f;
        for (int pass = 0; pass < 3; pass++)
        {
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            distance = 0f;
            foreach (var p in corners)
            {
                if (p.Y < floor - 1e-4f) continue;
                var d = p - centre;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x), MathF.Abs(y)) / reach - z);
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
                y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
            centre += right * ((x0 + x1) * 0.5f) + up * ((y0 + y1) * 0.5f);
        }
        return (centre - forward * distance, Rotation);
    }

    /// <summary>The corners of every part under <paramref name="root"/>: each part's unit shape's box as its transform places it.</summary>
    public static List<Vector3> Corners(Transform root)
    {
        var corners = new List<Vector3>();
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            float halfY = r.shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfY : halfY, (corner & 4) == 0 ? -0.5f : 0.5f);
                corners.Add(Vector3.Transform(p, m));
            }
        }
        return corners;
    }
}
