namespace SpeedGates.Platform.Engine;

/// <summary>Resume after this many seconds of game time (stretched by the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}
