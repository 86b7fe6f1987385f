namespace SpeedGates.Platform.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite, stretched (or fitted, with preserve-aspect) to the rectangle.</summary>
    Simple,

    /// <summary>A picture's corners keep their size and its edges and middle stretch (nine-slice).</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/> is shown.</summary>
    Filled,
}
