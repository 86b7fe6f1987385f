/*
 * Checks that a press of Escape closes the topmost open panel and no other, and that a press with
 * none open is passed on through backWithoutPanel for one frame. The rig builds panels that are
 * all hidden at first; a test shows some by name, calls Back once per press and reads the order of
 * closing from the rig's list.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class BackNavigationTests
{
    /// <summary>
    /// Panels on two canvases: "first" and "second" side by side on the game's canvas (second drawn later), "inner"
    /// inside second, and "popup" on a canvas sorted above. Each records the closes it received.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiFixture ui;
        public readonly List<string> closed = new();
        public readonly Dictionary<string, GameObject> panels = new();

        public Rig()
        {
            ui = new UiFixture(build: root =>
            {
                Panel("first", root);
                var second = Panel("second", root);
                Panel("inner", second.transform);
            });
            var top = Ui.Canvas("Popups", 5);
            Panel("popup", top.transform);
            // Hidden after all are built, so each test decides what is open. The inner panel lies
            // inside second and shows only while second is active too.
            foreach (var p in panels.Values) p.SetActive(false);
            ui.Frame();
        }

        private GameObject Panel(string name, Transform parent)
        {
            var panel = Ui.Rect(name, parent, Ui.Center, Vector2.Zero, new Vector2(100f, 100f)).gameObject;
            ClosesOnBack.On(panel, () =>
            {
                // The handler must hide the panel itself: that is what lets the next press reach
                // the one below.
                closed.Add(name);
                panel.SetActive(false);
            });
            panels[name] = panel;
            return panel;
        }

        public void Back()
        {
            // The key press is handled in the frame run right after it.
            ui.Host.Input.KeyPress(KeyCode.Escape);
            ui.Frame();
        }

        public void Dispose() => ui.Dispose();
    }

    /// <summary>
    /// The order of opening does not count: first and second close the same way round in both rows,
    /// and popup goes first for its canvas's higher sorting order although it was opened before the
    /// others.
    /// </summary>
    [Theory]
    [InlineData("first", "first")]
    [InlineData("first second", "second first")]
    [InlineData("second first", "second first")]
    [InlineData("second inner", "inner second")]
    [InlineData("popup first second", "popup second first")]
    public void Each_press_closes_the_topmost_open_panel_and_only_that_one(string open, string closingOrder)
    {
        using var rig = new Rig();
        foreach (var name in open.Split(' ')) rig.panels[name].SetActive(true);

        var afterEach = new List<string>();
        foreach (var _ in open.Split(' '))
        {
            rig.Back();
            afterEach.Add(rig.closed[^1]);
            // One more entry per press, no more and no fewer.
            Assert.Equal(afterEach.Count, rig.closed.Count);
        }

        Assert.Equal(closingOrder, string.Join(' ', afterEach));
        // activeSelf is a panel's own flag, so inner must have been closed itself and not merely
        // hidden along with second.
        Assert.All(rig.panels.Values, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void With_no_panel_open_the_press_is_left_to_the_game_for_that_frame_only()
    {
        using var rig = new Rig();
        var back = rig.ui.Host.GetSystem<BackNavigation>();

        rig.Back();
        Assert.True(back.backWithoutPanel);
        rig.ui.Frame();
        Assert.False(back.backWithoutPanel);

        rig.panels["first"].SetActive(true);
        rig.Back();
        Assert.False(back.backWithoutPanel);
        // A single entry also shows that the first press, with nothing open, closed no panel.
        Assert.Equal(["first"], rig.closed);
    }
}
