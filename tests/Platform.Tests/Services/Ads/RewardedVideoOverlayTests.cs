/*
 * Tests the real video overlay on top of a small game screen, with input sent as taps and key
 * presses through the UI fixture. The rig's game button fills the whole screen and counts its
 * clicks, so a tap that leaks through the overlay shows up wherever it lands. Each test shows a
 * video that is already loaded, acts on the overlay, and checks the provider's state and the
 * events heard. The overlay is kept in the persistent scene and used again for later videos.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tests.UI;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.Services.Ads;

public sealed class RewardedVideoOverlayTests
{
    /// <summary>
    /// A game screen that is one big button with a panel the back key closes, and the local provider with the real
    /// overlay, a video ready.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public int gameClicks, panelCloses;
        public readonly List<string> events = new();
        public readonly UiFixture ui;
        public readonly LocalAdMediationService service;

        public Rig(int width = 540, int height = 960)
        {
            ui = new UiFixture(width, height, root =>
            {
                var b = Ui.Button("Game Button", root, Ui.Center, Vector2.Zero, Vector2.Zero, Color.white, "PLAY", () => gameClicks++);
                ((RectTransform)b.transform).Stretch();
                var panel = Ui.Rect("Panel", root, Ui.Center, Vector2.Zero, new Vector2(200f, 200f)).gameObject;
                // Counts back-key closes, to catch an Escape that is handled by both the overlay
                // and the game.
                ClosesOnBack.On(panel, () => panelCloses++);
            });
            // A load of 0 seconds is filled by the single frame below, and a video of 2 seconds is
            // earned after 120 frames.
            service = new LocalAdMediationService(ui.Host, new AdSettings { loadSeconds = 0f, videoSeconds = 2f }, new FixedNetworkReachability(true), RewardedVideoOverlay.Create);
            service.VideoClosed += () => events.Add("closed");
            service.AdRewarded += (_, _) => events.Add("rewarded");
            service.AdClicked += (_, _) => events.Add("clicked");
            service.Init(AdSettings.DefaultAppKey);
            service.LoadRewardedVideo();
            ui.Frame();
            Assert.True(service.IsRewardedVideoAvailable());
        }

        /// <summary>
        /// Includes inactive objects because the overlay is only switched off when a video closes,
        /// and it must still be found then.
        /// </summary>
        public RewardedVideoOverlay Overlay
            => ui.Host.Scenes.persistentScene.FindObjectOfType<RewardedVideoOverlay>(includeInactive: true) ?? throw new InvalidOperationException("no overlay was built");

        public Vector2 Centre(Component c) => UiFixture.ScreenBox((RectTransform)c.transform).center;

        public void Show()
        {
            service.ShowRewardedVideo();
            // The frame delivers the opening events and lets the overlay take its place before a
            // test taps on it.
            ui.Frame();
        }

        public void Dispose() => ui.Dispose();
    }

    public static TheoryData<string> Corners => new() { "bottom-left", "top-right", "card", "bar" };

    [Theory]
    [MemberData(nameof(Corners))]
    public void While_a_video_shows_no_tap_reaches_the_game_under_it(string where)
    {
        using var rig = new Rig();
        // Shows first that a tap here does reach the game button; without that, a count that stays
        // at 1 would prove nothing.
        rig.ui.Tap(new Vector2(270f, 480f));
        Assert.Equal(1, rig.gameClicks);
        rig.Show();

        // The corners lie 2 pixels inside the 540 by 960 screen, to catch an overlay that does not
        // cover the edges. "bar" takes the default branch.
        var at = where switch
        {
            "bottom-left" => new Vector2(2f, 2f),
            "top-right" => new Vector2(538f, 958f),
            "card" => rig.Centre(rig.Overlay.message),
            _ => rig.Centre(rig.Overlay.progress),
        };
        rig.ui.Down(at);
        // Checked between press and release: the press has to land on an object that takes it, not
        // merely miss the game's button.
        Assert.NotNull(EventSystem.current.currentSelectedGameObject);
        rig.ui.Up(at);

        Assert.Equal(1, rig.gameClicks);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        Assert.True(rig.service.isShowing);
        Assert.Empty(rig.events);
    }

    /// <summary>
    /// The video lasts 120 frames, so 30 closes it early without a reward and 150 closes it after
    /// the reward is earned. The continue button is tried only in the late case, as it is hidden
    /// until then.
    /// </summary>
    [Theory]
    [InlineData("close button", 30, false)]
    [InlineData("escape", 30, false)]
    [InlineData("close button", 150, true)]
    [InlineData("continue button", 150, true)]
    public void The_close_and_continue_buttons_and_escape_close_the_video_and_the_game_goes_on(string how, int frames, bool rewarded)
    {
        using var rig = new Rig();
        rig.Show();
        var overlay = rig.Overlay;
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal(RewardedVideoOverlay.SortingOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
        rig.ui.Host.RunFrames(frames);
        Assert.Equal(rewarded, overlay.continueButton.gameObject.activeInHierarchy);
        Assert.Equal(!rewarded, overlay.waitButton.gameObject.activeInHierarchy);

        if (how == "escape")
        {
            rig.ui.Host.Input.KeyPress(KeyCode.Escape);
            rig.ui.Frame();
        }
        else rig.ui.Tap(rig.Centre(how == "close button" ? overlay.closeButton : overlay.continueButton));
        // Closing queues its events, and this frame hands them out before they are compared.
        rig.ui.Frame();

        Assert.False(rig.service.isShowing);
        Assert.False(overlay.gameObject.activeInHierarchy);
        Assert.Equal(1f, rig.ui.Host.Time.timeScale);
        Assert.Equal(rewarded ? ["rewarded", "closed"] : ["closed"], rig.events);
        // The key closed the video over the game, not the game's panel under it as well.
        Assert.Equal(0, rig.panelCloses);
        rig.ui.Tap(new Vector2(270f, 480f));
        // One click in total: the tap that closed the video did not count as a click on the game,
        // and the button works again afterwards.
        Assert.Equal(1, rig.gameClicks);
    }

    [Fact]
    public void The_card_counts_down_in_its_ring_bar_and_label_and_a_tap_on_the_picture_is_a_click()
    {
        using var rig = new Rig();
        rig.Show();
        var overlay = rig.Overlay;
        Assert.Equal("2", overlay.secondsText.text);
        // With the frame run by Show this makes 61 of 120, so just under a second is left. That
        // rounds up to 1, and the ring and bar stand near one half, hence the range instead of an
        // exact value.
        rig.ui.Host.RunFrames(60);

        Assert.Equal("1", overlay.secondsText.text);
        Assert.Equal("REWARD IN 1", overlay.waitLabel.text);
        Assert.InRange(overlay.ring.fillAmount, 0.45f, 0.55f);
        Assert.InRange(overlay.progress.value, 0.45f, 0.55f);

        rig.ui.Tap(rig.Centre((RectTransform)overlay.art.transform));
        // Takes the count to at least 121 frames, past the end. The click neither stops nor
        // restarts the countdown, so the reward follows it.
        rig.ui.Host.RunFrames(60);

        Assert.Equal(["clicked", "rewarded"], rig.events);
        Assert.True(overlay.tick.gameObject.activeInHierarchy);
        Assert.False(overlay.secondsText.gameObject.activeInHierarchy);
        Assert.Equal(0f, overlay.ring.fillAmount);
    }

    [Fact]
    public void The_overlay_outlives_a_scene_load_and_is_built_once()
    {
        using var rig = new Rig();
        rig.Show();
        var overlay = rig.Overlay;
        // Loads a scene while the video is up; an overlay that belonged to the old scene would be
        // destroyed with it.
        rig.ui.Host.LoadScene(0);
        rig.ui.Host.RunFrames(2);
        Assert.True(overlay.IsAlive());
        Assert.True(overlay.gameObject.activeInHierarchy);
        rig.ui.Tap(rig.Centre(overlay.closeButton));

        rig.service.LoadRewardedVideo();
        rig.ui.Host.RunFrames(2);
        rig.Show();

        // The same object has to serve the second video, so its state must be set back: the full 2
        // seconds again and no continue button.
        Assert.Same(overlay, rig.Overlay);
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal("2", overlay.secondsText.text);
        Assert.False(overlay.continueButton.gameObject.activeInHierarchy);
    }
}
