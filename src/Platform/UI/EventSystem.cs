using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Lays out the interface and routes the pointer to it. Every frame, after the fixed steps and before Update, it
/// places every element of the active canvases, finds the topmost raycast target under the pointer and presses,
/// drags and clicks buttons and sliders. A pressed element holds the selection
/// (<see cref="currentSelectedGameObject"/>) until the pointer is released, so game code that reacts to taps can tell
/// a tap on the interface from a tap on the world. A press that moves more than <see cref="dragThreshold"/> pixels
/// inside a <see cref="ScrollRect"/> becomes a drag of that scroll view and clicks nothing; the mouse wheel scrolls the
/// scroll view under the pointer. The window builds its draw list through <see cref="BuildDrawList"/> after the frame.
/// </summary>
public sealed class EventSystem : HostSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Graphic> raycastTargets = new(256);
    private readonly List<ClipArea> raycastClips = new(256);
    private int enableSerial;
    private int stamp;
    private Selectable? pressed;
    private Selectable? hoveredSelectable;
    private Vector2 pressedAt;

    /// <summary>Window pixels a press may move and still be a tap; further, inside a scroll view, it becomes a drag of it.</summary>
    public float dragThreshold = 12f;

    /// <summary>Whether a mask clips an element, and to which window area (pixels from the bottom-left).</summary>
    private readonly record struct ClipArea(bool clipped, Rect area);

    /// <summary>The event system of the current host.</summary>
    public static EventSystem current => Host.Current.GetSystem<EventSystem>();

    /// <summary>The element holding the selection: the button or slider being pressed, or whatever was set.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The object of the topmost raycast target under the pointer at the start of this frame's Update.</summary>
    public GameObject? hoveredGameObject { get; private set; }

    /// <summary>True when the pointer is over any interface element that catches the pointer.</summary>
    public bool IsPointerOverGameObject() => hoveredGameObject is not null && hoveredGameObject.activeInHierarchy;

    public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSerial = ++enableSerial;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (pressed == s)
        {
            pressed = null;
            if (currentSelectedGameObject == s.gameObject) currentSelectedGameObject = null;
        }
        if (hoveredSelectable == s) hoveredSelectable = null;
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = canvases.Count - 1; i >= 0; i--) if (!canvases[i].IsAlive()) canvases.RemoveAt(i);
        for (int i = selectables.Count - 1; i >= 0; i--) if (!selectables[i].IsAlive()) selectables.RemoveAt(i);
        if (pressed is not null && !pressed.IsAlive()) pressed = null;
        if (currentSelectedGameObject is not null && !currentSelectedGameObject.IsAlive()) currentSelectedGameObject = null;
        hoveredSelectable = null;
        hoveredGameObject = null;
    }

    protected internal override void BeforeUpdate()
    {
        Layout(null);
        var input = host.Input;
        var p = input.pointerPosition;
        var hit = Raycast(p);
        hoveredGameObject = hit?.gameObject;
        var over = FindSelectable(hit);
        if (hoveredSelectable is not null && hoveredSelectable != over) hoveredSelectable.pointerInside = false;
        hoveredSelectable = over;
        if (over is not null) over.pointerInside = true;

        if (pressed is not null && !pressed.IsInteractable())
        {
            // The pressed element went away or was disabled under the finger: release it without a click.
            pressed.isPressed = false;
            pressed = null;
            currentSelectedGameObject = null;
        }

        if (input.pointerDownThisFrame)
        {
            currentSelectedGameObject = null;
            if (over is not null && over.IsInteractable())
            {
                pressed = over;
                pressedAt = p;
                over.isPressed = true;
                currentSelectedGameObject = over.gameObject;
                Call(over, p, Phase.Down, false);
            }
        }
        else if (pressed is not null && input.pointerHeld)
        {
            if (pressed is Button && Vector2.Distance(p, pressedAt) > dragThreshold && ScrollRectAbove(pressed.transform) is { } scroll)
                HandOver(scroll);
            Call(pressed, p, Phase.Drag, false);
        }

        var wheel = input.scrollDelta;
        if (wheel != Vector2.Zero && ScrollRectAbove(hit?.transform) is { } wheeled) wheeled.OnScroll(wheel);

        if (input.pointerUpThisFrame && pressed is not null)
        {
            var released = pressed;
            pressed = null;
            released.isPressed = false;
            if (currentSelectedGameObject == released.gameObject) currentSelectedGameObject = null;
            Call(released, p, Phase.Up, over == released);
        }
    }

    private enum Phase { Down, Drag, Up }

    /// <summary>A press on a button in a scroll view moved too far for a tap: the button lets go without a click and the view is dragged from where the press began.</summary>
    private void HandOver(ScrollRect scroll)
    {
        var button = pressed!;
        button.isPressed = false;
        pressed = scroll;
        scroll.isPressed = true;
        currentSelectedGameObject = scroll.gameObject;
        Call(scroll, pressedAt, Phase.Down, false);
    }

    /// <summary>The first interactable scroll view on <paramref name="t"/> or above it, within its canvas.</summary>
    private static ScrollRect? ScrollRectAbove(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 1; i < comps.Count; i++)
                if (comps[i] is ScrollRect s && s.IsInteractable()) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Call(Selectable s, Vector2 p, Phase phase, bool inside)
    {
        try
        {
            switch (phase)
            {
                case Phase.Down: s.OnPointerDown(p); break;
                case Phase.Drag: s.OnDrag(p); break;
                default: s.OnPointerUp(p, inside); break;
            }
        }
        catch (Exception ex)
        {
            host.ReportException(ex, s);
        }
    }

    /// <summary>The first enabled button or slider on the hit object or above it.</summary>
    private static Selectable? FindSelectable(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 1; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.isActiveAndEnabled) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The topmost raycast target of the last layout pass whose rectangle contains <paramref name="screen"/> (window pixels from the bottom-left).</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = raycastTargets.Count - 1; i >= 0; i--)
        {
            var g = raycastTargets[i];
            if (!g.isActiveAndEnabled) continue;
            var clip = raycastClips[i];
            if (clip.clipped && !clip.area.Contains(screen)) continue;
            var rt = g.rectTransform;
            if (!Matrix3x2.Invert(rt.toScreen, out var inv)) continue;
            if (rt.layoutRect.Contains(Vector2.Transform(screen, inv))) return g;
        }
        return null;
    }

    /// <summary>Lays out the interface as it is now and fills <paramref name="list"/> with what to draw, in order.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        Layout(list);
        list.FindCover(host.ScreenWidth, host.ScreenHeight);
    }

    private void Layout(UiDrawList? list)
    {
        stamp++;
        raycastTargets.Clear();
        raycastClips.Clear();
        for (int i = 0; i < selectables.Count; i++)
            if (selectables[i].isActiveAndEnabled) selectables[i].ApplyVisuals();
        // Sorted every pass, so a changed sorting order counts at once; the list is short and nearly always in order.
        SortCanvases();
        int w = host.ScreenWidth, h = host.ScreenHeight;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var size = canvas.SizeFor(w, h);
            var pivot = canvas.transform is RectTransform crt ? crt.pivot : new Vector2(0.5f, 0.5f);
            Visit(canvas.gameObject, canvas.RootMatrix(w, h), size, pivot, list, h, default);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable and allocation-free, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSerial < b.enableSerial;
    }

    private void Visit(GameObject go, Matrix3x2 toScreen, Vector2 size, Vector2 pivot, UiDrawList? list, int screenHeight, ClipArea clip)
    {
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (go.transform is RectTransform rt)
        {
            rt.toScreen = toScreen;
            rt.layoutRect = rect;
            rt.layoutStamp = stamp;
        }
        bool masks = false;
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is RectMask mask)
            {
                masks |= mask.enabled;
                continue;
            }
            if (comps[i] is not Graphic g || g.destroyed || !g.enabled) continue;
            // A graphic wholly outside its mask is neither hit nor drawn.
            if (clip.clipped && !ScreenBox(toScreen, rect).Overlaps(clip.area)) continue;
            if (g.raycastTarget)
            {
                raycastTargets.Add(g);
                raycastClips.Add(clip);
            }
            if (list is not null)
            {
                var a = clip.area;
                list.SetClip(clip.clipped, new Rect(a.x, screenHeight - a.yMax, a.width, a.height));
                g.AddTo(list, new UiFrame(toScreen, rect, screenHeight));
            }
        }
        if (masks)
        {
            var box = ScreenBox(toScreen, rect);
            clip = new ClipArea(true, clip.clipped ? Intersect(clip.area, box) : box);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.gameObject;
            if (!cgo.activeSelf || cgo.destroyed || child is not RectTransform crt) continue;
            var local = crt.LocalMatrix(size, pivot, out var childSize);
            Visit(cgo, local * toScreen, childSize, crt.pivot, list, screenHeight, clip);
        }
    }

    /// <summary>The axis-aligned window box round <paramref name="rect"/> placed by <paramref name="toScreen"/>.</summary>
    private static Rect ScreenBox(Matrix3x2 toScreen, Rect rect)
    {
        var a = Vector2.Transform(rect.min, toScreen);
        var b = Vector2.Transform(rect.max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), toScreen);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Max(min, Vector2.Min(a.max, b.max));
        return Rect.MinMax(min, max);
    }
}
