/*
 * Checks two visual properties of the start screen by measuring the laid-out scene, not by
 * comparing pictures. The first test projects points on each runner through the main camera and
 * requires them to miss the screen boxes of the buttons and cards, at three window sizes. The
 * second records the scales of the finger and the ripple frame by frame and compares their timing.
 * Both remove the loading panel first and let frames pass before they measure.
 */
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Look;

/// <summary>The start screen over the runners on the start line.</summary>
public sealed class StartScreenLookTests
{
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void No_runner_on_the_start_line_stands_behind_a_button_or_a_card(int width, int height)
    {
        using var game = new GameSceneHost(level: 2, run: false);
        // The size is set before the first frame this test runs, so the layout and the camera
        // already use it when the boxes are measured.
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        game.Gc.RemoveLoadingPanel();
        game.Frames(2);
        var gc = game.Gc;
        var covers = new[] { gc.OpenShopButton, gc.OpenPetShopButton, gc.OpenDailyButton, gc.OpenTasksButton, gc.UpgradeStartSpeedButton, gc.UpgradeMultiplierButton,
            gc.TapForceText.transform.parent!.gameObject, gc.SettingsButton, gc.DollarsPanel, gc.LevelsProgressBar };
        var boxes = covers.Select(c => (c.name, box: ScreenBox(c))).ToList();
        var camera = Camera.main!;
        var runners = new List<Transform> { game.Pc.transform };
        foreach (var o in gc.opponents) runners.Add(o.transform);

        Assert.Equal(7, runners.Count);
        // Samples the body from 0.1 up to about 1.9 above the ground in steps of 0.3, at the
        // middle and 0.3 to either side. A cover smaller than these gaps could slip between the
        // points.
        foreach (var runner in runners)
            for (float h = 0.1f; h <= 1.9f; h += 0.3f)
            {
                foreach (float side in new[] { -0.3f, 0f, 0.3f })
                {
                    var p = camera.WorldToScreenPoint(runner.position + new Vector3(side, h, 0f));
                    foreach (var (name, box) in boxes)
                        Assert.False(box.Contains(new Vector2(p.X, p.Y)), $"at {width}×{height} the runner at x = {runner.position.X:0.0} stands behind {name} ({p.X:0}, {p.Y:0})");
                }
            }
    }

    /// <summary>An element's box on the screen, pixels from the bottom-left.</summary>
    private static Rect ScreenBox(GameObject element)
    {
        var rt = (RectTransform)element.transform;
        var m = rt.ComputeScreenMatrix();
        // Both corners go through the element's screen matrix and are then sorted, so the box
        // stays valid if the matrix swaps their order.
        var a = Vector2.Transform(rt.rect.min, m);
        var b = Vector2.Transform(rt.rect.max, m);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_tap_cue_ripples_out_from_the_fingertip_each_time_the_finger_presses_down()
    {
        using var game = new GameSceneHost(level: 2);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        // The lookup skips inactive objects, so it must come after the panel is gone and the hint
        // has been shown.
        var finger = FindActive(SceneManager.GetActiveScene(), "Finger")!;
        var ripple = FindActive(SceneManager.GetActiveScene(), "Ripple")!;
        var fingerScale = new List<float>();
        var rippleScale = new List<float>();
        // 84 frames are two beats of 42, which is 0.7 s each at 60 frames a second.
        for (int i = 0; i < 84; i++)
        {
            game.Frames(1);
            fingerScale.Add(finger.transform.localScale.X);
            rippleScale.Add(ripple.transform.localScale.X);
        }

        // Over two beats of 0.7 s, the ring starts afresh (is at its smallest) just as the finger is pressed furthest down.
        for (int beat = 0; beat < 2; beat++)
        {
            int from = beat * 42, to = from + 42;
            int pressed = Enumerable.Range(from, 42).MinBy(i => fingerScale[i]);
            int fresh = Enumerable.Range(from, 42).MinBy(i => rippleScale[i]);
            // The two low points may lie up to two frames apart in either direction.
            Assert.InRange(fresh - pressed, -2, 2);
            Assert.True(rippleScale.GetRange(from, 42).Max() > 1.4f * rippleScale[fresh], "the ring does not swell");
        }
    }

    private static GameObject? FindActive(SpeedGates.Platform.Engine.Scene scene, string name)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        foreach (var r in roots)
            if (Find(r.transform, name) is GameObject g) return g;
        return null;
    }

    private static GameObject? Find(Transform t, string name)
    {
        // Tests the object itself before its children, depth first, so the first active match wins
        // and an inactive object of the same name is passed over.
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is GameObject g) return g;
        return null;
    }
}
