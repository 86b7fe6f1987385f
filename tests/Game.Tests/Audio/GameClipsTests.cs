/*
 * Judges the game's synthesised sounds by measuring their samples: level, centring, fade,
 * brightness and the music's loop point. The sample buffers come by name from the RenderedClips
 * fixture, which also supplies the effect names and the Decibels and LoudestWindow helpers, and
 * are compared with what GameClips declares about each clip. The tests only read those buffers; a
 * change made by one would reach the others.
 */
using SpeedGates.Game.Audio;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Audio.Synthesis;
using static SpeedGates.Game.Tests.Audio.RenderedClips;

namespace SpeedGates.Game.Tests.Audio;

/// <summary>
/// xUnit builds this class anew for each test but hands every instance the same fixture, so the
/// tests share one set of rendered clips.
/// </summary>
public sealed class GameClipsTests(RenderedClips clips) : IClassFixture<RenderedClips>
{
    [Theory]
    [MemberData(nameof(EffectNames), MemberType = typeof(RenderedClips))]
    public void EveryEffectIsAudibleUnclippedShapedAndSilentAtItsEdges(string name)
    {
        var clip = GameClips.Find(name)!;
        var pcm = clips[name];
        Assert.Equal(clip.samples, pcm.Frames);
        Assert.Equal(clip.channels, pcm.Channels);
        Assert.Equal(clip.frequency, pcm.SampleRate);
        Assert.InRange(clip.length, 0.05f, 3.5f);
        Assert.All(pcm.Data, v => Assert.True(float.IsFinite(v)));

        float peak = pcm.Peak();
        Assert.True(peak <= 1f, $"{name} clips: peak {peak}");
        // As amplitudes this is about 0.67 to 0.90 of full scale: loud enough to use the range,
        // with some headroom left.
        Assert.InRange(Decibels(peak), -3.5f, -0.9f);
        Assert.Equal(GameClips.PeakDecibels(clip), Decibels(peak), 1);

        Assert.True(Math.Abs(Mean(pcm)) < 0.006f, $"{name} sits off centre by {Mean(pcm)}");

        float loud = LoudestWindow(pcm);
        Assert.True(Decibels(loud) > -24f, $"{name} is too quiet: {Decibels(loud)} dB");
        // A sound, not a steady beep: its last tenth has died well away from its loudest moment.
        float end = pcm.Rms(pcm.Frames * 9 / 10, pcm.Frames / 10);
        // 15 dB means that the end has less than about a fifth of the loudest window's amplitude.
        Assert.True(Decibels(loud) - Decibels(end) > 15f, $"{name} does not fade: {Decibels(loud)} dB loudest, {Decibels(end)} dB at the end");
        // Starting and stopping never click.
        Assert.True(Math.Abs(pcm.Left(0)) < 0.02f && Math.Abs(pcm.Right(0)) < 0.02f, $"{name} starts on a step");
        for (int f = pcm.Frames - 8; f < pcm.Frames; f++) Assert.True(Math.Abs(pcm.Left(f)) < 1e-3f && Math.Abs(pcm.Right(f)) < 1e-3f, $"{name} ends on a step");
    }

    [Fact]
    public void EffectsAreRichSoundsWithDifferentCharacters()
    {
        // Each effect has its own brightness (share of the energy in its fast changes), and they spread widely:
        // a set of similar beeps would bunch together.
        var brightness = new List<(string name, double value)>();
        foreach (var row in EffectNames())
        {
            string name = (string)row[0];
            var pcm = clips[name];
            double energy = 0, change = 0;
            // Starts at 1 because each change needs the sample before it. Dividing by the energy
            // takes loudness out: doubling every sample multiplies both sums by four. Samples
            // flipping between 1 and −1 change by 2 each time and give about 4, while a slow swing
            // gives nearly 0.
            for (int f = 1; f < pcm.Frames; f++)
            {
                double x = pcm.Left(f), d = pcm.Left(f) - pcm.Left(f - 1);
                energy += x * x;
                change += d * d;
            }
            brightness.Add((name, change / energy));
        }
        brightness.Sort((a, b) => a.value.CompareTo(b.value));
        Assert.True(brightness[^1].value / brightness[0].value > 30, $"from {brightness[0]} to {brightness[^1]}");
        var thuds = new[] { "obstacle-hit", "boss-kick" };
        var sparkles = new[] { "skin-pick-up", "dollar", "ice" };
        foreach (var thud in thuds)
        {
            foreach (var sparkle in sparkles)
                Assert.True(brightness.Find(b => b.name == thud).value * 10 < brightness.Find(b => b.name == sparkle).value, $"{thud} should be far darker than {sparkle}");
        }
    }

    [Fact]
    public void TheMusicIsALongStereoLoopWellBelowTheEffects()
    {
        var music = clips["music"];
        Assert.True(GameClips.Music.streamed);
        Assert.True(GameClips.Music.length >= 60f);
        Assert.Equal(GameClips.Music.samples, music.Frames);
        Assert.Equal(2, music.Channels);
        float peak = music.Peak();
        // Even the highest peak allowed here lies 2.5 dB under the lowest allowed for an effect.
        Assert.InRange(Decibels(peak), -9f, -6f);
        Assert.True(Math.Abs(Mean(music)) < 0.006f, $"the music sits off centre by {Mean(music)}");
        float musicRms = music.Rms(0, music.Frames);
        foreach (var row in EffectNames())
        {
            string name = (string)row[0];
            // Compares an effect's loudest window with the average of the whole track; 6 dB is
            // about twice the amplitude.
            Assert.True(Decibels(LoudestWindow(clips[name])) - Decibels(musicRms) > 6f, $"{name} does not stand out over the music");
        }
        // Never a silent or a blaring bar.
        int bar = (int)(MusicScore.BarSeconds * music.SampleRate);
        for (int b = 0; b < MusicScore.Bars; b++)
        {
            float db = Decibels(music.Rms(b * bar, bar));
            Assert.True(Math.Abs(db - Decibels(musicRms)) < 8f, $"bar {b} is at {db} dB against {Decibels(musicRms)} dB overall");
        }
    }

    [Fact]
    public void TheMusicsEndRunsIntoItsStartWithoutAStep()
    {
        // The step across the loop point is no bigger than the track's own steps from one sample to the next
        // (a note cut off at the end, or tails missing at the start, would stand out far above them).
        var music = clips["music"];
        int n = music.Frames;
        var steps = new float[n - 1];
        // Both channels are added, here and at the seam, so the two figures can be compared.
        for (int f = 1; f < n; f++) steps[f - 1] = Math.Abs(music.Left(f) - music.Left(f - 1)) + Math.Abs(music.Right(f) - music.Right(f - 1));
        Array.Sort(steps);
        // Of 2,000,000 sorted steps this takes the one with about 2,000 above it. The very largest
        // would let the track's few sharpest attacks set the limit.
        float usual = steps[(int)(steps.Length * 0.999)];
        float seam = Math.Abs(music.Left(0) - music.Left(n - 1)) + Math.Abs(music.Right(0) - music.Right(n - 1));
        Assert.True(seam <= usual, $"the loop point steps by {seam}, the track's 99.9th percentile step is {usual}");
    }

    /// <summary>The average sample: a sound that does not swing about zero wastes headroom and thumps when it starts.</summary>
    private static float Mean(PcmBuffer pcm)
    {
        // Summed in double, since a float total over millions of samples would lose the small
        // offset being looked for. All channels go into one average.
        double sum = 0;
        for (int i = 0; i < pcm.Data.Length; i++) sum += pcm.Data[i];
        return (float)(sum / pcm.Data.Length);
    }

    [Fact]
    public void ClipsAreNamedOnceAndFoundByName()
    {
        var names = new HashSet<string>();
        foreach (var clip in GameClips.All)
        {
            Assert.True(names.Add(clip.name), $"{clip.name} twice");
            Assert.Same(clip, GameClips.Find(clip.name));
        }
        // The exact count has to be changed along with the set of clips.
        Assert.Equal(17, names.Count);
        Assert.Null(GameClips.Find("no-such-sound"));
    }

    [Fact]
    public void RenderingIsRepeatableAndRefusesForeignClips()
    {
        // Renders the clip a second time and compares it sample by sample with the fixture's, so
        // rendering may not depend on a clock or on unseeded random numbers.
        Assert.Equal(clips["splash"].Data, GameClips.Render(GameClips.Splash).Data);
        // A valid clip that GameClips does not own: both calls must throw for it and not return a
        // made-up result.
        var foreign = AudioClip.Create("foreign", 100, 1, 44100, stream: false);
        Assert.Throws<ArgumentException>(() => GameClips.Render(foreign));
        Assert.Throws<ArgumentException>(() => GameClips.PeakDecibels(foreign));
    }
}
