namespace SpeedGates.Desktop.Icons;

/// <summary>How a picture of a model frames it.</summary>
internal enum PictureFrame
{
    /// <summary>The upper part: the head, whatever it wears, and the shoulders (the shop's portraits).</summary>
    HeadAndShoulders,

    /// <summary>The whole model, head to feet.</summary>
    FullFigure,
}
