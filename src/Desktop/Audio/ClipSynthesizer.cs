using System.Collections.Concurrent;
using System.Diagnostics;
using SpeedGates.Platform.Audio;

namespace SpeedGates.Desktop.Audio;

/// <summary>One clip's samples, ready for the main thread to hand to the device.</summary>
internal sealed record SynthesizedClip(AudioClip Clip, short[] Samples, byte[]? WavFile, double Milliseconds);

/// <summary>
/// Renders every clip of <see cref="AudioClips"/> on two background threads (the effects, in the order the game
/// registered them, and the music), so the window's first frame never waits for them. The main thread collects the
/// results.
/// </summary>
internal sealed class ClipSynthesizer : IDisposable
{
    private readonly ConcurrentQueue<SynthesizedClip> done = new();
    private readonly ConcurrentQueue<string> failures = new();
    private readonly CancellationTokenSource cancel = new();
    private readonly Thread effects, music;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double[] finishedAt = new double[2];
    private int running = 2;

    public ClipSynthesizer()
    {
        effects = Start(0, "effect synthesis", () =>
        {
            foreach (var clip in AudioClips.All)
            {
                if (!clip.streamed) Render(clip);
            }
        });
        music = Start(1, "music synthesis", () =>
        {
            foreach (var clip in AudioClips.All)
            {
                if (clip.streamed) Render(clip);
            }
        });
    }

    /// <summary>True once both threads have finished (or failed).</summary>
    public bool Finished => Volatile.Read(ref running) == 0;

    /// <summary>Milliseconds from the start until the effects were all made, once <see cref="Finished"/>.</summary>
    public double EffectsMilliseconds => finishedAt[0];

    /// <summary>Milliseconds from the start until the music was made, once <see cref="Finished"/>.</summary>
    public double MusicMilliseconds => finishedAt[1];

    public bool TryTake(out SynthesizedClip clip) => done.TryDequeue(out clip!);

    public bool TryTakeFailure(out string message) => failures.TryDequeue(out message!);

    private Thread Start(int lane, string name, Action work)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (OperationCanceledException)
            {
                // The window closed before the clips were ready; nothing is left to do.
            }
            catch (Exception ex)
            {
                failures.Enqueue($"{name} failed: {ex}");
            }
            finally
            {
                // Written before the count drops (a full fence), so whoever sees the work finished sees the time too.
                finishedAt[lane] = clock.Elapsed.TotalMilliseconds;
                Interlocked.Decrement(ref running);
            }
        })
        {
            IsBackground = true,
            Name = name,
            // Below the window's thread, so a small machine keeps drawing smoothly while the sounds are made.
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private void Render(AudioClip clip)
    {
        cancel.Token.ThrowIfCancellationRequested();
        long start = Stopwatch.GetTimestamp();
        var pcm = AudioClips.Render(clip, cancel.Token);
        var samples = pcm.ToInt16();
        byte[]? wav = clip.streamed ? Platform.Audio.Synthesis.WavFile.Encode(samples, pcm.Channels, pcm.SampleRate) : null;
        done.Enqueue(new SynthesizedClip(clip, wav is null ? samples : Array.Empty<short>(), wav, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
    }

    /// <summary>Stops the threads at their next clip (or bar of music) and waits for them, at most two seconds each.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        bool stopped = effects.Join(TimeSpan.FromSeconds(2)) & music.Join(TimeSpan.FromSeconds(2));
        // A thread still finishing its clip reads the token once more; it is left to the collector then.
        if (stopped) cancel.Dispose();
    }
}
