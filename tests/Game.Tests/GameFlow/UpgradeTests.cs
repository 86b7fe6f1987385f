/*
 * Checks buying upgrades on the start screen, with dollars or with a rewarded video. StartScreen
 * builds a scene from a prepared save, Do performs one named action, and Screen turns the result
 * into a single line of text that the table of cases compares as a whole. TaskReports is created
 * after the scene is ready and collects what the purchases report. Three further tests cover
 * rounding over many steps, a video that is not ready, and saving. Changing a price, a label or a
 * report alters the expected lines.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class UpgradeTests
{
    /// <summary>The start screen after the loading panel, with a save prepared by <paramref name="prepare"/>.</summary>
    private static GameSceneHost StartScreen(Action<Saves> prepare)
    {
        // No video is made available, so the loading panel would stay up for seconds; it is
        // removed by hand and one frame is run before anything is tapped. The caller owns the
        // returned host and must dispose of it.
        var game = new GameSceneHost(prepare: prepare);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        return game;
    }

    /// <summary>What the start screen's upgrade cards, the runner's speed text and the task reports say.</summary>
    private static string Screen(GameSceneHost game, TaskReports tasks)
    {
        var gc = game.Gc;
        // A card should show either its price or the video badge. If both or neither are active
        // the raw pair is printed, so the mismatch can be read in the failure message.
        static string Card(Platform.UI.Text price, GameObject watch)
            => (price.gameObject.activeSelf, watch.activeSelf) switch { (true, false) => "price", (false, true) => "video", var other => other.ToString() };
        // The speed card and the runner's own text are listed separately because they can differ:
        // a step paid by video raises the card to 26km/h while the runner still shows 25km/h.
        return $"dollars {game.Sv.dollars} | speed {gc.StartSpeedText.text} at {gc.StartSpeedPriceText.text} | multiplier {gc.MultiplierText.text} at {gc.MultiplierPriceText.text}"
            + $" | runner {game.Pc.speedText.text} | cards {Card(gc.StartSpeedPriceText, gc.upgradeStartSpeedWatchAdImage)} {Card(gc.TapForcePriceText, gc.upgradeTapForceWatchAdImage)} {Card(gc.MultiplierPriceText, gc.upgradeMultiplierWatchAdImage)}"
            + " | tasks " + string.Join(" ", tasks.All.Select(r => $"{r.task}:{r.value}"));
    }

    // Taps go to the cards as a player's finger would; "video" is the rewarded video reporting the reward earned.
    private static void Do(GameSceneHost game, string action)
    {
        var gc = game.Gc;
        switch (action)
        {
            case "speed": game.TapOn(gc.UpgradeStartSpeedButton); break;
            case "multiplier": game.TapOn(gc.UpgradeMultiplierButton); break;
            // The shop's video is opened by a direct call and then completed. "video" only
            // completes one that an earlier tap asked for, so in a case it has to follow that tap.
            case "shop video": gc.ShopWatchAd(); GameSceneHost.VideoWatched(); break;
            case "video": GameSceneHost.VideoWatched(); break;
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Columns are the name, dollars, speed price, multiplier price, actions and expected line. A
    /// price rises by 50 with each step, so three speed steps cost 50 + 100 + 150 = 300 and ten
    /// multiplier steps cost 2750, leaving 50 of 2800. In the reports, 1 carries the dollars spent,
    /// 0 a speed step, 2 a multiplier step and 3 the dollars from the shop video. A step paid by
    /// video has no entry for 1.
    /// </summary>
    public static TheoryData<string, int, int, int, string[], string> Cases => new()
    {
        {
            "a new save's three start-speed steps", 300, 50, 50, ["speed", "speed", "speed"],
            "dollars 0 | speed 28km/h at 200 | multiplier ×1 at 50 | runner 28km/h | cards video video video | tasks 1:50 0:1 1:100 0:1 1:150 0:1"
        },
        {
            "a balance equal to the price buys", 50, 50, 50, ["multiplier"],
            "dollars 0 | speed 25km/h at 50 | multiplier ×1.1 at 100 | runner 25km/h | cards video video video | tasks 1:50 2:1"
        },
        {
            "a short balance is paid by a video, leaving the balance and the runner's text", 10, 50, 50, ["speed", "video"],
            "dollars 10 | speed 26km/h at 100 | multiplier ×1 at 50 | runner 25km/h | cards video video video | tasks 0:1"
        },
        {
            "a video-paid multiplier step", 10, 50, 50, ["multiplier", "video"],
            "dollars 10 | speed 25km/h at 50 | multiplier ×1.1 at 100 | runner 25km/h | cards video video video | tasks 2:1"
        },
        {
            "ten multiplier steps end on ×2", 2800, 50, 50, ["multiplier", "multiplier", "multiplier", "multiplier", "multiplier", "multiplier", "multiplier", "multiplier", "multiplier", "multiplier"],
            "dollars 50 | speed 25km/h at 50 | multiplier ×2 at 550 | runner 25km/h | cards price price video"
                + " | tasks 1:50 2:1 1:100 2:1 1:150 2:1 1:200 2:1 1:250 2:1 1:300 2:1 1:350 2:1 1:400 2:1 1:450 2:1 1:500 2:1"
        },
        {
            "a scene start with no dollars shows the badges", 0, 50, 50, [],
            "dollars 0 | speed 25km/h at 50 | multiplier ×1 at 50 | runner 25km/h | cards video video video | tasks "
        },
        {
            "499 against prices of 500", 499, 500, 500, [],
            "dollars 499 | speed 25km/h at 500 | multiplier ×1 at 500 | runner 25km/h | cards video price video | tasks "
        },
        {
            "499 and the shop's video of 500", 499, 500, 500, ["shop video"],
            "dollars 999 | speed 25km/h at 500 | multiplier ×1 at 500 | runner 25km/h | cards price price price | tasks 3:500"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Upgrades_are_bought_with_dollars_or_a_video_and_the_cards_show_price_or_badge(string what, int dollars, int speedPrice, int multiplierPrice, string[] actions, string expected)
    {
        using var game = StartScreen(s => (s.dollars, s.startSpeedPrice, s.multiplierPrice) = (dollars, speedPrice, multiplierPrice));
        var tasks = new TaskReports();

        foreach (var action in actions) Do(game, action);

        Assert.True(expected == Screen(game, tasks), $"{what}:\n expected {expected}\n      got {Screen(game, tasks)}");
    }

    [Fact]
    public void Each_multiplier_step_shows_its_decimal_and_drifts_nowhere()
    {
        // With no dollars each step has to be paid by a video, so the balance never limits the 25
        // steps.
        using var game = StartScreen(s => s.dollars = 0);
        var shown = new List<string>();

        for (int i = 0; i < 25; i++)
        {
            game.Gc.UpgradeMultiplier();
            GameSceneHost.VideoWatched();
            shown.Add(game.Gc.MultiplierText.text);
        }

        // Built from whole tenths so the expected text carries no rounding error: k = 11 gives
        // ×1.1, k = 20 gives ×2 without a decimal, and k = 35 gives ×3.5.
        var expected = Enumerable.Range(11, 25).Select(k => "×" + (k % 10 == 0 ? (k / 10).ToString() : (k / 10) + "." + (k % 10))).ToArray();
        Assert.Equal(expected, shown);
        // Compared exactly, because repeatedly adding 0.1 as a float could end slightly away from
        // 3.5.
        Assert.Equal(3.5f, game.Sv.multiplier);
        Assert.Equal(50 + 25 * 50, game.Sv.multiplierPrice);
    }

    [Fact]
    public void A_short_balance_asks_for_the_video_and_with_none_ready_shows_the_notice_and_buys_nothing()
    {
        // One dollar short of the price of 50. VideoWatched is never called, so the request stays
        // open and balance, speed and price must keep their values.
        using var game = StartScreen(s => s.dollars = 49);
        var tasks = new TaskReports();

        game.TapOn(game.Gc.UpgradeStartSpeedButton);

        Assert.Equal((1, true), (game.Gc.currentAd, game.Gc.AdIsLoadingText.activeSelf));
        Assert.Equal((49, 25, 50), (game.Sv.dollars, game.Sv.startSpeed, game.Sv.startSpeedPrice));
        Assert.Empty(tasks.All);
        game.Gc.UpgradeMultiplier();
        // currentAd tells which upgrade is waiting for the video, 1 for the speed and 5 for the
        // multiplier, so the later request must replace the earlier one.
        Assert.Equal(5, game.Gc.currentAd);
    }

    [Fact]
    public void A_step_plays_the_upgrade_burst_and_sound_and_reaches_the_file_at_the_next_save()
    {
        using var game = StartScreen(s => s.dollars = 120);
        var gc = game.Gc;

        game.TapOn(gc.UpgradeStartSpeedButton);

        // The burst and the sound are checked before LoadLevel, which replaces the scene they
        // belong to.
        Assert.True(gc.upgradeParticle.isPlaying);
        Assert.True(gc.upgradeSound.isPlaying);
        gc.LoadLevel();
        game.Frames(1);
        // 120 less the price of 50 leaves 70, the speed goes from 25 to 26 and the next price is
        // 100. These are read from the new scene, so they have been through the file.
        Assert.Equal((70, 26, 100), (game.Sv.dollars, game.Sv.startSpeed, game.Sv.startSpeedPrice));
        Assert.Equal(("26km/h", "100", "70"), (game.Gc.StartSpeedText.text, game.Gc.StartSpeedPriceText.text, game.Gc.dollarsText.text));
    }
}
