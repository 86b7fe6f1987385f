namespace SpeedGates.Platform.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right (or from the right, with fill origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (or from the top down, with fill origin 1).</summary>
    Vertical,

    /// <summary>A sweep round the centre starting at the top (clockwise unless told otherwise).</summary>
    Radial360,
}
