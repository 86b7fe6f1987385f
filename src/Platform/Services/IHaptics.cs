namespace SpeedGates.Platform.Services;

/// <summary>Vibration feedback. While <see cref="enabled"/> is false every pattern is silent.</summary>
public interface IHaptics
{
    bool enabled { get; set; }

    /// <summary>Plays a preset at once; called on the main thread from taps and hits.</summary>
    void Play(HapticPattern pattern);
}
