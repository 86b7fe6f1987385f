/*
 * Checks the clip registry: clips are looked up by name, listed in the order they were registered,
 * and rendered by the recipe given with them. Each recipe here returns a buffer sized from its own
 * clip, so the frame count of the result shows which recipe ran. A taken name and an unregistered
 * clip must both end in an ArgumentException.
 */
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Platform.Tests.Audio;

public sealed class AudioClipsTests
{
    // The registry is shared by the whole test process, so every test registers names of its own.
    private static AudioClip NewClip(int frames = 441) => AudioClip.Create("test-clip-" + Guid.NewGuid().ToString("N"), frames, 2, 44100, stream: false);

    [Fact]
    public void Registered_clips_are_found_by_name_in_their_order_and_rendered_by_their_own_recipe()
    {
        var first = NewClip(441);
        var second = NewClip(882);
        CancellationToken seen = default;
        AudioClips.Register(first, cancel =>
        {
            seen = cancel;
            return new PcmBuffer(first.samples, first.channels, first.frequency);
        });
        AudioClips.Register(second, _ => new PcmBuffer(second.samples, second.channels, second.frequency));

        var all = AudioClips.All;
        // Compares relative positions, not fixed indexes, because other tests may have put clips
        // into the shared registry as well.
        Assert.True(all.ToList().IndexOf(first) < all.ToList().IndexOf(second));
        Assert.Same(second, AudioClips.Find(second.name));
        using var source = new CancellationTokenSource();
        Assert.Equal(441, AudioClips.Render(first, source.Token).Frames);
        // The recipe stored the token it was given, which shows that Render hands the caller's
        // token through.
        Assert.Equal(source.Token, seen);
        Assert.Equal(882, AudioClips.Render(second).Frames);
    }

    [Fact]
    public void A_second_clip_of_a_name_and_an_unregistered_clip_are_refused()
    {
        var clip = NewClip();
        AudioClips.Register(clip, _ => new PcmBuffer(clip.samples, clip.channels, clip.frequency));
        // The twin differs in length, channels and rate, so the shared name is the only ground for
        // refusing it.
        var twin = AudioClip.Create(clip.name, 100, 1, 8000, stream: false);
        Assert.Throws<ArgumentException>(() => AudioClips.Register(twin, _ => new PcmBuffer(100, 1, 8000)));
        Assert.Same(clip, AudioClips.Find(clip.name));

        var stranger = NewClip();
        Assert.Null(AudioClips.Find(stranger.name));
        Assert.Throws<ArgumentException>(() => AudioClips.Render(stranger));
    }
}
