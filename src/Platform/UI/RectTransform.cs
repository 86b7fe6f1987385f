using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// The placement of an interface element inside its parent rectangle, in canvas reference units (y up).
/// The anchors are fractions of the parent's rectangle; when both anchors of an axis are equal the element keeps
/// <see cref="sizeDelta"/> as its size, otherwise it stretches between them and <see cref="sizeDelta"/> is added.
/// <see cref="anchoredPosition"/> is the pivot's offset from the anchor point and is stored as the x and y of
/// <see cref="Transform.localPosition"/>, so moving or tweening the local position moves the element in reference
/// units. Local scale and the z rotation apply about the pivot and carry down to the children.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    /// <summary>Local to window pixels (from the bottom-left), written by the last layout pass that reached this element.</summary>
    [NonSerialized] internal Matrix3x2 toScreen;

    /// <summary>The layout pass that wrote <see cref="toScreen"/>; an element not reached since is not on screen.</summary>
    [NonSerialized] internal int layoutStamp;

    /// <summary>The element's rectangle in its own frame as of the last layout pass.</summary>
    [NonSerialized] internal Rect layoutRect;

    /// <summary>A visual shift of this element and its children (a pressed button sinks), not part of its position.</summary>
    [NonSerialized] internal Vector2 pressOffset;

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; hasChanged = true; } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; hasChanged = true; } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; hasChanged = true; } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; hasChanged = true; } }

    public Vector2 anchoredPosition
    {
        get { var p = localPosition; return new Vector2(p.X, p.Y); }
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    /// <summary>The element's rectangle in its own frame: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The element's width and height in reference units, from its anchors and the parents' sizes.</summary>
    public Vector2 size
    {
        get
        {
            var canvas = gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isRootCanvas) return canvas.size;
            if (parent is not RectTransform p) return sizeDeltaValue;
            return SizeIn(p.size);
        }
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMaxValue - anchorMinValue) * parentSize + sizeDeltaValue;

    /// <summary>This element's frame relative to the parent's frame (whose origin is the parent's pivot).</summary>
    internal Matrix3x2 LocalMatrix(Vector2 parentSize, Vector2 parentPivot, out Vector2 ownSize)
    {
        var parentMin = -parentPivot * parentSize;
        var a0 = parentMin + anchorMinValue * parentSize;
        var a1 = parentMin + anchorMaxValue * parentSize;
        ownSize = a1 - a0 + sizeDeltaValue;
        var pivotPoint = a0 + (a1 - a0) * pivotValue + anchoredPosition + pressOffset;
        var s = localScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = localRotation;
        if (q.Z != 0f) m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        m.M31 += pivotPoint.X;
        m.M32 += pivotPoint.Y;
        return m;
    }

    /// <summary>Local to window pixels, worked out now from the parents (for code that runs between layout passes).</summary>
    public Matrix3x2 ComputeScreenMatrix()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) return canvas.RootMatrix(Screen.width, Screen.height);
        if (parent is not RectTransform p) return Matrix3x2.Identity;
        var local = LocalMatrix(p.size, p.pivot, out _);
        return local * p.ComputeScreenMatrix();
    }

    /// <summary>Local to canvas reference units of the root canvas (window-size independent), worked out now.</summary>
    public Matrix3x2 ComputeCanvasMatrix()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) return Matrix3x2.CreateTranslation(pivotValue * canvas.size);
        if (parent is not RectTransform p) return Matrix3x2.Identity;
        return LocalMatrix(p.size, p.pivot, out _) * p.ComputeCanvasMatrix();
    }

    /// <summary>Pins the element to one anchor point of its parent (anchors and pivot both at <paramref name="anchor"/>).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 elementSize)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = elementSize;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins (reference units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-left - right, -bottom - top);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var parentSize = parent is RectTransform p ? p.size : Vector2.Zero;
        var d = sizeDeltaValue;
        if (axis == RectAxis.Horizontal) d.X = value - (anchorMaxValue.X - anchorMinValue.X) * parentSize.X;
        else d.Y = value - (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        sizeDelta = d;
    }
}
