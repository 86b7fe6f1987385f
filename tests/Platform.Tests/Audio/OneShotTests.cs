/*
 * Tests the queue of one-shot sounds that sources fill and the audio system holds until they are
 * taken or expire. PlayOneShot adds an entry with clip, source and final volume; the tests read
 * the entries through PendingOneShots and drive expiry by running frames on a test host. A copied
 * source is checked for settings without playback, and a second class measures that a new host's
 * first one-shots allocate no memory.
 */
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Audio;

public sealed class OneShotTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly AudioClip blip = AudioClip.Create("blip", 4410, 2, 44100, stream: false);

    public void Dispose() => test.Dispose();

    private AudioSystem Audio => test.Host.GetSystem<AudioSystem>();

    /// <summary>
    /// Adds a source to the current host with autoplay off, so it has no playback of its own to
    /// confuse with the one-shots.
    /// </summary>
    private AudioSource Source(float volume = 1f)
    {
        var source = new GameObject("Sfx").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// The result stays between 0 and 1: 0.5 times 0.5 gives 0.25, while a scale of 4 at full
    /// volume gives 1 and a scale of -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 4f, 1f)]
    [InlineData(1f, -1f, 0f)]
    public void OneShotCarriesTheSourceVolumeTimesItsScale(float sourceVolume, float scale, float expected)
    {
        var source = Source(sourceVolume);
        source.PlayOneShot(blip, scale);
        var pending = Audio.PendingOneShots;
        Assert.Equal(1, pending.Length);
        Assert.Same(blip, pending[0].clip);
        Assert.Same(source, pending[0].source);
        Assert.Equal(expected, pending[0].volume, 5);
    }

    [Fact]
    public void OneShotsAreDroppedWhileOutputIsPausedOrTheSourceIsOff()
    {
        // Each call is dropped for one reason only: the pause is lifted before the source is
        // disabled, and the source is enabled again before the null clip is tried.
        var source = Source();
        AudioListener.pause = true;
        source.PlayOneShot(blip);
        AudioListener.pause = false;
        source.enabled = false;
        source.PlayOneShot(blip);
        source.enabled = true;
        source.PlayOneShot(null);
        Assert.Equal(0, Audio.PendingOneShots.Length);
        // The one-shot does not start the source's own clip.
        source.PlayOneShot(blip);
        Assert.Equal(1, Audio.PendingOneShots.Length);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void UntakenOneShotsLastUntilTheEndOfTheFrameTheWindowWouldTakeThemAfter()
    {
        var source = Source();
        source.PlayOneShot(blip);
        // Fired between frames: the window takes it after the next frame.
        test.Host.RunFrame(1f / 60f);
        Assert.Equal(1, Audio.PendingOneShots.Length);
        // The second frame's end drops the entry, so an untaken one-shot does not pile up or sound
        // late.
        test.Host.RunFrame(1f / 60f);
        Assert.Equal(0, Audio.PendingOneShots.Length);
    }

    [Fact]
    public void TakingTheOneShotsEmptiesTheQueue()
    {
        var source = Source();
        source.PlayOneShot(blip);
        source.PlayOneShot(blip, 0.5f);
        Assert.Equal(2, Audio.PendingOneShots.Length);
        Audio.ClearOneShots();
        Assert.Equal(0, Audio.PendingOneShots.Length);
    }

    [Fact]
    public void ACopiedSourceKeepsItsSettingsButNotItsPlayback()
    {
        var clip = AudioClip.Create("loop", 44100, 2, 44100, stream: true);
        var original = new GameObject("Music").AddComponent<AudioSource>();
        original.playOnAwake = false;
        original.clip = clip;
        original.loop = true;
        original.volume = 0.3f;
        original.Play();
        // 20 frames put the original a third of a second into its one-second clip, so the copy's
        // position of 0 cannot have come from it.
        test.Host.RunFrames(20);

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.clip);
        Assert.True(copy.loop);
        Assert.Equal(0.3f, copy.volume);
        Assert.False(copy.isPlaying);
        Assert.Equal(0f, copy.time);
        // The copy is registered with the audio system as a source of its own, beside the
        // original.
        Assert.Equal(2, Audio.SourceCount);
    }
}

/// <summary>The one-shots of a new game allocate nothing, not even the first ones (the finish's fanfare and clicks).</summary>
[Collection(AllocationCollection.Name)]
public sealed class OneShotAllocationTests
{
    /// <summary>
    /// Shared by all runs, so creating the clip is not part of what a run measures.
    /// </summary>
    private static readonly AudioClip Blip = AudioClip.Create("blip", 4410, 2, 44100, stream: false);

    // A fresh host whose sources fire one-shots in one frame; returns what that frame allocated.
    private static long FirstOneShots(int sources)
    {
        using var test = new TestHost();
        var all = new AudioSource[sources];
        for (int i = 0; i < sources; i++)
        {
            all[i] = new GameObject("Sfx" + i).AddComponent<AudioSource>();
            all[i].playOnAwake = false;
        }
        // One frame runs before the count starts, keeping the new sources' first-frame work out of
        // the result.
        test.Host.RunFrame(1f / 60f);
        // The counter covers the current thread only, so allocations by tests on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < sources; i++) all[i].PlayOneShot(Blip);
        test.Host.RunFrame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the one-shots really were queued; without this, calls that did nothing would
        // also pass as free of allocation. It stands after the measurement so its own cost is not
        // counted.
        Assert.Equal(sources, test.Host.GetSystem<AudioSystem>().PendingOneShots.Length);
        return allocated;
    }

    [AllocationTheory]
    [InlineData(1)]
    [InlineData(8)]
    public void The_first_one_shots_of_a_new_host_allocate_nothing(int sources)
    {
        // A warm-up whose result is thrown away, so that compiling methods and initialising types
        // on first use do not count.
        FirstOneShots(sources);
        // A one-off of the runtime's shows in one try only; the quietest counts.
        long quietest = long.MaxValue;
        // Every attempt builds a new host, so it still measures first one-shots, and the loop ends
        // early once an attempt reaches 0.
        for (int attempt = 0; attempt < 3 && quietest > 0; attempt++) quietest = Math.Min(quietest, FirstOneShots(sources));
        Assert.Equal(0, quietest);
    }
}
