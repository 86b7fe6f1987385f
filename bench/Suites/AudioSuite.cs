using System.Diagnostics;
using SpeedGates.Game.Audio;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The sound: how long the synthesis of every clip takes in a fresh process (as at the game's start), and the audio
/// clock's frame cost with a looping music source and 40 effect sources that keep playing, pausing, seeking and firing
/// one-shots (taken each frame, as the window does).
/// </summary>
public sealed class AudioSuite : IBenchSuite
{
    private const int EffectSources = 40;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 20_000;

    public string Name => "audio";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        // The clips' synthesis takes seconds and varies little: it is timed in the first run only.
        if (context.Run == 1) MeasureSynthesis(output);
        var frameTimes = context.FrameTimes();

        using var bench = new BenchHost();
        var host = bench.Host;
        host.RegisterScene(0, "Bench", BuildScene);
        host.LoadScene(0);
        var audio = host.GetSystem<AudioSystem>();
        for (int i = 0; i < WarmUpFrames; i++) Frame(host, audio, i, frameTimes.Next());

        long afterUpdate = 0;
        int oneShots = 0;
        var measurements = BenchHost.MeasureFrames(MeasuredFrames, i =>
        {
            oneShots += Frame(host, audio, WarmUpFrames + i, frameTimes.Next());
            afterUpdate += host.PhaseTicks[(int)FramePhase.AfterUpdate];
        }, out var allocated);

        output.WriteLine($"sources={audio.SourceCount} one-shots={oneShots} frames={MeasuredFrames} (after {WarmUpFrames} warm-up), {context.DescribeFrameTimes()}");
        output.WriteLine($"  audio clock (AfterUpdate) mean {afterUpdate * 1e6 / Stopwatch.Frequency / MeasuredFrames:0.00} µs");
        bench.ReportErrors(output);
        return new SuiteRun(measurements, allocated);
    }

    private static int Frame(GameHost host, AudioSystem audio, int index, float frameTime)
    {
        // Muting and unmuting now and then, as the settings button does.
        if (index % 300 == 0) audio.paused = !audio.paused;
        host.RunFrame(frameTime);
        int taken = audio.PendingOneShots.Length;
        audio.ClearOneShots();
        return taken;
    }

    private static void MeasureSynthesis(TextWriter output)
    {
        double effects = 0;
        foreach (var clip in GameClips.All)
        {
            long start = Stopwatch.GetTimestamp();
            var pcm = GameClips.Render(clip);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!clip.streamed) effects += ms;
            output.WriteLine($"  {clip.name,-16} {clip.length,6:0.00} s  peak {20 * Math.Log10(pcm.Peak()),6:0.0} dBFS  {Measurements.Format(ms)}");
        }
        long again = Stopwatch.GetTimestamp();
        GameClips.Render(GameClips.Music);
        output.WriteLine($"synthesis (first time, as at start-up): effects {Measurements.Format(effects)} on one thread; music warm again {Measurements.Format(Stopwatch.GetElapsedTime(again).TotalMilliseconds)}");
    }

    private static void BuildScene(Scene scene)
    {
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = GameClips.Music;
        music.loop = true;
        for (int i = 0; i < EffectSources; i++)
        {
            var go = new GameObject("Sfx" + i);
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = GameClips.All[i % (GameClips.All.Count - 1)];
            go.AddComponent<Fiddler>().offset = i * 7;
        }
    }

    /// <summary>Does something to its source every few frames: play, pause, resume, seek, a one-shot, a stop.</summary>
    private sealed class Fiddler : Component
    {
        public int offset;
        private AudioSource source = null!;
        private int frame;

        protected internal override void Awake() => source = GetComponent<AudioSource>()!;

        protected internal override void Update()
        {
            switch ((frame++ + offset) % 40)
            {
                case 0: source.Play(); break;
                case 8: source.Pause(); break;
                case 12: source.UnPause(); break;
                case 16: source.time = 0.05f; break;
                case 20: source.PlayOneShot(GameClips.Click, 0.5f); break;
                case 30: source.Stop(); break;
            }
        }
    }
}
