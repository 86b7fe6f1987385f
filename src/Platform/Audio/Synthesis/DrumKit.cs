/*
 * Renders each drum hit into its own buffer when the kit is built, at gain 1 and pan 0, so the
 * gain and pan of a played hit apply in full when its method mixes the stored buffer into the
 * song. One noise generator runs through all the constructor's renders, and one counter picks the
 * variants during playback. The same seed, sample rate and sequence of hits therefore pick the
 * same sounds.
 */
namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>The drum sounds of a song, each rendered once in a few variants and then played like samples.</summary>
public sealed class DrumKit
{
    private readonly PcmBuffer kick;
    private readonly PcmBuffer crash;
    private readonly PcmBuffer[] snares, claps, closedHats, openHats, shakers, toms;
    /// <summary>
    /// Shared by the snares, claps, both hats and shakers, so a hit on one drum also moves the
    /// others on.
    /// </summary>
    private int round;

    /// <summary>The pitches of <see cref="Tom"/>, high to low.</summary>
    public static readonly float[] TomPitches = { 196f, 171f, 146f, 121f };

    public DrumKit(int sampleRate, uint seed)
    {
        var noise = new NoiseSource(seed);
        // The order of these renders matters: each continues the noise where the last left it, so
        // moving or adding one can change those after it.
        kick = Render(sampleRate, 0.38, (PcmBuffer b, ref NoiseSource n) => Percussion.Kick(b, 0, 1f, 0f, ref n), ref noise);
        crash = Render(sampleRate, 1.8, (PcmBuffer b, ref NoiseSource n) => Percussion.Crash(b, 0, 1f, 0f, ref n), ref noise);
        snares = Variants(3, sampleRate, 0.3, (PcmBuffer b, ref NoiseSource n) => Percussion.Snare(b, 0, 1f, 0f, ref n), ref noise);
        claps = Variants(3, sampleRate, 0.32, (PcmBuffer b, ref NoiseSource n) => Percussion.Clap(b, 0, 1f, 0f, ref n), ref noise);
        closedHats = Variants(4, sampleRate, 0.1, (PcmBuffer b, ref NoiseSource n) => Percussion.Hat(b, 0, 1f, 0f, false, ref n), ref noise);
        openHats = Variants(2, sampleRate, 0.45, (PcmBuffer b, ref NoiseSource n) => Percussion.Hat(b, 0, 1f, 0f, true, ref n), ref noise);
        shakers = Variants(4, sampleRate, 0.12, (PcmBuffer b, ref NoiseSource n) => Percussion.Shaker(b, 0, 1f, 0f, ref n), ref noise);
        toms = new PcmBuffer[TomPitches.Length];
        for (int i = 0; i < toms.Length; i++)
        {
            float hz = TomPitches[i];
            toms[i] = Render(sampleRate, 0.35, (PcmBuffer b, ref NoiseSource n) => Percussion.Tom(b, 0, hz, 1f, 0f, ref n), ref noise);
        }
    }

    /// <summary>
    /// Action cannot take a ref parameter, and NoiseSource is a struct: passed by value, each
    /// render would draw the same numbers again.
    /// </summary>
    private delegate void HitRenderer(PcmBuffer buffer, ref NoiseSource noise);

    private static PcmBuffer Render(int sampleRate, double seconds, HitRenderer render, ref NoiseSource noise)
    {
        // The cast drops a fraction of a sample and the 1 makes up for it: 0.45 s at 11025 Hz is
        // 4961.25, giving 4962.
        var b = new PcmBuffer((int)(seconds * sampleRate) + 1, 2, sampleRate);
        render(b, ref noise);
        return b;
    }

    private static PcmBuffer[] Variants(int count, int sampleRate, double seconds, HitRenderer render, ref NoiseSource noise)
    {
        var v = new PcmBuffer[count];
        // The recipe is identical each time; only the advancing noise can make the variants
        // differ.
        for (int i = 0; i < count; i++) v[i] = Render(sampleRate, seconds, render, ref noise);
        return v;
    }

    /// <summary>
    /// From round 0, snare, closed hat, snare take snare 0, hat 1 and snare 2.
    /// </summary>
    private PcmBuffer Next(PcmBuffer[] variants) => variants[round++ % variants.Length];

    public void Kick(PcmBuffer b, double at, float gain) => b.AddAt(kick, at, gain, 0f, wrap: true);
    public void Crash(PcmBuffer b, double at, float gain, float pan) => b.AddAt(crash, at, gain, pan, wrap: true);
    public void Snare(PcmBuffer b, double at, float gain, float pan) => b.AddAt(Next(snares), at, gain, pan, wrap: true);
    public void Clap(PcmBuffer b, double at, float gain, float pan) => b.AddAt(Next(claps), at, gain, pan, wrap: true);
    public void Hat(PcmBuffer b, double at, float gain, float pan, bool open) => b.AddAt(Next(open ? openHats : closedHats), at, gain, pan, wrap: true);
    public void Shaker(PcmBuffer b, double at, float gain, float pan) => b.AddAt(Next(shakers), at, gain, pan, wrap: true);

    /// <summary>Tom <paramref name="index"/> of <see cref="TomPitches"/>.</summary>
    public void Tom(PcmBuffer b, double at, int index, float gain, float pan) => b.AddAt(toms[index], at, gain, pan, wrap: true);
}
