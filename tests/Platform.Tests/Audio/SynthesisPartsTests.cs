/*
 * Checks the building blocks of sound synthesis one at a time: envelope, WAV encoder, sample
 * buffer, filter and sine table. The tests share no state; each builds its own input and compares
 * the result with a value worked out by hand or with the exact formula. Envelope and filter are
 * run sample by sample at 44100 Hz, because their faults show over time and not in one value.
 */
using System.Buffers.Binary;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Platform.Tests.Audio;

public sealed class SynthesisPartsTests
{
    /// <summary>
    /// Attack, decay, sustain level and release, then the gate time in seconds. The gates end at
    /// different stages: 0.01 s stops inside the 0.05 s attack, 0.03 s inside a long decay, and 2.0
    /// s lies well into the sustain.
    /// </summary>
    public static IEnumerable<object[]> Envelopes() => new[]
    {
        new object[] { new Adsr(0.001f, 0.5f, 0f, 0.15f), 0.03 },
        new object[] { new Adsr(0.35f, 0.8f, 0.75f, 0.7f), 2.0 },
        new object[] { new Adsr(0.05f, 0.2f, 0.8f, 0.2f), 0.01 },
        new object[] { new Adsr(0.003f, 0.28f, 0.55f, 0.07f), 0.4 },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void EnvelopesRiseAndFallSmoothlyAndEndInSilence(Adsr env, double gate)
    {
        const double dt = 1.0 / 44100;
        double length = env.Length(gate);
        float peak = 0f, previous = 0f, biggestStep = 0f;
        // Runs 10 ms past the end, so the last level kept in previous proves that the envelope
        // stays silent after its length.
        for (double t = 0; t <= length + 0.01; t += dt)
        {
            float level = env.Level(t, gate);
            Assert.InRange(level, 0f, 1f);
            // The first sample is compared with 0, so a click at the very start counts too. With a
            // 0.35 s attack the limit below comes to about 0.00026 per sample.
            biggestStep = Math.Max(biggestStep, Math.Abs(level - previous));
            peak = Math.Max(peak, level);
            previous = level;
        }
        Assert.Equal(0f, env.Level(0, gate));
        Assert.Equal(0f, env.Level(length, gate));
        Assert.Equal(0f, previous);
        // A gate shorter than the attack never gets to full level, so the peak is checked only for
        // longer ones.
        if (gate > env.Attack) Assert.True(peak > 0.99f, $"peak {peak}");
        // Two decay times must pass before the level is compared with the sustain, to two
        // decimals. Only the second row gets there: 2.0 is more than 0.35 + 1.6.
        if (gate > env.Attack + env.Decay * 2) Assert.Equal(env.Sustain, env.Level(gate, gate), 2);
        // No jump anywhere: the biggest change per sample is that of the attack ramp's start.
        Assert.True(biggestStep <= 2.5 * dt / env.Attack + 1e-4, $"step {biggestStep}");
    }

    [Fact]
    public void WavFilesHaveAPlainPcmHeaderAndLittleEndianSamples()
    {
        // Six samples make three stereo frames. Both ends of the 16-bit range and -1 would show a
        // wrong sign or byte order.
        short[] samples = { 0, 1, -1, short.MaxValue, short.MinValue, 1234 };
        var file = WavFile.Encode(samples, channels: 2, sampleRate: 44100);
        var h = file.AsSpan();
        Assert.Equal(WavFile.HeaderSize + samples.Length * 2, file.Length);
        Assert.Equal("RIFF"u8.ToArray(), h[..4].ToArray());
        // The RIFF size leaves out its own eight leading bytes: 44 + 12 - 8 = 48 here.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), h[8..16].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        // Bytes per second: two channels of two bytes make a frame of 4 bytes, the block size read
        // next.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data"u8.ToArray(), h[36..40].ToArray());
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(h[(44 + 2 * i)..]));
    }

    /// <summary>
    /// At a scale of 32767, 0.5 gives 16383.5 and must round up to 16384. Values past full scale
    /// stop at 32767 or -32767, so the range stays symmetric and -32768 is not used.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, 32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.00001f, 0)]
    public void SixteenBitSamplesAreRoundedAndClamped(float value, short expected)
    {
        var pcm = new PcmBuffer(1, 1, 44100);
        pcm.Data[0] = value;
        Assert.Equal(expected, pcm.ToInt16()[0]);
    }

    /// <summary>
    /// In a buffer of 10 frames, 12 wraps to 2 and -3 to 7. A landsAt of -1 matches no frame, so
    /// the whole buffer must stay silent.
    /// </summary>
    [Theory]
    [InlineData(5, false, 5)]
    [InlineData(12, true, 2)]
    [InlineData(12, false, -1)]
    [InlineData(-3, true, 7)]
    [InlineData(-3, false, -1)]
    public void AddingPastTheEndWrapsOrDrops(int frame, bool wrap, int landsAt)
    {
        var pcm = new PcmBuffer(10, 2, 44100);
        pcm.Add(frame, 0.25f, -0.5f, wrap);
        for (int f = 0; f < 10; f++)
        {
            Assert.Equal(f == landsAt ? 0.25f : 0f, pcm.Left(f));
            Assert.Equal(f == landsAt ? -0.5f : 0f, pcm.Right(f));
        }
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-6f)]
    [InlineData(-20f)]
    public void NormalisingSetsThePeak(float decibels)
    {
        var pcm = new PcmBuffer(100, 2, 44100);
        // The sine peaks near 0.3, about -10.5 dB, so two of the targets need a gain and -20 dB
        // needs a cut.
        for (int i = 0; i < pcm.Data.Length; i++) pcm.Data[i] = MathF.Sin(i * 0.1f) * 0.3f;
        pcm.NormalizePeak(decibels);
        Assert.Equal(decibels, 20f * MathF.Log10(pcm.Peak()), 3);
        // A silent buffer has no peak to scale from; dividing by it would fill the samples with
        // NaN.
        var silent = new PcmBuffer(10, 1, 44100);
        silent.NormalizePeak(decibels);
        Assert.Equal(0f, silent.Peak());
    }

    [Theory]
    [InlineData(200f, 2000f, true)]
    [InlineData(8000f, 1000f, false)]
    public void TheFilterPassesBelowItsCutoffAndDampsAbove(float toneHz, float cutoffHz, bool passes)
    {
        var filter = new SvFilter(44100, cutoffHz, 0.707f);
        double inEnergy = 0, outEnergy = 0;
        for (int i = 0; i < 44100; i++)
        {
            float x = MathF.Sin(2 * MathF.PI * toneHz * i / 44100f);
            filter.Process(x);
            // The first 0.1 s is left out while the filter settles. The 0.9 s that remain hold
            // whole cycles of both tones.
            if (i < 4410) continue;
            inEnergy += x * x;
            outEnergy += filter.Low * filter.Low;
        }
        // Energies are already squared, hence 10 and not 20 times the logarithm. The damped tone
        // lies three octaves above the cutoff, where a two-pole low-pass gives about -36 dB.
        double gainDb = 10 * Math.Log10(outEnergy / inEnergy);
        if (passes) Assert.InRange(gainDb, -1, 0.5);
        else Assert.True(gainDb < -30, $"{gainDb} dB");
    }

    [Fact]
    public void TheTableSineFollowsTheTrueSine()
    {
        for (int i = 0; i < 10000; i++)
        {
            // Covers -2 to about 5.3 cycles, so negative input and wrapping past a whole turn are
            // both tried.
            double cycles = i * 0.000731 - 2;
            double exact = Math.Sin(2 * Math.PI * cycles);
            Assert.True(Math.Abs(exact - SineTable.Sin(cycles)) < 2e-6, $"at {cycles}");
            Assert.True(Math.Abs(exact - SineTable.Sin(SineTable.Phase(cycles))) < 2e-6, $"at {cycles} as a phase");
        }
    }
}
