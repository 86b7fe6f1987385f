namespace SpeedGates.Platform.UI;

/// <summary>How a canvas's reference resolution is fitted into a window of another shape.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area is shown as large as fits, centred; the window's extra width or height is left to the scene.</summary>
    Letterbox,

    /// <summary>The reference area is fitted the same way, but the canvas grows along the window's longer side, so edge-anchored elements hug the window's edges.</summary>
    Expand,
}
