namespace SpeedGates.Platform.Services.Ads;

/// <summary>Which network and which unit served a video.</summary>
public sealed class AdInfo(string network, string unit)
{
    public string network { get; } = network;
    public string unit { get; } = unit;

    private readonly string text = $"[{network} {unit}]";

    public override string ToString() => text;
}
