namespace SpeedGates.Platform.UI;

/// <summary>Measures a run of a text's UTF-8 bytes in the drawer's font (implemented by the window's text drawing).</summary>
public interface ITextMeasure
{
    /// <summary>The drawn width of bytes [<paramref name="from"/>, <paramref name="to"/>).</summary>
    float Width(int from, int to);
}
