/*
 * Tests where an audio source's playback position stands after plays, seeks, pauses and frames of
 * a known length. Each script is split at its bars and carried out in order on one source:
 * commands go through Apply, frames through the test host, and expectations compare time and
 * state. The Driver component lets a command run during a frame's Update instead of between
 * frames, which changes whether that frame counts. The remaining tests cover what scripts cannot
 * say, such as autoplay in a loaded scene, long stalls, a missing clip and several hosts.
 */
using System.Globalization;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Audio;

/// <summary>
/// The playback clock, driven by small scripts over a 2-second clip at 60 frames a second. Commands between frames:
/// play, stop, pause, unpause, loop, seek S, global on|off, scale X, disable, enable, run N (frames);
/// "frame CMD" runs CMD inside the next frame's Update instead (and runs that frame);
/// "expect S state" checks the position and playing|paused|stopped.
/// </summary>
public sealed class AudioClockTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TestHost test = new();
    /// <summary>
    /// 88200 frames at 44100 a second make the two seconds on which the scripts' end and wrap
    /// positions rest.
    /// </summary>
    private readonly AudioClip clip = AudioClip.Create("two-seconds", 88200, 2, 44100, stream: true);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Positions are frames divided by 60: 119 frames give 1.98333, and the 120th reaches the end,
    /// which stops the source and returns it to 0. A looping source wraps instead, so 150 frames
    /// give 2.5 - 2 = 0.5 and a seek to 5 lands on 1.0, while without looping a seek to 9 is held
    /// at 2.0.
    /// </summary>
    [Theory]
    [InlineData("play | run 30 | expect 0.5 playing | run 30 | expect 1.0 playing")]
    [InlineData("frame play | expect 0 playing | run 30 | expect 0.5 playing")]
    [InlineData("play | run 119 | expect 1.98333 playing | run 1 | expect 0 stopped | run 10 | expect 0 stopped")]
    [InlineData("loop | play | run 150 | expect 0.5 playing")]
    [InlineData("loop | play | run 30 | seek 5 | expect 1.0 playing | run 60 | expect 0 playing")]
    [InlineData("play | run 30 | seek 1.5 | run 6 | expect 1.6 playing")]
    [InlineData("play | run 30 | frame seek 1.5 | expect 1.5 playing | run 6 | expect 1.6 playing")]
    [InlineData("play | seek 9 | expect 2.0 playing | run 1 | expect 0 stopped")]
    [InlineData("seek 1.25 | run 5 | expect 1.25 stopped | play | run 6 | expect 1.35 playing")]
    [InlineData("play | run 30 | pause | run 30 | expect 0.5 paused | unpause | run 30 | expect 1.0 playing")]
    [InlineData("play | run 30 | frame pause | expect 0.51667 paused | run 30 | expect 0.51667 paused")]
    [InlineData("play | run 30 | frame play | expect 0 playing | run 6 | expect 0.1 playing")]
    [InlineData("play | run 30 | play | expect 0 playing | run 6 | expect 0.1 playing")]
    [InlineData("play | run 30 | stop | expect 0 stopped | run 10 | play | run 6 | expect 0.1 playing")]
    [InlineData("play | run 30 | global on | run 60 | expect 0.5 playing | global off | run 30 | expect 1.0 playing")]
    [InlineData("play | run 30 | frame global on | expect 0.51667 playing | run 30 | expect 0.51667 playing")]
    [InlineData("global on | play | run 30 | expect 0 playing | global off | run 30 | expect 0.5 playing")]
    [InlineData("play | scale 0 | run 30 | expect 0.5 playing | scale 3 | run 30 | expect 1.0 playing")]
    [InlineData("play | run 30 | disable | expect 0 stopped | run 30 | expect 0 stopped")]
    [InlineData("autoplay | enable | run 30 | expect 0.5 playing | disable | enable | run 6 | expect 0.1 playing")]
    [InlineData("pause | expect 0 stopped | unpause | run 10 | expect 0 stopped")]
    public void ScriptGivesExpectedPositions(string script)
    {
        var driver = Setup(out var source);
        foreach (var raw in script.Split('|', StringSplitOptions.TrimEntries))
        {
            var words = raw.Split(' ');
            if (words[0] == "frame")
            {
                var command = words[1..];
                // A command run inside Update decides whether its own frame counts. After 30
                // frames, "frame pause" still gains that frame and stands at 31/60 = 0.51667, but
                // "frame play" and "frame seek 1.5" end the frame exactly at 0 and 1.5.
                driver.OnUpdate = () => Apply(source, command);
                test.Host.RunFrame(Dt);
                // Cleared so that later run steps do not repeat the command in every frame.
                driver.OnUpdate = null;
            }
            else if (words[0] == "run") test.Host.RunFrames(int.Parse(words[1], CultureInfo.InvariantCulture));
            else if (words[0] == "expect")
            {
                float expected = float.Parse(words[1], CultureInfo.InvariantCulture);
                // The tolerance absorbs the rounding of summed frame times and of the five-digit
                // expectations, yet is far below one frame (0.01667), so a position off by a
                // single frame still fails.
                Assert.True(Math.Abs(source.time - expected) < 2e-4, $"after '{raw}' in '{script}': time {source.time}, expected {expected}");
                // A paused source has isPlaying false but playing true. The global pause changes
                // neither, so under it the scripts expect "playing" with a position that stands
                // still.
                string state = source.isPlaying ? "playing" : source.playing ? "paused" : "stopped";
                Assert.Equal(words[2], state);
            }
            else Apply(source, words);
        }
    }

    [Fact]
    public void PlayingSourceBuiltWithTheSceneCountsFromTheFirstFrame()
    {
        // Built without Setup, so playOnAwake keeps its default and the source starts with no call
        // to Play.
        AudioSource? music = null;
        test.Load(scene =>
        {
            var go = new GameObject("Music");
            music = go.AddComponent<AudioSource>();
            music.clip = clip;
            music.loop = true;
        });
        Assert.True(music!.isPlaying);
        // 45 frames at 1/60 s are 0.75 s, so not one frame after loading is lost.
        test.Host.RunFrames(45);
        Assert.Equal(0.75f, music.time, 3);
    }

    [Fact]
    public void TimeScaleAndLongStallsUseTheHostsRealTime()
    {
        Setup(out var source);
        source.loop = true;
        source.Play();
        test.Host.Time.timeScale = 0.25f;
        // A stall is clamped to the clock's longest frame, as everything else in the game sees it.
        test.Host.RunFrame(5f);
        // With the time scale at 0.25, a clock that followed game time would show only a quarter
        // of this value.
        Assert.Equal(test.Host.Time.maximumDeltaTime, source.time, 4);
    }

    [Fact]
    public void WithoutAClipNothingPlaysAndSeekingStaysAtZero()
    {
        Setup(out var source);
        source.clip = null;
        source.Play();
        source.time = 1f;
        test.Host.RunFrames(10);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a plain clamp
    /// would let it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsKeptBetweenZeroAndOne(float set, float expected)
    {
        Setup(out var source);
        source.volume = set;
        Assert.Equal(expected, source.volume);
    }

    [Fact]
    public void TheListenerPauseBelongsToItsHost()
    {
        Setup(out _);
        AudioListener.pause = true;
        // Creating a host makes it the current one, so the static pause flag now reads the new
        // host's value until MakeCurrent switches back.
        using var other = new TestHost();
        Assert.False(AudioListener.pause);
        test.Host.MakeCurrent();
        Assert.True(AudioListener.pause);
    }

    /// <summary>
    /// Builds the speaker in the current host with autoplay off, so a script starts from a stopped
    /// source at 0. The returned driver sits on the same object and does nothing until OnUpdate is
    /// set.
    /// </summary>
    private Driver Setup(out AudioSource source)
    {
        var go = new GameObject("Speaker");
        var driver = go.AddComponent<Driver>();
        source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return driver;
    }

    /// <summary>
    /// Carries out one script command; seek, global and scale also need a second word. An unknown
    /// command throws, so a misspelt script fails instead of silently skipping a step.
    /// </summary>
    private static void Apply(AudioSource source, string[] words)
    {
        switch (words[0])
        {
            case "play": source.Play(); break;
            case "stop": source.Stop(); break;
            case "pause": source.Pause(); break;
            case "unpause": source.UnPause(); break;
            case "loop": source.loop = true; break;
            // Turns the source off as well, so that the "enable" that follows is what triggers the
            // automatic start.
            case "autoplay": source.playOnAwake = true; source.enabled = false; break;
            case "seek": source.time = float.Parse(words[1], CultureInfo.InvariantCulture); break;
            case "global": AudioListener.pause = words[1] == "on"; break;
            case "scale": Time.timeScale = float.Parse(words[1], CultureInfo.InvariantCulture); break;
            case "disable": source.enabled = false; break;
            case "enable": source.enabled = true; break;
            default: throw new ArgumentException($"Unknown command '{words[0]}'.");
        }
    }

    /// <summary>Runs a test's action inside Update, where the game's own code changes its sources.</summary>
    private sealed class Driver : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
