namespace SpeedGates.Platform.Audio;

/// <summary>A clip fired through <see cref="AudioSource.PlayOneShot"/>, waiting for the window to start it.</summary>
public readonly record struct OneShot(AudioSource source, AudioClip clip, float volume, int frame);
