/*
 * Checks that the rewarded-video card carries the game's own picture, and that the picture's tween
 * runs only while the card is up. The single test registers the game content, builds a local ad
 * service with zero load time and a three-second video, then takes one overlay through load, show,
 * close and a second show.
 */
using SpeedGates.Game.Content;
using SpeedGates.Game.Tests.Services;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Content;

public sealed class VideoPictureTests
{
    [Fact]
    public void The_video_card_shows_the_game_s_picture_which_moves_only_while_the_card_is_up()
    {
        GameContent.Register();
        LocalAdMediationService? ads = null;
        using var scene = new AdScene(h => ads = new LocalAdMediationService(h, new AdSettings { loadSeconds = 0f, videoSeconds = 3f }, new FixedNetworkReachability(true), RewardedVideoOverlay.Create));
        ads!.Init(AdSettings.DefaultAppKey);
        ads.LoadRewardedVideo();
        scene.Host.RunFrames(2);
        ads.ShowRewardedVideo();
        scene.Host.RunFrames(1);

        var overlay = scene.Host.Scenes.persistentScene.FindObjectOfType<RewardedVideoOverlay>(includeInactive: true)!;
        var motion = overlay.art.GetComponent<VideoPictureMotion>();
        Assert.NotNull(motion);
        var texts = overlay.art.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("SPEED GATES", texts);
        Assert.Contains("×2", texts);

        // The game stands still under the card, yet its picture moves.
        Assert.Equal(0f, scene.Host.Time.timeScale);
        var seen = new HashSet<float>();
        // Thirty frames make half a second at 60 a second. The set keeps distinct scales, so a
        // frozen title would leave a single entry.
        for (int i = 0; i < 30; i++)
        {
            scene.Host.RunFrames(1);
            seen.Add(motion!.title.localScale.X);
        }
        Assert.True(seen.Count > 10, $"the title took {seen.Count} sizes in half a second");
        Assert.True(Tweener.IsTweening(motion!));

        ads.CloseVideo();
        scene.Host.RunFrames(1);
        Assert.False(Tweener.IsTweening(motion));

        // Shown again, it starts from rest rather than where it stopped.
        ads.LoadRewardedVideo();
        scene.Host.RunFrames(2);
        ads.ShowRewardedVideo();
        // Read before another frame runs, so showing the card must itself put the scale back to 1.
        Assert.Equal(1f, motion.title.localScale.X);
        Assert.True(Tweener.IsTweening(motion));
    }
}
