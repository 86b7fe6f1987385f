/*
 * Checks when a draw list may start at a panel that hides the whole window. Each test builds a
 * canvas in a UiFixture, runs a frame and takes the list from Draw, then compares CoversWindow or
 * CoverIndex with the items in Visible. The panels are told apart by colour or by the name of
 * their source.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

/// <summary>
/// A panel that hides the whole window (the loading panel) lets the window skip the scene and everything drawn
/// before it; anything that lets a pixel of what is behind show through must not count as hiding it.
/// </summary>
public sealed class WindowCoverTests
{
    /// <summary>
    /// Opaque and StretchedOverWindow are the kinds expected to hide the window; each of the others
    /// changes one thing that should stop the panel from doing so.
    /// </summary>
    public enum PanelKind { Opaque, Translucent, FadingGradient, Rounded, Inset, Rotated, HalfFilled, OutlineOnly, Inactive, NarrowerThanWindow, StretchedOverWindow }

    [Theory]
    [InlineData(PanelKind.Opaque, 1080, true)]
    [InlineData(PanelKind.Translucent, 1080, false)]
    [InlineData(PanelKind.FadingGradient, 1080, false)]
    [InlineData(PanelKind.Rounded, 1080, false)]
    [InlineData(PanelKind.Inset, 1080, false)]
    [InlineData(PanelKind.Rotated, 1080, false)]
    [InlineData(PanelKind.HalfFilled, 1080, false)]
    [InlineData(PanelKind.OutlineOnly, 1080, false)]
    [InlineData(PanelKind.Inactive, 1080, false)]
    [InlineData(PanelKind.NarrowerThanWindow, 1600, false)] // a letterboxed canvas leaves bands beside it
    [InlineData(PanelKind.StretchedOverWindow, 1600, true)]
    public void Only_a_panel_over_every_pixel_of_the_window_hides_what_is_behind_it(PanelKind kind, int width, bool hides)
    {
        using var ui = new UiFixture(width, 1920, canvas =>
        {
            // Elements are drawn in the order they are made: red behind, the panel, then green
            // above. If the panel hides the window, red must be missing from Visible.
            Ui.Image("Behind", canvas, Ui.Center, Vector2.Zero, new Vector2(200f, 200f), Sprite.Rectangle, Color.red);
            var panel = Ui.Image("Panel", canvas, Ui.Center, Vector2.Zero, Vector2.Zero, kind == PanelKind.Rounded ? Sprite.Rounded(40f) : Sprite.Rectangle, Color.blue);
            // The panel is made with zero size and gets its extent from its parent here. At a
            // width of 1600 the canvas column is still 1080 wide, which leaves 520 pixels of the
            // window's width uncovered.
            panel.rectTransform.Stretch();
            switch (kind)
            {
                case PanelKind.Translucent: panel.color = Color.blue.WithAlpha(0.95f); break;
                // The panel's main colour stays opaque; only the bottom of the gradient lets the
                // background through.
                case PanelKind.FadingGradient: panel.gradientBottom = Color.green.WithAlpha(0.5f); break;
                // Four units off a single edge are enough to leave a strip open.
                case PanelKind.Inset: panel.rectTransform.Stretch(4f, 0f, 0f, 0f); break;
                // About 3 degrees, a small turn that pulls the panel's edges away from the
                // window's corners.
                case PanelKind.Rotated: panel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f); break;
                case PanelKind.HalfFilled:
                    panel.type = ImageType.Filled;
                    panel.fillMethod = FillMethod.Horizontal;
                    panel.fillAmount = 0.5f;
                    break;
                case PanelKind.OutlineOnly:
                    // Without its centre the panel draws just a 4 unit outline, so the inside
                    // stays open.
                    panel.fillCenter = false;
                    panel.outlineWidth = 4f;
                    panel.outlineColor = Color.white;
                    break;
                case PanelKind.Inactive: panel.gameObject.SetActive(false); break;
                case PanelKind.StretchedOverWindow: panel.gameObject.AddComponent<WindowFill>(); break;
            }
            Ui.Image("Above", canvas, Ui.Center, Vector2.Zero, new Vector2(100f, 100f), Sprite.Rectangle, Color.green);
        });
        ui.Frame();

        var list = ui.Draw();
        var visible = list.Visible.ToArray();

        Assert.Equal(hides, list.CoversWindow);
        // What the window draws: from the hiding panel on when there is one, else everything in order.
        Assert.Equal(hides ? [Color.blue, Color.green] : list.Items.ToArray().Select(i => i.color).ToArray(), visible.Select(i => i.color).ToArray());
        // Whatever is skipped, the element above the panel must still be drawn, and last.
        Assert.Equal("Above", visible[^1].source?.name);
    }

    /// <summary>
    /// Both panels are opaque and fill the window. Starting at the later one, index 1, leaves a
    /// single item to draw, since First would be painted over anyway.
    /// </summary>
    [Fact]
    public void The_last_of_two_hiding_panels_is_where_drawing_starts_and_a_cleared_list_hides_nothing()
    {
        using var ui = new UiFixture(1080, 1920, canvas =>
        {
            foreach (var (name, color) in new[] { ("First", Color.red), ("Second", Color.blue) })
                Ui.Image(name, canvas, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Rectangle, color).rectTransform.Stretch();
        });
        ui.Frame();

        var list = ui.Draw();
        Assert.Equal(1, list.CoverIndex);
        Assert.Equal("Second", Assert.Single(list.Visible.ToArray()).source?.name);

        // The cover must be forgotten together with the items, or a list filled again would begin
        // at an index from its earlier contents.
        list.Clear();
        Assert.False(list.CoversWindow);
        Assert.Equal(0, list.Visible.Length);
    }
}
