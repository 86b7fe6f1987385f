/*
 * Starts the level that follows a run with a tried-on character or pet, and checks how the offer
 * to keep it appears, is answered and changes the saves. Tried writes the try-on into the saves,
 * NextLevel builds the scene from them, and State puts the outcome on one line to compare with the
 * table in Offers, whose steps are short commands played in order. The other tests work the
 * controller, the shop or the input directly for taps beside the panel, the back key, scene
 * reloads and purchases. The decline button shows after two seconds, so tests that tap it wait
 * first.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class SkinOfferTests
{
    // Pet 5 (Peep) gives +10 % revenue and +10 % speed; character 3 is one a run can put on.

    /// <summary>A saved try-on: "char N" a character, "pet N" a pet (the id the next try-on uses), "own A-B" pets owned.</summary>
    private static Action<Saves> Tried(string[] saved) => s =>
    {
        foreach (var entry in saved)
        {
            var (what, value) = (entry.Split(' ')[0], entry.Split(' ')[1]);
            switch (what)
            {
                case "char":
                    s.skinOfferAfterTry = true;
                    s.skinOfferAfterTryId = int.Parse(value);
                    break;
                case "pet":
                    s.petSkinOfferAfterTry = true;
                    s.petSkinOfferAfterTryId = int.Parse(value);
                    break;
                default:
                    // "own 6-13" unlocks 6 to 13 with both ends included; "own 6" gives a
                    // one-element array whose first and last entries are the same, so it unlocks
                    // pet 6 alone.
                    var range = value.Split('-').Select(int.Parse).ToArray();
                    for (int k = range[0]; k <= range[^1]; k++) s.unlockedPets[k] = true;
                    break;
            }
        }
    };

    /// <summary>The next level starting after the run that tried something on: the loading panel goes in the first frame.</summary>
    private static GameSceneHost NextLevel(string[] saved) => new(level: 3, video: true, prepare: Tried(saved));

    private static string State(GameSceneHost game)
    {
        var gc = game.Gc;
        var sv = game.Sv;
        // A hidden bonus text reads as "-", whatever string it still holds.
        string Bonus(Text t) => t.gameObject.activeSelf ? t.text : "-";
        // FirstPet is 2, so the twelve pets are 2 to 13; pet 1, the current one at the start, is
        // not among them.
        var owned = Enumerable.Range(PetShopController.FirstPet, 12).Where(k => sv.unlockedPets[k]);
        // activeInHierarchy takes the parents into account, so a decline button under a closed
        // panel reads as off.
        return $"panel {(gc.SkinOfferPanel.activeSelf ? "on" : "off")} | picture {gc.SkinOfferPanelSkinImage.sprite} | name {gc.SkinOfferNameText!.text}"
            + $" | bonuses {Bonus(gc.AddedRevenueTextInOfferPanel)}, {Bonus(gc.AddedSpeedTextInOfferPanel)} | decline {(gc.SkinOfferPanelNoThanksButton.activeInHierarchy ? "on" : "off")}"
            + $" | start {(gc.canStart ? "yes" : "no")} | tried character {(sv.skinOfferAfterTry ? "yes" : "no")} {sv.skinOfferAfterTryId} pet {(sv.petSkinOfferAfterTry ? "yes" : "no")} {sv.petSkinOfferAfterTryId}"
            + $" | all pets {(sv.AllPetsCollected ? "yes" : "no")} | character {sv.selectedCharacter} | pet {sv.currentPet} | owned {string.Join(",", owned)}";
    }

    /// <summary>
    /// A row holds the case's name, the saved try-ons, the steps and the expected State. Answering
    /// a pet offer moves the id to the next pet not owned: from 5, with 6 to 13 owned, it wraps
    /// round to 2. With no pet left the id stays and the all-pets flag goes up. While a character
    /// is on offer the pet has not been shown, so its id stays at 5 either way; declining clears
    /// the pet's flag, keeping the character leaves it set.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Offers => new()
    {
        { "a character and a pet tried: the character is offered, the pet waits", ["char 3", "pet 5"], [],
            "panel on | picture character/3 | name SIR CLANK | bonuses -, - | decline off | start no | tried character yes 3 pet yes 5 | all pets no | character 15 | pet 1 | owned " },
        { "declined once the button shows after two seconds: both try-ons are dropped, the pet keeps its turn", ["char 3", "pet 5"], ["wait 1.9", "check decline off", "wait 0.2", "decline"],
            "panel off | picture character/3 | name SIR CLANK | bonuses -, - | decline off | start yes | tried character no 3 pet no 5 | all pets no | character 15 | pet 1 | owned " },
        { "the character kept for a video: worn at once, the pet left for the next level", ["char 3", "pet 5"], ["watch", "video"],
            "panel off | picture character/3 | name SIR CLANK | bonuses -, - | decline off | start yes | tried character no 3 pet yes 5 | all pets no | character 3 | pet 1 | owned " },
        { "a pet: its picture, its name and its two bonuses", ["pet 5"], [],
            "panel on | picture pet/5 | name PEEP | bonuses +10% Revenue, +10% Speed | decline off | start no | tried character no 0 pet yes 5 | all pets no | character 15 | pet 1 | owned " },
        { "a pet declined: the next try-on skips the owned 6 to 13 and comes round to 2", ["pet 5", "own 6-13"], ["wait 2", "decline"],
            "panel off | picture pet/5 | name PEEP | bonuses +10% Revenue, +10% Speed | decline off | start yes | tried character no 0 pet no 2 | all pets no | character 15 | pet 1 | owned 6,7,8,9,10,11,12,13" },
        { "a pet kept for a video: owned, running with the runner, and the next try-on is the following pet", ["pet 5"], ["watch", "video"],
            "panel off | picture pet/5 | name PEEP | bonuses +10% Revenue, +10% Speed | decline off | start yes | tried character no 0 pet no 6 | all pets no | character 15 | pet 5 | owned 5" },
        { "the last pet not owned, kept for a video: every pet is collected", ["pet 2", "own 3-13"], ["watch", "video"],
            "panel off | picture pet/2 | name BISCUIT | bonuses +5% Revenue, +5% Speed | decline off | start yes | tried character no 0 pet no 2 | all pets yes | character 15 | pet 2 | owned 2,3,4,5,6,7,8,9,10,11,12,13" },
        { "no video ready: the notice, and the offer stays", ["pet 5"], ["watch", "wait 2"],
            "panel on | picture pet/5 | name PEEP | bonuses +10% Revenue, +10% Speed | decline on | start no | tried character no 0 pet yes 5 | all pets no | character 15 | pet 1 | owned " },
        { "nothing tried: no offer", [], [],
            "panel off | picture pet/2 | name  | bonuses -, - | decline off | start yes | tried character no 0 pet no 2 | all pets no | character 15 | pet 1 | owned " },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_skin_tried_in_the_last_run_is_offered_when_the_loading_panel_goes(string what, string[] saved, string[] steps, string expected)
    {
        using var game = NextLevel(saved);
        var gc = game.Gc;
        Assert.False(gc.LoadingPanel.activeSelf);

        foreach (var step in steps)
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                // The invariant culture makes "1.9" parse the same where the decimal sign is a
                // comma.
                case "wait": game.Seconds(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                // The words after "check" are for the reader; the step tests this one condition.
                // Waits of 1.9 s before it and 0.2 s after it bracket the two-second mark.
                case "check": Assert.False(gc.SkinOfferPanelNoThanksButton.activeSelf, $"{what}: the decline showed before two seconds"); break;
                case "decline": game.TapOn(gc.SkinOfferPanelNoThanksButton); break;
                case "watch":
                    // Asking for the video and having watched it are separate steps: nothing is
                    // granted before "video", so the row with "watch" alone keeps its offer.
                    gc.WatchAdToUnlockSkinOfferPanel();
                    Assert.Equal(7, gc.currentAd);
                    break;
                case "video": GameSceneHost.VideoWatched(); break;
            }
        }
        game.Frames(1);

        string seen = State(game);
        Assert.True(expected == seen, $"{what}:\n expected {expected}\n      got {seen}");
    }

    [Fact]
    public void While_the_offer_is_up_a_tap_beside_it_starts_no_run_and_after_the_offer_one_does()
    {
        using var game = NextLevel(["pet 5"]);
        // The same point starts a run at the end of the test, so it is the open offer that blocks
        // it here and not a missed target.
        game.Tap(270f, 400f);
        Assert.False(game.Gc.started);
        game.Seconds(2f);
        game.TapOn(game.Gc.SkinOfferPanelNoThanksButton);
        game.Tap(270f, 400f);
        Assert.True(game.Gc.started);
    }

    [Fact]
    public void The_back_key_declines_the_offer_once_the_decline_shows_and_not_before()
    {
        using var game = NextLevel(["pet 5"]);
        var gc = game.Gc;
        Assert.True(gc.SkinOfferPanel.activeSelf);

        game.Key(SpeedGates.Platform.Engine.KeyCode.Escape);
        Assert.True(gc.SkinOfferPanel.activeSelf, "the back key turned the offer down before the decline showed");

        game.Seconds(2f);
        Assert.True(gc.SkinOfferPanelNoThanksButton.activeSelf);
        game.Key(SpeedGates.Platform.Engine.KeyCode.Escape);
        Assert.False(gc.SkinOfferPanel.activeSelf);
        Assert.True(gc.canStart);
        Assert.False(game.Sv.petSkinOfferAfterTry);
    }

    [Fact]
    public void An_offer_left_open_by_quitting_comes_back_as_the_same_pet()
    {
        // With 6 owned, declining 5 has to lead to 7, which tells skipping owned pets from merely
        // adding one.
        using var game = NextLevel(["pet 5", "own 6"]);
        Assert.Equal(5, game.Gc.petOnOffer);

        // The window closes with the offer up: the game saves as it goes.
        game.Gc.PauseApplication();
        // The reloaded scene has to offer pet 5 again, since an unanswered offer leaves its flag
        // and id alone.
        game.Host.LoadScene(0);
        game.Frames(1);

        Assert.True(game.Gc.SkinOfferPanel.activeSelf);
        Assert.Equal("pet/5", game.Gc.SkinOfferPanelSkinImage.sprite!.ToString());
        Assert.Equal((true, 5), (game.Sv.petSkinOfferAfterTry, game.Sv.petSkinOfferAfterTryId));
        game.Seconds(2f);
        game.Gc.CloseSkinOfferPanel();
        Assert.Equal(7, game.Sv.petSkinOfferAfterTryId);
    }

    [Fact]
    public void After_a_pet_granted_by_video_buying_the_last_free_pet_collects_them_all()
    {
        // Owned: all but 5 and 6. The video grants 5 and the next try-on becomes 6; buying 6 leaves none.
        using var game = NextLevel(["pet 5", "own 2-4", "own 7-13"]);
        game.Sv.dollars = 5000;
        game.Gc.WatchAdToUnlockSkinOfferPanel();
        GameSceneHost.VideoWatched();
        Assert.Equal((6, false), (game.Sv.petSkinOfferAfterTryId, game.Sv.AllPetsCollected));

        PetShopController.instance!.OpenPetShop();
        PetShopController.instance.BuyPet(6);

        // Here the purchase has to raise the flag; the table's row for the last pet not owned
        // covers the video path.
        Assert.True(game.Sv.AllPetsCollected, "every pet is owned, yet the runs would still try one on");
        Assert.True(game.Sv.unlockedPets[6]);
    }

    [Fact]
    public void Buying_the_pet_a_pending_offer_waits_with_drops_that_offer()
    {
        // The character was offered first and kept; the pet tried in the same run waits for the next level.
        using var game = NextLevel(["char 3", "pet 5"]);
        game.Gc.WatchAdToUnlockSkinOfferPanel();
        GameSceneHost.VideoWatched();
        game.Sv.dollars = 2000;

        PetShopController.instance!.BuyPet(5);

        // Pet 5 is now owned, so the id moves on to 6 and the flag goes, as if the offer had been
        // answered.
        Assert.Equal((false, 6), (game.Sv.petSkinOfferAfterTry, game.Sv.petSkinOfferAfterTryId));
        game.Gc.PauseApplication();
        game.Host.LoadScene(0);
        game.Frames(1);
        Assert.False(game.Gc.SkinOfferPanel.activeSelf, "the next level offered a pet that was never tried on");
    }

    [Fact]
    public void Declining_a_character_lets_the_next_skin_put_on_the_pet_when_every_character_is_owned()
    {
        using var game = NextLevel(["char 3"]);
        game.Seconds(2f);
        game.Gc.CloseSkinOfferPanel();
        // Owning each character that a run can put on leaves the pick-up nothing but a pet.
        foreach (int id in game.Pc.skinsInGameIds) game.Sv.unlockedCharacters[id] = true;
        // Whether the in-run skin shows is a matter of chance, so it is switched on by hand before
        // the run.
        game.Gc.SkinsInGame[game.Gc.LevelsLayoutIndex()]!.SetActive(true);
        game.StartRun();

        var pickUp = game.Gc.SkinsInGame[game.Gc.LevelsLayoutIndex()]!;
        // The runner moves towards larger z, so 2 units less puts it just before the pick-up.
        game.Pc.transform.position = pickUp.transform.position + new Vector3(0f, 0f, -2f);
        // Taking the pick-up destroys it, which ends the loop; 120 frames bound the wait if it is
        // missed.
        int frames = 120;
        while (pickUp.IsAlive() && frames-- > 0) game.Frames(1);

        Assert.False(pickUp.IsAlive(), "the runner never took the skin");
        Assert.True(game.Sv.petSkinOfferAfterTry, "after one character try-on the pick-up no longer puts on the pet");
        // The pet's children are indexed by pet number, so the saved id picks the model that
        // should show.
        Assert.True(game.Pc.Pet.transform.GetChild(game.Sv.petSkinOfferAfterTryId).gameObject.activeSelf);
    }
}
