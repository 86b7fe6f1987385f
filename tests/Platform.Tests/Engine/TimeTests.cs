/*
 * Drives a headless TestHost frame by frame and checks fixed steps, coroutines, delayed calls and
 * input edges against exact frame counts. Most tests load a scene with one Stepper or Runner, set
 * the time scale, run frames, then compare what the component recorded. Settings go in through
 * t.Host, while components and assertions also read the static Time and Input. The random test
 * needs no host, and the preferences test uses one for its data folder.
 */
using System.Collections;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>
/// Records each fixed step with the Time.deltaTime seen inside it, which the tests expect to equal
/// the fixed step and not the frame time.
/// </summary>
public sealed class Stepper : Component
{
    public int fixedSteps;
    public List<float> fixedDeltas = new();
    protected internal override void FixedUpdate()
    {
        fixedSteps++;
        fixedDeltas.Add(Time.deltaTime);
    }
}

public sealed class Runner : Component
{
    public List<string> log = new();

    /// <summary>
    /// Yields the given object as it is; null waits for one frame.
    /// </summary>
    public IEnumerator Waits(object wait, string tag)
    {
        log.Add(tag + " begin");
        yield return wait;
        log.Add($"{tag} end at {Time.frameCount}");
    }

    public IEnumerator Outer()
    {
        log.Add("outer begin");
        yield return Inner();
        log.Add($"outer end at {Time.frameCount}");
    }

    /// <summary>
    /// Two null yields take two frames: started at frame 1, it resumes at 2 and 3 and logs 3.
    /// </summary>
    private IEnumerator Inner()
    {
        yield return null;
        yield return null;
        log.Add($"inner end at {Time.frameCount}");
    }

    /// <summary>
    /// Logs before each yield, so the log grows for as long as the coroutine is alive and a steady
    /// count shows that it has stopped.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }
}

public sealed class TimeTests
{
    /// <summary>
    /// Expected steps are 60 × frame time × scale / step: in slow motion 60 × 1/60 × 0.2 = 0.2 s,
    /// and 0.2 / (1/300) = 60. The step 0.01666667 is a hair longer than 1/60, so a strict running
    /// sum would fall one step short of 60; the exact counts require that rounding to be tolerated.
    /// </summary>
    public static TheoryData<float, float, float, int> FixedStepCases => new()
    {
        // frame time, time scale, fixed step, steps expected over 60 frames
        { 1f / 60f, 1f, 0.01666667f, 60 },
        { 1f / 30f, 1f, 0.01666667f, 120 },
        { 1f / 120f, 1f, 0.01666667f, 30 },
        { 1f / 60f, 0.2f, 1f / 300f, 60 },   // slow motion: one step a frame, shorter steps
        { 1f / 60f, 0f, 0.01666667f, 0 },    // stood still
        { 1f / 60f, 0.5f, 0.01666667f, 30 },
    };

    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, float step, int expected)
    {
        using var t = new TestHost();
        Stepper s = null!;
        t.Load(_ => s = new GameObject("S").AddComponent<Stepper>());
        t.Host.Time.timeScale = scale;
        t.Host.Time.fixedDeltaTime = step;

        for (int i = 0; i < 60; i++) t.Host.RunFrame(frame);

        Assert.Equal(expected, s.fixedSteps);
        Assert.All(s.fixedDeltas, d => Assert.Equal(step, d));
    }

    [Fact]
    public void A_stall_runs_a_capped_number_of_steps_and_does_not_spiral()
    {
        using var t = new TestHost();
        Stepper s = null!;
        t.Load(_ => s = new GameObject("S").AddComponent<Stepper>());
        t.Host.RunFrame(5f); // a five-second hitch counts as the longest frame accepted

        Assert.Equal(t.Host.Time.maxFixedStepsPerFrame, s.fixedSteps);
        // Just one more step here shows that the rest of the stall was dropped, not carried over
        // as a backlog.
        t.Host.RunFrames(1);
        Assert.Equal(t.Host.Time.maxFixedStepsPerFrame + 1, s.fixedSteps);
    }

    [Fact]
    public void Changing_the_step_mid_run_takes_effect_at_the_next_frame()
    {
        using var t = new TestHost();
        Stepper s = null!;
        t.Load(_ => s = new GameObject("S").AddComponent<Stepper>());
        t.Host.RunFrames(10);
        // Scale and step shrink together, so a frame of 1/60 s gives 1/300 s of game time and
        // still holds one step. Each of the three runs of ten frames therefore adds ten steps, 30
        // in all.
        t.Host.Time.timeScale = 0.2f;
        t.Host.Time.fixedDeltaTime = 0.2f * 0.01666667f;
        t.Host.RunFrames(10);
        t.Host.Time.timeScale = 1f;
        t.Host.Time.fixedDeltaTime = 0.01666667f;
        t.Host.RunFrames(10);

        Assert.Equal(30, s.fixedSteps);
        // 0.01 lies between the short step of about 0.0033 and the normal 0.0167, so this counts
        // only the slow-motion steps.
        Assert.Equal(10, s.fixedDeltas.Count(d => d < 0.01f));
    }

    /// <summary>
    /// Half a second is 30 frames at 60 a second, so a wait begun in frame 1 ends at 31. At scale
    /// 0.5 game time needs 60 frames, giving 61, while the realtime wait ignores its scale of 0.2
    /// and still ends at 31.
    /// </summary>
    public static TheoryData<string, float, int> WaitCases => new()
    {
        // wait, time scale, frame on which it resumes (the coroutine starts in frame 1's Update)
        { "frame", 1f, 2 },
        { "game 0.5s", 1f, 31 },
        { "game 0.5s", 0.5f, 61 },
        { "real 0.5s", 0.2f, 31 },
        { "until frame 5", 1f, 5 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Coroutine_waits_resume_on_the_right_frame(string wait, float scale, int resumeFrame)
    {
        using var t = new TestHost();
        Runner r = null!;
        t.Load(_ => r = new GameObject("R").AddComponent<Runner>());
        t.Host.Time.timeScale = scale;
        // Brings frameCount to 1 before the coroutine starts, the base for the expected frame
        // numbers.
        t.Host.RunFrames(1);
        object instruction = wait switch
        {
            "frame" => null!,
            "game 0.5s" => new WaitForSeconds(0.5f),
            "real 0.5s" => new WaitForSecondsRealtime(0.5f),
            _ => new WaitUntil(() => Time.frameCount >= 5),
        };

        r.StartCoroutine(r.Waits(instruction, "w"));
        Assert.Equal(["w begin"], r.log); // runs to its first yield at once
        // Must run past the latest resume frame, 61.
        t.Host.RunFrames(80);

        Assert.Equal(["w begin", $"w end at {resumeFrame}"], r.log);
    }

    [Fact]
    public void Nested_coroutines_finish_inside_out_and_the_outer_goes_on_in_the_same_frame()
    {
        using var t = new TestHost();
        Runner r = null!;
        t.Load(_ => r = new GameObject("R").AddComponent<Runner>());
        t.Host.RunFrames(1);

        r.StartCoroutine(r.Outer());
        t.Host.RunFrames(5);

        // Both ends carry frame 3: the outer coroutine loses no extra frame when the inner one
        // finishes.
        Assert.Equal(["outer begin", "inner end at 3", "outer end at 3"], r.log);
    }

    public static TheoryData<string> StopCases => new() { "StopCoroutine", "StopAllCoroutines", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void A_coroutine_stops_with_its_owner_or_when_asked(string how)
    {
        using var t = new TestHost();
        Runner r = null!;
        t.Load(_ => r = new GameObject("R").AddComponent<Runner>());
        // The component is used before any frame has run, so Load must have built the scene by the
        // time it returns.
        var co = r.StartCoroutine(r.Forever());
        t.Host.RunFrames(2);
        int before = r.log.Count;

        switch (how)
        {
            case "StopCoroutine": r.StopCoroutine(co); break;
            case "StopAllCoroutines": r.StopAllCoroutines(); break;
            case "deactivate": r.gameObject.SetActive(false); break;
            // Destruction gets a frame to take effect, and the count is taken again so that a last
            // tick in that frame does not fail the test.
            case "destroy": EngineObject.Destroy(r.gameObject); t.Host.RunFrames(1); before = r.log.Count; break;
        }
        t.Host.RunFrames(3);

        Assert.Equal(before, r.log.Count);
        Assert.True(co.isDone);
        // The host must also let go of the stopped coroutine, not merely skip it.
        Assert.Equal(0, t.Host.Coroutines.count);
    }

    [Fact]
    public void Delayed_calls_count_game_time_repeat_and_cancel()
    {
        using var t = new TestHost();
        Runner r = null!;
        t.Load(_ => r = new GameObject("R").AddComponent<Runner>());
        int once = 0, repeated = 0, cancelled = 0;
        // A named local function, because CancelInvoke has to be given a delegate equal to the one
        // scheduled; a second lambda with the same body would not be equal.
        void Cancelled() => cancelled++;
        r.Invoke(() => once++, 1f);
        r.InvokeRepeating(() => repeated++, 0.5f, 0.5f);
        r.Invoke(Cancelled, 0.5f);
        r.CancelInvoke(Cancelled);

        t.Host.RunFrames(59);
        // 59 frames are about 0.98 s: past the repeat at 0.5 s but short of 1 s. The 60th frame
        // brings both the single call and the second repeat.
        Assert.Equal((0, 1), (once, repeated));
        t.Host.RunFrames(1);
        Assert.Equal((1, 2), (once, repeated));
        // The repeating call is still pending after the single one has fired.
        Assert.True(r.IsInvoking());

        t.Host.Time.timeScale = 0f;
        // At scale 0 game time stands still, so two real seconds trigger nothing.
        t.Host.RunFrames(120);
        Assert.Equal((1, 2, 0), (once, repeated, cancelled));
    }

    [Fact]
    public void Pointer_and_key_edges_last_exactly_one_frame()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        // Events sent between frames show up in the next frame run.
        input.PointerDown(new Vector2(100, 200));
        t.Host.RunFrames(1);
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 200, 0), Input.mousePosition);

        t.Host.RunFrames(1);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));

        input.PointerUp(new Vector2(110, 200));
        input.KeyPress(KeyCode.Escape);
        t.Host.RunFrames(1);
        Assert.True(Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown(KeyCode.Escape));

        // a tap inside one frame still shows as down and up
        input.PointerDown(new Vector2(5, 5));
        input.PointerUp(new Vector2(5, 5));
        t.Host.RunFrames(1);
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0));
        // The key's down edge has ended although no release was sent.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void Random_is_repeatable_per_seed_and_ranges_hold_their_bounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var seqA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(seqA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());

        var seen = new int[4];
        // Each value is expected about 1000 times. A draw of 4 would overrun the array and fail
        // the test, and the fixed seed keeps the result the same on every run.
        for (int i = 0; i < 4000; i++) seen[a.Range(0, 4)]++;
        Assert.All(seen, n => Assert.InRange(n, 850, 1150)); // every value of 0..3, none of 4
        // An empty range gives back its bound instead of failing.
        Assert.Equal(7, a.Range(7, 7));
        for (int i = 0; i < 1000; i++) Assert.InRange(a.Range(-2f, 2f), -2f, 2f);
    }

    [Fact]
    public void Preferences_persist_in_the_data_folder_and_survive_a_damaged_file()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("IsAppReview", 1);
        var path = Path.Combine(t.DataDir, "prefs.json");
        // No save call comes before this, so SetInt itself must write the file.
        Assert.True(File.Exists(path));

        // A second store on the same path has to get the value from disk.
        var again = new PreferencesStore(path, _ => { });
        Assert.Equal(1, again.GetInt("IsAppReview"));
        Assert.Equal(5, again.GetInt("Missing", 5));

        File.WriteAllText(path, "{ not json");
        var warnings = new List<string>();
        var damaged = new PreferencesStore(path, warnings.Add);
        Assert.Equal(0, damaged.GetInt("IsAppReview"));
        Assert.Single(warnings);
    }
}
