using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Track;

/// <summary>A colour as four bytes, the way a designer types it (255, 28, 0, 188).</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    /// <summary>The same colour with each channel as a fraction of 255.</summary>
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
