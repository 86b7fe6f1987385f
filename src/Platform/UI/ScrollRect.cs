using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// A viewport that shows part of a taller (or wider) <see cref="content"/> and lets the player move it: by dragging
/// anywhere inside, also when the drag starts on a button in the content (the button then is not clicked), by the
/// mouse wheel over it, and by code (<see cref="MakeVisible"/>). A released drag glides on and slows down. The content
/// never leaves its range: its top edge stays at or above the viewport's top and its bottom at or below the viewport's
/// bottom (the same for the sides). Put a <see cref="RectMask"/> on the same element to clip the content to it and a
/// raycast graphic on it so a drag between the buttons starts too.
/// </summary>
public sealed class ScrollRect : Selectable
{
    /// <summary>The moving element, a child of this one, pinned by its top-left corner (anchors and pivot at (0, 1)).</summary>
    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;

    /// <summary>Reference units one notch of the wheel moves the content.</summary>
    public float scrollSensitivity = 160f;

    /// <summary>Keep gliding after a released drag.</summary>
    public bool inertia = true;

    /// <summary>The fraction of the glide's speed left after one second.</summary>
    public float decelerationRate = 0.05f;

    /// <summary>Reference units a second the content moves at this moment (0 while held still).</summary>
    public Vector2 velocity;

    /// <summary>Called with the content's new offset whenever it moves.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 lastPointer;
    [NonSerialized] private Vector2 dragVelocity;

    /// <summary>True while a finger or the mouse is dragging the content.</summary>
    public bool isDragging => dragging;

    /// <summary>How far the content is moved in from its rest place: x to the left, y upwards, in reference units.</summary>
    public Vector2 offset
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var p = content.anchoredPosition;
            return new Vector2(-p.X, p.Y);
        }
        set => SetOffset(value);
    }

    /// <summary>The largest <see cref="offset"/> on each axis: how much of the content does not fit.</summary>
    public Vector2 maxOffset
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var view = ((RectTransform)transform).size;
            var size = content.size;
            return new Vector2(horizontal ? MathF.Max(0f, size.X - view.X) : 0f, vertical ? MathF.Max(0f, size.Y - view.Y) : 0f);
        }
    }

    /// <summary>0 with the content's top in view, 1 with its bottom in view (0 when everything fits).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float max = maxOffset.Y;
            return max > 0f ? offset.Y / max : 0f;
        }
        set => SetOffset(new Vector2(offset.X, value * maxOffset.Y));
    }

    private void SetOffset(Vector2 value)
    {
        if (content is null) return;
        var max = maxOffset;
        var clamped = new Vector2(Math.Clamp(value.X, 0f, max.X), Math.Clamp(value.Y, 0f, max.Y));
        var before = offset;
        content.anchoredPosition = new Vector2(-clamped.X, clamped.Y);
        if (clamped != before) onValueChanged.Invoke(clamped);
    }

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> (an element inside the content) wholly into view, with <paramref name="margin"/> reference units to spare.</summary>
    public void MakeVisible(RectTransform target, float margin = 0f)
    {
        if (content is null) return;
        velocity = Vector2.Zero;
        // The target's box in the content's frame, from the parents' placement (no layout pass needed).
        var toContent = Matrix3x2.Identity;
        for (var t = target; t is not null && t != content; t = t.parent as RectTransform)
        {
            if (t.parent is not RectTransform p) return;
            toContent *= t.LocalMatrix(p.size, p.pivot, out _);
        }
        var r = target.rect;
        var a = Vector2.Transform(r.min, toContent);
        var b = Vector2.Transform(r.max, toContent);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Distances into the content from its top edge and its left edge (the content's frame has its origin at its pivot, y up).
        var cs = content.size;
        float topEdge = (1f - content.pivot.Y) * cs.Y, leftEdge = -content.pivot.X * cs.X;
        float top = topEdge - max.Y, bottom = topEdge - min.Y;
        float left = min.X - leftEdge, right = max.X - leftEdge;
        var view = ((RectTransform)transform).size;
        var o = offset;
        if (vertical)
        {
            if (top - margin < o.Y) o.Y = top - margin;
            else if (bottom + margin > o.Y + view.Y) o.Y = bottom + margin - view.Y;
        }
        if (horizontal)
        {
            if (left - margin < o.X) o.X = left - margin;
            else if (right + margin > o.X + view.X) o.X = right + margin - view.X;
        }
        SetOffset(o);
    }

    /// <summary>The wheel turned over this viewport by <paramref name="notches"/> (y positive: towards the content's top).</summary>
    internal void OnScroll(Vector2 notches)
    {
        if (!IsInteractable()) return;
        velocity = Vector2.Zero;
        var o = offset;
        if (vertical) o.Y -= notches.Y * scrollSensitivity;
        if (horizontal) o.X -= notches.X * scrollSensitivity;
        SetOffset(o);
    }

    internal override void OnPointerDown(Vector2 screen)
    {
        dragging = true;
        lastPointer = screen;
        velocity = Vector2.Zero;
        dragVelocity = Vector2.Zero;
    }

    internal override void OnDrag(Vector2 screen)
    {
        if (!dragging) return;
        var delta = (screen - lastPointer) / PixelsPerUnit();
        lastPointer = screen;
        var o = offset;
        // Dragging up moves the content up: further down the list.
        if (vertical) o.Y += delta.Y;
        if (horizontal) o.X -= delta.X;
        SetOffset(o);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f)
        {
            var v = new Vector2(horizontal ? -delta.X / dt : 0f, vertical ? delta.Y / dt : 0f);
            // Smoothed, so one jerky frame does not decide the glide.
            dragVelocity = Vector2.Lerp(dragVelocity, v, 0.5f);
        }
    }

    internal override void OnPointerUp(Vector2 screen, bool inside)
    {
        if (!dragging) return;
        dragging = false;
        velocity = inertia ? dragVelocity : Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (dragging || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var before = offset;
        SetOffset(before + velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        // Stopped by an end of the range, or slow enough to be still.
        var moved = offset - before;
        if (velocity.LengthSquared() < 100f || (moved == Vector2.Zero)) velocity = Vector2.Zero;
    }

    private float PixelsPerUnit()
    {
        var m = ((RectTransform)transform).toScreen;
        float s = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return s > 0f ? s : 1f;
    }
}
