using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// The root of a screen of interface elements, drawn over the 3D scene. Its rectangle measures
/// <see cref="referenceResolution"/> units (portrait 1080×1920) and is scaled by one factor to fit the window, so
/// every element keeps its proportions at any window size. Canvases draw in ascending <see cref="sortingOrder"/>,
/// then in the order they were enabled; the elements of one canvas draw in hierarchy order (children over parents,
/// later siblings over earlier ones). A canvas under another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Letterbox;
    public int sortingOrder;

    [NonSerialized] internal int enableSerial;

    /// <summary>True for a canvas that no other canvas contains.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Window pixels per reference unit for the current window.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas's size in reference units for the current window.</summary>
    public Vector2 size => SizeFor(Screen.width, Screen.height);

    public float ScaleFor(int screenWidth, int screenHeight)
        => MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);

    public Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.Letterbox) return referenceResolution;
        float s = ScaleFor(screenWidth, screenHeight);
        return new Vector2(screenWidth / s, screenHeight / s);
    }

    /// <summary>Where the canvas's lower-left corner lies in the window, in pixels from the bottom-left.</summary>
    public Vector2 OriginFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var used = SizeFor(screenWidth, screenHeight) * s;
        return new Vector2((screenWidth - used.X) * 0.5f, (screenHeight - used.Y) * 0.5f);
    }

    /// <summary>The canvas object's own frame (origin at its pivot) to window pixels.</summary>
    internal Matrix3x2 RootMatrix(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var pivot = transform is RectTransform rt ? rt.pivot : new Vector2(0.5f, 0.5f);
        var origin = OriginFor(screenWidth, screenHeight);
        var m = Matrix3x2.CreateTranslation(pivot * SizeFor(screenWidth, screenHeight));
        m *= Matrix3x2.CreateScale(s);
        m.M31 += origin.X;
        m.M32 += origin.Y;
        return m;
    }

    /// <summary>A window position (pixels from the bottom-left) in canvas reference units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        int w = Screen.width, h = Screen.height;
        return (screen - OriginFor(w, h)) / ScaleFor(w, h);
    }

    /// <summary>A canvas position (reference units from its lower-left corner) in window pixels from the bottom-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        int w = Screen.width, h = Screen.height;
        return canvas * ScaleFor(w, h) + OriginFor(w, h);
    }

    protected internal override void OnEnable() => Host.Current.GetSystem<EventSystem>().AddCanvas(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<EventSystem>().RemoveCanvas(this);
}
