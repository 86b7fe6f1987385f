/*
 * Checks the shop's rules by calling its controller directly: what a tap previews, wears or buys,
 * how tabs and closing behave, and how rewards from outside the shop reach the runner. Most tests
 * start from a helper that opens the shop and empties the list of heard sounds, so that what is
 * recorded later comes from the action under test. The save is prepared before the scene starts,
 * because the scene dresses the runner and covers the buttons from it. Outcomes are compared
 * across the save, the podium preview, the runner and the task reports, which have to agree with
 * one another.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Collections;

/// <summary>
/// Holders of character models, the buttons, the avatars and the prices share one numbering, so a
/// single character number indexes them all.
/// </summary>
public sealed class ShopTests
{
    // A new save wears character 15; prices from the shipped table: 22 costs 900, 3 costs 3000, 45 costs 4000.
    private const int InUse = 15;

    /// <summary>The start screen with the shop open on its Soccer tab, the opening click already heard.</summary>
    internal static GameSceneHost OpenShop(Action<Saves>? prepare = null)
    {
        // The save is altered through the constructor, since changes made after the scene has
        // started would miss the setup that reads it.
        var game = new GameSceneHost(prepare: prepare);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        game.Gc.OpenShop();
        game.Seconds(0.4f);
        // Without this the click of opening would appear in the sounds that tests compare as exact
        // text.
        game.Host.GetSystem<AudioSystem>().ClearOneShots();
        return game;
    }

    private static ShopController Shop => ShopController.instance!;

    /// <summary>
    /// Returns all active models rather than the first, so a model left on beside the right one
    /// makes a comparison fail.
    /// </summary>
    private static int[] Shown(GameObject holder)
    {
        var shown = new List<int>();
        for (int i = 0; i < ShopController.CharacterCount; i++)
            if (holder.transform.GetChild(i).gameObject.activeSelf) shown.Add(i);
        return [.. shown];
    }

    /// <summary>
    /// Gives -1 when the animator's avatar is not one of the shop's, which then shows up in the
    /// state text.
    /// </summary>
    private static int AvatarIndex(Animator animator) => Array.IndexOf(Shop.avatars, animator.avatar);

    /// <summary>What the player sees of the shop and the runner, and what the tasks were told.</summary>
    private static string State(GameSceneHost game, TaskReports tasks, int tapped)
    {
        var shop = Shop;
        var sv = game.Sv;
        // Collects each lit frame, so an old frame left on after a change would read as, for
        // example, "15,22".
        int[] frames = Enumerable.Range(0, ShopController.CharacterCount).Where(i => shop.CharacterButtons[i].GetChild(ShopController.SelectedFrameChild).gameObject.activeSelf).ToArray();
        bool locked = shop.CharacterButtons[tapped].GetChild(ShopController.LockCoverChild).gameObject.activeSelf;
        // Adds the avatar number only when something is off: the skeleton differs from the single
        // model shown, or there is not exactly one model. A correct preview of 22 reads just "22",
        // so the expected rows stay short.
        string Avatared(GameObject holder, Animator animator) => string.Join(",", Shown(holder)) + (Shown(holder) is [int one] && AvatarIndex(animator) == one ? "" : " (avatar " + AvatarIndex(animator) + ")");
        // Faults in the state add words to this text, and a row that expects none of them then
        // fails with both versions printed.
        return $"preview {Avatared(shop.ShopCharacter, shop.ShopCharacter.GetComponent<Animator>()!)} ({shop.selectedShopCharacter}) | selected {sv.selectedCharacter}"
            + $" | runner {Avatared(shop.Player, game.Pc.anim)} | frame {string.Join(",", frames)} | dollars {sv.dollars}"
            + $" | {tapped} {(sv.unlockedCharacters[tapped] ? "unlocked" : "locked")}{(locked == sv.unlockedCharacters[tapped] ? " (lock cover wrong)" : "")}"
            + $" | note {(shop.UnlockInGameText.activeSelf ? "on" : "off")} | sounds {game.InterfaceSounds()}"
            + " | tasks " + (tasks.All.Count == 0 ? "-" : string.Join(" ", tasks.All.Select(r => $"{r.task}:{r.value}")));
    }

    /// <summary>
    /// Each row gives the label, the dollars, the characters owned beyond a new save's, the taps in
    /// order and the state after the last one. Buying 22 with 900 leaves 0 and reports 1:900, the
    /// price paid, and 5:1, one character. At 899 the same tap buys nothing and reports nothing.
    /// The note depends on the character being locked when tapped, so it also comes on in the rows
    /// where the tap buys.
    /// </summary>
    public static TheoryData<string, int, int[], int[], string> Taps => new()
    {
        { "a locked one, too poor: only the preview", 899, [], [22], "preview 22 (22) | selected 15 | runner 15 | frame 15 | dollars 899 | 22 locked | note off | sounds - | tasks -" },
        { "a locked one at exactly its price: bought and worn", 900, [], [22], "preview 22 (22) | selected 22 | runner 22 | frame 22 | dollars 0 | 22 unlocked | note off | sounds buy | tasks 1:900 5:1" },
        { "the one in use: nothing but the preview", 900, [], [InUse], "preview 15 (15) | selected 15 | runner 15 | frame 15 | dollars 900 | 15 unlocked | note off | sounds - | tasks -" },
        { "another owned one: worn, with the click", 900, [20], [20], "preview 20 (20) | selected 20 | runner 20 | frame 20 | dollars 900 | 20 unlocked | note off | sounds click | tasks -" },
        { "an earn-in-play one, too poor: the note", 2999, [], [3], "preview 3 (3) | selected 15 | runner 15 | frame 15 | dollars 2999 | 3 locked | note on | sounds - | tasks -" },
        { "an earn-in-play one with its price: the note, and bought", 3000, [], [3], "preview 3 (3) | selected 3 | runner 3 | frame 3 | dollars 0 | 3 unlocked | note on | sounds buy | tasks 1:3000 5:1" },
        { "a finish reward with more than its price", 5000, [], [45], "preview 45 (45) | selected 45 | runner 45 | frame 45 | dollars 1000 | 45 unlocked | note on | sounds buy | tasks 1:4000 5:1" },
        { "an owned earn-in-play one: no note", 0, [7], [7], "preview 7 (7) | selected 7 | runner 7 | frame 7 | dollars 0 | 7 unlocked | note off | sounds click | tasks -" },
        { "browsing a locked one, then wearing an owned one", 100, [20], [3, 22, 20], "preview 20 (20) | selected 20 | runner 20 | frame 20 | dollars 100 | 20 unlocked | note off | sounds click | tasks -" },
        { "browsing an earn-in-play one, then an ordinary locked one", 100, [], [3, 22], "preview 22 (22) | selected 15 | runner 15 | frame 15 | dollars 100 | 22 locked | note off | sounds - | tasks -" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void One_tap_previews_wears_or_buys(string what, int dollars, int[] owned, int[] taps, string expected)
    {
        using var game = OpenShop(s =>
        {
            s.dollars = dollars;
            foreach (int id in owned) s.unlockedCharacters[id] = true;
        });
        // Created after the shop has opened, so only what the taps report is collected.
        var tasks = new TaskReports();

        foreach (int c in taps) Shop.ChangeCharacter(c);

        // The button part of the state looks at the last tap; the earlier ones are there to leave
        // traces that it must clear.
        string seen = State(game, tasks, taps[^1]);
        // Compared by hand instead of with Assert.Equal so that the row's label and both full
        // texts appear in the failure.
        Assert.True(expected == seen, $"{what}:\n expected {expected}\n      got {seen}");
    }

    [Fact]
    public void A_purchase_rechecks_the_upgrade_prices_and_the_counter_counts_down_to_the_balance()
    {
        // Character 22 costs 900, so 40 remain, too few for the start speed upgrade that 940 could
        // pay for.
        using var game = OpenShop(s => s.dollars = 940);
        var gc = game.Gc;
        Assert.True(gc.StartSpeedPriceText.gameObject.activeSelf);

        Shop.ChangeCharacter(22);
        // The text holds the final balance as soon as the call returns, before a frame has run;
        // the countdown starts on the frames after that.
        Assert.Equal("40", gc.dollarsText.text);
        // The upgrade swaps its price for the video image once the balance no longer covers it,
        // and the purchase must trigger that check itself.
        Assert.False(gc.StartSpeedPriceText.gameObject.activeSelf);
        Assert.True(gc.upgradeStartSpeedWatchAdImage.activeSelf);

        game.Frames(6);
        int midway = int.Parse(gc.dollarsText.text);
        // Both ends are left out, so neither a counter that has not begun at 940 nor one already
        // at 40 passes.
        Assert.InRange(midway, 41, 939);
        game.Seconds(0.5f);
        Assert.Equal("40", gc.dollarsText.text);
        // A further second shows that the countdown ends on the balance and does not run past it
        // or start again.
        game.Seconds(1f);
        Assert.Equal("40", gc.dollarsText.text);
    }

    [Fact]
    public void A_purchase_pops_the_button_and_celebrates_on_the_podium_then_the_preview_stands_at_ease()
    {
        using var game = OpenShop(s => s.dollars = 900);
        var button = Shop.CharacterButtons[22];
        var preview = Shop.ShopCharacter.GetComponent<Animator>()!;

        Shop.ChangeCharacter(22);
        game.Frames(2);

        // Two frames in, the pop is still under way and the button is smaller than its resting
        // size of 1.
        Assert.True(button.localScale.X < 1f, "the bought button did not pop");
        Assert.True(Shop.purchaseParticle!.isPlaying && Shop.purchaseConfetti!.isPlaying);
        game.Seconds(0.5f);
        // Half a second is enough for the button to return to full size, while the celebration on
        // the podium still goes on.
        Assert.Equal(1f, button.localScale.X, 3);
        Assert.True(preview.IsInState("Win"), $"the preview is in {preview.currentState?.name}");
        // Counted from a moment when part of the celebration has already passed, so the full
        // length surely takes the preview beyond its end.
        game.Seconds(ShopController.CelebrationSeconds);
        Assert.True(preview.IsInState("Idle"), $"the preview is in {preview.currentState?.name}");
    }

    /// <summary>
    /// Pairs of tab number and whether the video button shows; row 1 reopens the tab that is
    /// already open.
    /// </summary>
    public static TheoryData<int, bool> Tabs => new() { { 0, true }, { 1, true }, { 2, false }, { 3, false }, { 4, false } };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_shows_its_panel_and_lit_header_alone_and_the_video_button_only_on_the_first_two(int tab, bool videoButton)
    {
        using var game = OpenShop();
        var shop = Shop;
        // Both arrays follow the tab numbers that Panel takes, so one index selects the opener,
        // the lit header and the panel; a new tab needs its place in each.
        Action[] open = [shop.OpenCharactersPanel, shop.OpenSoccerPanel, shop.OpenHumansPanel, shop.OpenDailySkinsPanel, shop.OpenPremiumsPanel];
        GameObject[] lit = [shop.CharactersSelected, shop.SoccerSelected, shop.HumansSelected, shop.DailySkinsSelected, shop.PremiumsSelected];
        // Taken before the switch, because changing tabs must leave the browsed character on the
        // podium.
        var preview = (shop.selectedShopCharacter, string.Join(",", Shown(shop.ShopCharacter)));

        open[tab]();

        Assert.Equal("click", game.InterfaceSounds());
        // Looks at all five tabs, so a panel or header left on from the Soccer tab is caught as
        // well.
        for (int t = 0; t < 5; t++) Assert.Equal((t == tab, t == tab), (shop.Panel(t).activeSelf, lit[t].activeSelf));
        Assert.Equal(videoButton, shop.ShopWatchAdButton.activeSelf);
        Assert.Equal(preview, (shop.selectedShopCharacter, string.Join(",", Shown(shop.ShopCharacter))));
    }

    [Fact]
    public void Opening_the_open_tab_again_plays_the_click_and_changes_nothing_else()
    {
        using var game = OpenShop();
        // Browsing away from 15 first makes a reset of the preview visible when the tab is opened
        // again.
        Shop.ChangeCharacter(22);
        game.Host.GetSystem<AudioSystem>().ClearOneShots();

        Shop.OpenSoccerPanel();

        Assert.Equal("click", game.InterfaceSounds());
        Assert.Equal((1, true, 22), (Shop.openTab, Shop.ShopWatchAdButton.activeSelf, Shop.selectedShopCharacter));
        Assert.Equal([22], Shown(Shop.ShopCharacter));
    }

    [Fact]
    public void After_browsing_and_closing_the_shop_reopens_on_the_soccer_tab_with_the_character_in_use()
    {
        // Ten dollars buy neither 30 nor 3, so both are only browsed and 15 stays in use.
        using var game = OpenShop(s => s.dollars = 10);
        Shop.OpenHumansPanel();
        Shop.ChangeCharacter(30);
        Shop.ChangeCharacter(3);

        game.Gc.CloseShop();
        game.Frames(1);
        // Closed, the shop has no open tab, marked by -1, and the preview number returns to the
        // worn character although the podium model is hidden.
        Assert.Equal((-1, InUse, false), (Shop.openTab, Shop.selectedShopCharacter, Shop.ShopCharacter.activeSelf));
        // The models are switched off too, not just their parent, so the next opening cannot show
        // 3 beside 15.
        Assert.Empty(Shown(Shop.ShopCharacter));
        game.Gc.OpenShop();
        game.Frames(1);

        Assert.Equal((1, InUse), (Shop.openTab, Shop.selectedShopCharacter));
        Assert.Equal([InUse], Shown(Shop.ShopCharacter));
        Assert.Same(Shop.avatars[InUse], Shop.ShopCharacter.GetComponent<Animator>()!.avatar);
        // The tab that was open at closing must not keep its header lit next to Soccer's.
        Assert.False(Shop.HumansSelected.activeSelf);
    }

    [Fact]
    public void When_the_scene_starts_the_runner_wears_the_saved_character_and_only_owned_buttons_are_uncovered()
    {
        // The worn character is unlocked here as well, and 44 is owned but not worn, which keeps
        // the lock covers and the selected frame apart.
        using var game = new GameSceneHost(prepare: s =>
        {
            s.selectedCharacter = 20;
            s.unlockedCharacters[20] = true;
            s.unlockedCharacters[44] = true;
        });
        var shop = Shop;

        int[] uncovered = Enumerable.Range(0, 49).Where(i => !shop.CharacterButtons[i].GetChild(ShopController.LockCoverChild).gameObject.activeSelf).ToArray();
        // 20 and 44 come from the preparation above; the other six are those a new save already
        // owns.
        Assert.Equal([15, 20, 37, 38, 39, 40, 41, 44], uncovered);
        Assert.Equal([20], Shown(shop.Player));
        Assert.Same(shop.avatars[20], game.Pc.anim.avatar);
        Assert.Equal(20, shop.selectedShopCharacter);
        Assert.Equal([20], Enumerable.Range(0, 49).Where(i => shop.CharacterButtons[i].GetChild(ShopController.SelectedFrameChild).gameObject.activeSelf));
    }

    [Fact]
    public void The_opponents_wear_their_drawn_characters_with_the_shops_skeletons()
    {
        using var game = new GameSceneHost(level: 2);

        var opponents = game.Gc.opponents.ToArray();
        // Opponent k takes the character at place k of skinOrder, and its model and skeleton must
        // both belong to that number.
        for (int k = 0; k < 6; k++)
        {
            int character = game.Gc.skinOrder[k];
            // Compares by reference: an opponent shares the shop's avatar object and does not hold
            // an equal copy.
            Assert.Same(Shop.avatars[character], opponents[k].GetComponent<Animator>()!.avatar);
            Assert.True(opponents[k].transform.GetChild(character).gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The last value is how many unlock reports are expected, 1 for a locked character and 0 for
    /// one owned before.
    /// </summary>
    public static TheoryData<string, bool, int> Rewards => new()
    {
        { "a locked character", false, 1 },
        { "one already owned (a second claim, a repeated reward)", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_rewarded_character_is_worn_at_once_and_counts_as_unlocked_only_when_it_was_locked(string what, bool owned, int counted)
    {
        using var game = new GameSceneHost(prepare: s =>
        {
            s.dollars = 5000;
            s.unlockedCharacters[33] = owned;
        });
        // The shop stays closed here, as rewards are given from outside it, and the listeners
        // start after the scene has settled.
        game.Frames(1);
        var tasks = new TaskReports();
        game.Host.GetSystem<AudioSystem>().ClearOneShots();

        Shop.UnlockCharacter(33);

        Assert.True(game.Sv.unlockedCharacters[33], what);
        // The balance is still 5000: a reward takes no money, whatever the character's price.
        Assert.Equal((33, 33, 5000), (game.Sv.selectedCharacter, Shop.selectedShopCharacter, game.Sv.dollars));
        Assert.Equal([33], Shown(Shop.Player));
        Assert.Same(Shop.avatars[33], game.Pc.anim.avatar);
        Assert.False(Shop.CharacterButtons[33].GetChild(ShopController.LockCoverChild).gameObject.activeSelf);
        Assert.True(Shop.CharacterButtons[33].GetChild(ShopController.SelectedFrameChild).gameObject.activeSelf);
        Assert.False(Shop.CharacterButtons[InUse].GetChild(ShopController.SelectedFrameChild).gameObject.activeSelf);
        // Gives [1] for a locked character and an empty list for an owned one, so an extra or a
        // repeated report fails too.
        Assert.Equal(Enumerable.Repeat(1, counted), tasks.Of(Tasks.CharactersUnlocked));
        Assert.Equal("-", game.InterfaceSounds());
        // With the shop closed, the reward must dress the runner without putting a model on the
        // podium.
        Assert.Empty(Shown(Shop.ShopCharacter));
    }

    [Fact]
    public void The_claimed_finish_skin_is_unlocked_and_worn_through_the_shop()
    {
        using var game = new GameSceneHost(level: 2, video: true, prepare: s => s.currentSkinForFinishProgress = 75);
        game.Frames(1);
        // The steps follow a real finish: start, take first place, end the run, collect the reward
        // and wait, and only then claim the skin.
        game.StartRun();
        game.Gc.playerPosition = 1;
        game.Gc.EndGame();
        game.Gc.CollectReward();
        game.Seconds(1.1f);
        // Made just before the claim, so that unlock reports are counted from here and none from
        // the run before it.
        var tasks = new TaskReports();

        game.Gc.WatchClaimSkinForFinishSkin();
        // The claim is tied to a video, and the character is checked only after the video is
        // reported as watched.
        GameSceneHost.VideoWatched();

        Assert.Equal((true, 42), (game.Sv.unlockedCharacters[42], game.Sv.selectedCharacter));
        Assert.Equal([42], Shown(Shop.Player));
        Assert.Same(Shop.avatars[42], game.Pc.anim.avatar);
        Assert.Equal([1], tasks.Of(Tasks.CharactersUnlocked));
    }

    [Fact]
    public void Prices_come_from_the_characters_table()
    {
        using var game = new GameSceneHost();

        Assert.Equal(ModelContentLoader.Shipped.Prices, Shop.Prices);
        // At a price of 0 an empty balance would be enough to buy, so each entry has to be above
        // it.
        Assert.All(Shop.Prices, p => Assert.True(p > 0));
        // Pins the price that the tap rows and the purchase tests here are worked out from;
        // changing it in the table means changing their numbers.
        Assert.Equal(900, Shop.Prices[22]);
    }

    [Fact]
    public void A_background_button_puts_up_its_sky_and_changes_nothing_else()
    {
        using var game = OpenShop();
        // The three values are captured together, so one comparison shows that the background
        // number, the tab and the preview are all untouched.
        var before = (game.Gc.currentBG, Shop.openTab, Shop.selectedShopCharacter);

        Shop.ChangeBackground(4);

        // The sky goes straight into the global render settings, and the reference check makes
        // sure it is the shop's own material number 4.
        Assert.Same(Shop.SkyboxMaterials[4], Platform.Rendering.RenderSettings.skybox);
        Assert.Equal(before, (game.Gc.currentBG, Shop.openTab, Shop.selectedShopCharacter));
    }
}
