/*
 * Runs single track behaviours on a bare headless host, without the game scene around them. A test
 * hands a factory to Build, which loads it as scene 0, then steps whole frames and reads back
 * transforms, alpha, clear flags or the number of running tweens. Time is counted at 60 frames a
 * second, so a frame count stands for a moment in an animation. xUnit makes a new instance of the
 * class for each test case, so every case starts with its own host and folder.
 */
using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Tests.Track;

/// <summary>The small behaviours the designers put on objects: scenery, floating texts, movers, spinners, pulses and pop-ins.</summary>
public sealed class SmallBehavioursTests : IDisposable
{
    /// <summary>
    /// The GUID gives each case a folder of its own, so cases cannot meet each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    private readonly GameHost host;

    public SmallBehavioursTests() => host = new GameHost(HostOptions.Headless(dir, 7));

    /// <summary>
    /// The folder is deleted only after the host has shut down. Directory.Delete throws when the
    /// folder is missing, hence the check.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private sealed class Sky(int theme) : ISkyTheme
    {
        public int currentBG => theme;
    }

    /// <summary>
    /// The factory runs inside LoadScene, so what it makes belongs to the loaded scene; its result
    /// is carried out through the captured local. Callers use the result at once, which relies on
    /// the factory having run by the time LoadScene returns.
    /// </summary>
    private T Build<T>(Func<T> build)
    {
        T made = default!;
        host.RegisterScene(0, "Test", _ => made = build());
        host.LoadScene(0);
        return made;
    }

    private List<GameObject> Roots()
    {
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        return roots;
    }

    /// <summary>
    /// Runs the nearest whole number of frames, so 1 s is 60 of them. The count ignores the time
    /// scale: at scale 0 the frames still run, which is how the tests show that something stands
    /// still.
    /// </summary>
    private float Seconds(float seconds)
    {
        host.RunFrames((int)MathF.Round(seconds * 60f));
        return seconds;
    }

    // The right side draws x from [near, far), the left from [−far, −near): 10 … 19 and −20 … −11 for the blue sky.
    [Theory]
    [InlineData(0, 20, 10, 20, -10, 9, 0, 499)]
    [InlineData(4, 20, 30, 80, -70, 69, 50, 599)]
    [InlineData(1, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(2, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 0, 0, 0, 0)]
    public void The_blue_and_pink_skies_get_twenty_pieces_of_scenery_within_their_bounds_and_the_others_none(int theme, int copies, int nearX, int farX, int lowY, int highY, int nearZ, int farZ)
    {
        string[] names = ["Cloud", "Balloon", "Island"];
        // The templates carry the same names as their copies, so the count below holds only
        // because templates are not among the scene's roots. Their 30° turn makes the later
        // rotation check mean something: a copy left unrotated would fail it.
        var arrays = names.Select(n =>
        {
            var t = GameObject.CreateTemplate(n);
            t.transform.rotation = MathUtil.Euler(0f, 30f, 0f);
            return t;
        }).ToArray();
        Build(() =>
        {
            var bg = new GameObject("BG").AddComponent<BGObjects>();
            // All six arrays are filled, so a sky without scenery is bare because of its theme and
            // not because it had no templates.
            bg.gc = new Sky(theme);
            (bg.blueObjects, bg.nightObjects, bg.orangeObjects, bg.greyObjects, bg.pinkObjects, bg.greenObjects) = (arrays, arrays, arrays, arrays, arrays, arrays);
            return bg;
        });
        host.RunFrames(1);

        var scenery = Roots().Where(r => names.Contains(r.name)).ToList();
        Assert.Equal(copies, scenery.Count);
        // The templates are used in turn: 20 copies make 7 clouds, 7 balloons and 6 islands, in
        // that order of roots.
        Assert.Equal(Enumerable.Range(0, copies).Select(i => names[i % 3]), scenery.Select(s => s.name));
        foreach (var s in scenery)
        {
            var p = s.transform.position;
            if (p.X > 0f) Assert.InRange(p.X, nearX, farX - 1);
            else Assert.InRange(p.X, -farX, -nearX - 1);
            Assert.InRange(p.Y, lowY, highY);
            Assert.InRange(p.Z, nearZ, farZ);
            // Each coordinate equals its rounded self, so positions are whole numbers. That is why
            // the bounds above stop at farX - 1, as in 19 for a range that ends before 20.
            Assert.Equal((p.X, p.Y, p.Z), (MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.9999 allows a difference of about 1.6°.
            Assert.True(Quaternion.Dot(arrays[0].transform.rotation, s.transform.rotation) > 0.9999f);
        }
        if (copies > 0)
        {
            Assert.Contains(scenery, s => s.transform.position.X < 0f);
            Assert.Contains(scenery, s => s.transform.position.X > 0f);
        }
    }

    [Fact]
    public void With_one_template_every_copy_is_of_it()
    {
        var only = GameObject.CreateTemplate("Cloud");
        var bg = Build(() =>
        {
            var b = new GameObject("BG").AddComponent<BGObjects>();
            b.gc = new Sky(0);
            b.blueObjects = [only];
            return b;
        });
        host.RunFrames(1);

        Assert.Equal(20, Roots().Count(r => r.name == "Cloud"));
        Assert.Equal(0, bg.j);
    }

    /// <summary>
    /// The text rises 5 units a second and loses 3/255 of its alpha a frame. After 29 frames that
    /// is about 2 + 5 × 29 / 60 = 4.42 high and 1 − 87/255 = 0.66 opaque; the ranges allow a frame
    /// either way. Three more frames pass the half second, and the label can still be read after
    /// its object is gone.
    /// </summary>
    [Fact]
    public void A_floating_dollar_text_rises_fades_by_about_a_third_and_is_gone_after_half_a_second()
    {
        var label = Build(() =>
        {
            var go = new GameObject("Counter");
            go.transform.position = new Vector3(0f, 2f, 0f);
            go.AddComponent<DollarText>();
            var child = new GameObject("Text", go.transform);
            return child.AddComponent<WorldText>();
        });
        var counter = label.transform.parent!.gameObject;

        host.RunFrames(29);
        Assert.InRange(counter.transform.position.Y, 2f + 5f * 28f / 60f, 2f + 5f * 30f / 60f);
        Assert.InRange(label.alpha, 1f - 29f * 3f / 255f - 1e-4f, 1f - 28f * 3f / 255f + 1e-4f);
        // The test never assigns the text, so the behaviour must have found the label on its child
        // by itself.
        Assert.Same(label, counter.GetComponent<DollarText>()!.text);
        host.RunFrames(3);

        Assert.False(counter.IsAlive());
        Assert.InRange(label.alpha, 0.6f, 0.7f);
    }

    [Fact]
    public void Along_its_forward_axis_a_mover_goes_a_hundred_units_a_second_and_stands_still_with_the_game()
    {
        var mover = Build(() =>
        {
            var go = new GameObject("Plane");
            // A quarter turn about y points forward along +x, so a mover that used the world's z
            // axis would fail.
            go.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
            return go.AddComponent<MoveTowards>();
        });

        Seconds(1f);
        var after = mover.transform.position;
        Time.timeScale = 0f;
        Seconds(1f);

        // One frame is worth 100 / 60 = 1.67 units, more than the 0.5 allowed, so all 60 frames
        // have to count.
        Assert.Equal(100f, after.X, 0.5f);
        Assert.Equal(0f, after.Z, 0.01f);
        Assert.Equal(after, mover.transform.position);
    }

    [Theory]
    // time scale, seconds, degrees turned about y (90° a second)
    [InlineData(1f, 1f, 90f)]
    [InlineData(0.4f, 1f, 36f)]
    [InlineData(0f, 1f, 0f)]
    public void A_spinner_turns_its_degrees_a_second_of_game_time(float timeScale, float seconds, float degrees)
    {
        var spin = Build(() =>
        {
            var r = new GameObject("Coin").AddComponent<Rotate>();
            (r.speed, r.direction) = (90f, new Vector3(0f, 1f, 0f));
            return r;
        });
        host.RunFrames(1);
        var start = spin.transform.localRotation;
        Time.timeScale = timeScale;
        // The physics step shrinks with the time scale, so a frame holds about as many steps at
        // 0.4 as at 1. The floor of 0.01 keeps the step above zero when the game stands still.
        Time.fixedDeltaTime = MathF.Max(timeScale, 0.01f) * 0.01666667f;

        Seconds(seconds);

        var turned = Quaternion.Inverse(start) * spin.transform.localRotation;
        // A turn by an angle a has W = cos(a / 2), so 90° gives 0.707 and comes back as 2 × 45°.
        // The absolute value treats q and −q as the same turn, and the clamp keeps a rounding
        // error above 1 from making Acos return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 1.5f);
        Assert.True(MathF.Abs(turned.X) < 1e-4f && MathF.Abs(turned.Z) < 1e-4f, "it turned about another axis");
    }

    [Theory]
    // start x, then (seconds from the start, x there): to −5 in |x0 − 5| s, to +5 in 2 s, to 0 in |x0 / 5| s, again.
    [InlineData(0f, new[] { 2.5f, 5f, 6f, 7.05f, 9.5f }, new[] { -2.5f, -5f, 0f, -0.05f, -2.4f })]
    [InlineData(2f, new[] { 1.5f, 3f, 4f, 5.2f, 5.4f, 6.9f }, new[] { -1.5f, -5f, 0f, 2.5f, 0f, -1.5f })]
    [InlineData(-3f, new[] { 4f, 8f, 10f, 10.3f }, new[] { -4f, -5f, 5f, 2.5f })]
    public void Money_sweeps_across_the_lanes_for_ever_with_lengths_taken_from_where_it_started(float x0, float[] times, float[] xs)
    {
        // Each round begins again at x0 and not where the last leg ended. From x0 = 2 the legs
        // take 3, 2 and 0.4 s, so 6.9 s is 1.5 s into the second round: 2 − 7 × 1.5 / 3 = −1.5,
        // the last figure of that row. From x0 = 0 the last leg has no length, and the object
        // jumps from 5 back to 0.
        var money = Build(() =>
        {
            var go = new GameObject("Dollar");
            go.transform.position = new Vector3(x0, 0.5f, 40f);
            return go.AddComponent<MovinMoney>();
        });
        float t = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            host.RunFrames((int)MathF.Round((times[i] - t) * 60f));
            t = times[i];
            // A sequence starts moving the frame after it is made: a frame's worth of motion is allowed.
            Assert.True(MathF.Abs(money.transform.position.X - xs[i]) < 0.25f, $"at {t} s x is {money.transform.position.X}, not {xs[i]}");
        }
        Assert.Equal(40f, money.transform.position.Z);
    }

    [Fact]
    public void A_pop_in_grows_from_nothing_each_time_it_is_shown_and_a_real_time_one_plays_while_the_game_stands_still()
    {
        var (game, real) = Build(() =>
        {
            var a = new GameObject("Card");
            var g = a.AddComponent<ScaleTween>();
            (g.increaseSize, g.increaseTime, g.bounceBack) = (new Vector3(2f, 2f, 1f), 0.5f, 2);
            var b = new GameObject("Settings");
            var r = b.AddComponent<ScaleTween>();
            (r.increaseSize, r.increaseTime, r.realTime) = (Vector3.One, 0.5f, true);
            return (g, r);
        });
        // No frame has run since the scene was loaded, so the zero size is set on showing and a
        // full-size flash is impossible.
        Assert.Equal(Vector3.Zero, game.transform.localScale);
        float largest = 0f;
        // The growth takes 0.5 s, or 30 frames; 40 leave room for it to settle. The largest size
        // is kept from frame to frame because the overshoot is over by the end.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            largest = MathF.Max(largest, game.transform.localScale.X);
        }
        Assert.Equal(new Vector3(2f, 2f, 1f), game.transform.localScale);
        Assert.True(largest > 2.1f, $"no overshoot ({largest})");

        game.gameObject.SetActive(false);
        game.gameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, game.transform.localScale);
        // The first object was shown again just before this and has not had a frame yet, so it
        // must stay at zero for the whole second, while the real-time one reaches full size.
        Time.timeScale = 0f;
        real.gameObject.SetActive(false);
        real.gameObject.SetActive(true);
        Seconds(1f);

        Assert.Equal(Vector3.Zero, game.transform.localScale);
        Assert.Equal(Vector3.One, real.transform.localScale);
    }

    [Fact]
    public void A_pulsing_button_rests_a_second_swells_and_springs_back_with_an_undershoot()
    {
        var button = Build(() =>
        {
            var b = new GameObject("Watch").AddComponent<ScalingButton>();
            b.Scale = new Vector3(1.2f, 1.2f, 1f);
            return b;
        });
        // 55 frames end at 0.92 s, still inside the rest; 23 more reach 1.3 s, near the top of the
        // swell; the 18 after that end at 1.6 s, back at normal size.
        host.RunFrames(55);
        Assert.Equal(Vector3.One, button.transform.localScale);
        host.RunFrames(23);
        Assert.True(button.transform.localScale.X > 1.15f, $"not swollen at 1.3 s ({button.transform.localScale.X})");
        float smallest = 2f;
        for (int i = 0; i < 18; i++)
        {
            host.RunFrames(1);
            smallest = MathF.Min(smallest, button.transform.localScale.X);
        }
        Assert.True(smallest < 0.99f, $"no spring past its size ({smallest})");
        Assert.Equal(1f, button.transform.localScale.X, 0.02f);
    }

    [Fact]
    public void A_tapping_finger_presses_and_lifts_for_ever()
    {
        var finger = Build(() => new GameObject("Finger").AddComponent<FingerTouch>());

        // Pressed after 24 frames, lifted after 42 and pressed again after 66, so the last check
        // fails if the animation plays only once.
        host.RunFrames(24);
        Assert.True(Vector3.Distance(finger.transform.localScale, new Vector3(0.8f, 0.8f, 0.1f)) < 0.03f, $"{finger.transform.localScale}");
        host.RunFrames(18);
        Assert.True(Vector3.Distance(finger.transform.localScale, new Vector3(1.3f, 1.3f, 1.1f)) < 0.03f, $"{finger.transform.localScale}");
        host.RunFrames(6 + 18);
        Assert.True(Vector3.Distance(finger.transform.localScale, new Vector3(0.8f, 0.8f, 0.1f)) < 0.03f, $"second press: {finger.transform.localScale}");
    }

    public static TheoryData<string> Loopers => new() { nameof(ScalingButton), nameof(FingerTouch), nameof(ScaleTween) };

    [Theory]
    [MemberData(nameof(Loopers))]
    public void Showing_an_object_ten_times_leaves_one_live_animation_on_it(string kind)
    {
        var go = Build(() =>
        {
            var o = new GameObject(kind);
            // The pop-in does not loop, so it gets 5 s to be still running through the dozen
            // frames of this test. A kind added to Loopers needs its own branch here, or it falls
            // through to ScaleTween.
            if (kind == nameof(ScalingButton)) o.AddComponent<ScalingButton>();
            else if (kind == nameof(FingerTouch)) o.AddComponent<FingerTouch>();
            else o.AddComponent<ScaleTween>().increaseTime = 5f;
            return o;
        });
        var tweens = host.GetSystem<TweenSystem>();
        host.RunFrames(2);
        // The count after one showing is the yardstick: if hiding left the old animation alive,
        // ten more showings would raise it. The check that it is above zero keeps 0 = 0 from
        // passing.
        int once = tweens.runningCount;

        for (int i = 0; i < 10; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
            host.RunFrames(1);
        }

        Assert.True(once > 0);
        Assert.Equal(once, tweens.runningCount);
    }

    [Fact]
    public void A_camera_with_clear_flags_draws_over_the_picture_before_it()
    {
        var cam = Build(() =>
        {
            var go = new GameObject("Overlay Camera");
            go.AddComponent<ClearFlags>();
            return go.AddComponent<Camera>();
        });
        Assert.Equal(CameraClearFlags.Skybox, cam.clearFlags);

        host.RunFrames(1);
        Assert.Equal(CameraClearFlags.Depth, cam.clearFlags);
        // Another value is written over the result to show that the behaviour sets the flag again
        // on a later frame, not only when it starts.
        cam.clearFlags = CameraClearFlags.SolidColor;
        host.RunFrames(1);

        Assert.Equal(CameraClearFlags.Depth, cam.clearFlags);
    }
}
