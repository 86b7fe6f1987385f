namespace SpeedGates.Platform.Engine;

/// <summary>Resume on the first frame on which the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
