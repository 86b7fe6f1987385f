/*
 * Drives the pet shop inside a real game scene and checks what the player sees and what the save
 * holds afterwards. Each test prepares a save, builds a GameSceneHost from it, and then calls the
 * shop's methods, taps the screen or presses keys, stepping frames in between so that movements
 * can finish. The table-driven tap test squeezes the whole outcome into one line through State,
 * Buttons and Shown, so an unwanted side effect shows up as well. Prices and bonuses come from the
 * shipped pets table, so changing that table changes many of the expected numbers here.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Collections;

public sealed class PetShopTests
{
    // From the shipped pets table: pet 2 costs 500 (+5 % revenue, +5 % speed), 3 costs 750 (+10 %, +5 %),
    // 4 costs 1000 (+5 %, +10 %), 5 costs 1250 (+10 %, +10 %), 7 costs 1800 (+10 %, +15 %). A new save starts at 25 km/h
    // with no pet, and the skin offer's next pet is 2.

    /// <summary>The start screen with the pet shop open, the opening click already heard.</summary>
    internal static GameSceneHost OpenPetShop(Action<Saves>? prepare = null)
    {
        // The order matters: the loading panel has to go and a frame has to run before the shop is
        // opened. The 0.4 seconds let the camera arrive, and clearing the one-shots last keeps the
        // opening click out of the sounds a test compares.
        var game = new GameSceneHost(prepare: prepare);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        PetShop.OpenPetShop();
        game.Seconds(0.4f);
        game.Host.GetSystem<AudioSystem>().ClearOneShots();
        return game;
    }

    /// <summary>
    /// Read anew on each use, because every test builds its own scene; a stored reference would
    /// still point at the shop of an earlier game.
    /// </summary>
    private static PetShopController PetShop => PetShopController.instance!;

    /// <summary>
    /// Gives the indices of the active children. Under the runner's pet holder the child index is
    /// the pet's id, so the result reads as a list of pet ids; more than one entry means that two
    /// models show at once.
    /// </summary>
    private static int[] Shown(GameObject holder)
    {
        var shown = new List<int>();
        for (int i = 0; i < holder.transform.childCount; i++)
            if (holder.transform.GetChild(i).gameObject.activeSelf) shown.Add(i);
        return [.. shown];
    }

    /// <summary>For pets 2 … 13, which of the three buttons shows: B(uy), C(hoose), U (in use), or all that show, or "-".</summary>
    private static string Buttons()
    {
        var shop = PetShop;
        var letters = new List<string>();
        for (int k = PetShopController.FirstPet; k <= PetShopController.LastPet; k++)
        {
            // Exactly one button should show per pet, which gives a bare letter. Any other state
            // is put in brackets, such as (BC) or (-), so it stands out and cannot be mistaken for
            // the letters of two pets. The first letter belongs to pet 2.
            string shown = (shop.BuyPetButtons[k].activeSelf ? "B" : "") + (shop.SelectPetButtons[k].activeSelf ? "C" : "") + (shop.SelectedPetButtons[k].activeSelf ? "U" : "");
            letters.Add(shown.Length == 1 ? shown : "(" + (shown.Length == 0 ? "-" : shown) + ")");
        }
        return string.Concat(letters);
    }

    /// <summary>What the player sees of the pet shop and the runner's pet, and what the tasks were told.</summary>
    private static string State(GameSceneHost game, TaskReports tasks)
    {
        var shop = PetShop;
        var sv = game.Sv;
        var pc = game.Pc;
        // The animator's place among its siblings is the pet's id again. It is reported apart from
        // the visible model because the two can differ: after a pet is sent home no model shows,
        // yet petAnim still refers to that pet.
        int anim = pc.petAnim is null ? -1 : pc.petAnim.transform.GetSiblingIndex();
        var owned = Enumerable.Range(PetShopController.FirstPet, 12).Where(k => sv.unlockedPets[k]).ToArray();
        var result = game.Gc.ResultText.color;
        string colour = result == shop.greenColor ? "green" : result == new Color(1f, 1f, 1f, 1f) ? "white" : result.ToString();
        return $"pet {sv.currentPet} | shown {string.Join(",", Shown(pc.Pet))} | anim {(anim < 0 ? "-" : anim)} | owned {string.Join(",", owned)}"
            + $" | buttons {Buttons()} | bonus {shop.addedRevenuePercentage}/{shop.addedSpeedPercentage} | start {pc.speedText.text} | result {colour}"
            + $" | dollars {sv.dollars} | offer {sv.petSkinOfferAfterTryId} | sounds {game.InterfaceSounds()}"
            + " | tasks " + (tasks.All.Count == 0 ? "-" : string.Join(" ", tasks.All.Select(r => $"{r.task}:{r.value}")))
            + $" | upgrade badge {(game.Gc.upgradeStartSpeedWatchAdImage.activeSelf ? "on" : "off")}";
    }

    /// <summary>
    /// Each row holds a description, the dollars, the owned pets, the pet in use, the taps and the
    /// expected State line. The start speed is 25 raised by the speed bonus and rounded, with a
    /// half going to the even number: 5 % gives 26.25, shown as 26; 10 % gives 27.5, shown as 28;
    /// 15 % gives 28.75, shown as 29. Task 1 receives the dollars spent, so only a completed
    /// purchase reports it.
    /// </summary>
    public static TheoryData<string, int, int[], int, string[], string> Taps => new()
    {
        { "buying with exactly the price: used at once, counted as spent, the upgrade cards rechecked", 750, [], 1, ["buy 3"],
            "pet 3 | shown 3 | anim 3 | owned 3 | buttons BUBBBBBBBBBB | bonus 10/5 | start 26km/h | result green | dollars 0 | offer 2 | sounds buy | tasks 1:750 | upgrade badge on" },
        { "buying with too few dollars: only the click", 749, [], 1, ["buy 3"],
            "pet 1 | shown  | anim - | owned  | buttons BBBBBBBBBBBB | bonus 0/0 | start 25km/h | result white | dollars 749 | offer 2 | sounds click | tasks - | upgrade badge off" },
        { "buying a pet already owned: nothing at all, however rich", 5000, [3], 1, ["buy 3"],
            "pet 1 | shown  | anim - | owned 3 | buttons BCBBBBBBBBBB | bonus 0/0 | start 25km/h | result white | dollars 5000 | offer 2 | sounds - | tasks - | upgrade badge off" },
        { "buying the pet the skin offer would propose: the offer moves past the owned 3 to 4", 600, [3], 1, ["buy 2"],
            "pet 2 | shown 2 | anim 2 | owned 2,3 | buttons UCBBBBBBBBBB | bonus 5/5 | start 26km/h | result green | dollars 100 | offer 4 | sounds buy | tasks 1:500 | upgrade badge off" },
        { "choosing another pet while one is in use: both pets' buttons and the model switch", 0, [2, 4], 2, ["choose 4"],
            "pet 4 | shown 4 | anim 4 | owned 2,4 | buttons CBUBBBBBBBBB | bonus 5/10 | start 28km/h | result green | dollars 0 | offer 3 | sounds click | tasks - | upgrade badge on" },
        { "removing the pet in use: back to no pet, no bonuses, the reward white again", 0, [4], 4, ["remove 4"],
            "pet 1 | shown  | anim 4 | owned 4 | buttons BBCBBBBBBBBB | bonus 0/0 | start 25km/h | result white | dollars 0 | offer 2 | sounds click | tasks - | upgrade badge on" },
        { "a pet found in the run: worn, but the pet in use and its bonuses stay", 0, [2], 2, ["found 7"],
            "pet 2 | shown 7 | anim 7 | owned 2 | buttons UBBBBBBBBBBB | bonus 5/5 | start 26km/h | result green | dollars 0 | offer 3 | sounds - | tasks - | upgrade badge on" },
        { "bought, sent home and chosen again", 1000, [], 1, ["buy 2", "remove 2", "choose 2"],
            "pet 2 | shown 2 | anim 2 | owned 2 | buttons UBBBBBBBBBBB | bonus 5/5 | start 26km/h | result green | dollars 500 | offer 3 | sounds buy click click | tasks 1:500 | upgrade badge off" },
        { "a reward: owned and used, no dollars, no task", 100, [], 1, ["reward 7"],
            "pet 7 | shown 7 | anim 7 | owned 7 | buttons BBBBBUBBBBBB | bonus 10/15 | start 29km/h | result green | dollars 100 | offer 2 | sounds click | tasks - | upgrade badge off" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void One_tap_buys_chooses_or_sends_home_a_pet(string what, int dollars, int[] owned, int current, string[] taps, string expected)
    {
        using var game = OpenPetShop(s =>
        {
            s.dollars = dollars;
            foreach (int id in owned) s.unlockedPets[id] = true;
            s.currentPet = current;
            // A pet in use means the offer's next pet has moved past it, as the shop would have moved it.
            if (owned.Contains(2)) s.petSkinOfferAfterTryId = 3;
        });
        // Created once the shop is open and before the first tap, so the reports compared belong
        // to the taps.
        var tasks = new TaskReports();

        foreach (var tap in taps)
        {
            // A tap is written as a verb, a space and a pet id. The last arm of the switch takes
            // "reward" and any word not listed, so a new verb needs an arm of its own.
            var (verb, id) = (tap.Split(' ')[0], int.Parse(tap.Split(' ')[1]));
            Action<int> act = verb switch
            {
                "buy" => PetShop.BuyPet,
                "choose" => PetShop.SelectPet,
                "remove" => PetShop.UnselectPet,
                "found" => PetShop.SelectPetFromInGameOffer,
                _ => PetShop.UnlockPet,
            };
            act(id);
        }

        string seen = State(game, tasks);
        // State is read once, after the last tap, so a row with several taps checks their combined
        // effect; the sounds keep the order of the taps.
        Assert.True(expected == seen, $"{what}:\n expected {expected}\n      got {seen}");
    }

    public static TheoryData<int, int, string> StartSpeeds => new()
    {
        { 35, 1, "35km/h" },
        // 35 × 1.1 = 38.5, and a half goes to the even 38.
        { 35, 5, "38km/h" },
        { 25, 7, "29km/h" },
        { 45, 13, "58km/h" },
    };

    [Theory]
    [MemberData(nameof(StartSpeeds))]
    public void When_the_scene_starts_the_pet_in_use_runs_beside_the_runner_and_raises_the_start_speed(int startSpeed, int pet, string shown)
    {
        using var game = new GameSceneHost(prepare: s =>
        {
            s.startSpeed = startSpeed;
            s.currentPet = pet;
            s.unlockedPets[pet] = true;
        });
        var pc = game.Pc;

        Assert.Equal(shown, pc.speedText.text);
        // Pet 1 means no pet: the speed stays at the saved 35, no model shows and no animator is
        // set, so the checks on a running pet do not apply.
        if (pet == PetShopController.NoPet)
        {
            Assert.Empty(Shown(pc.Pet));
            Assert.Null(pc.petAnim);
            return;
        }
        Assert.Equal([pet], Shown(pc.Pet));
        Assert.Same(pc.Pet.transform.GetChild(pet).GetComponent<Animator>(), pc.petAnim);
        Assert.Equal(game.Gc.ResultText.color, PetShop.greenColor);
        game.StartRun();
        // Cutting the four characters of "km/h" leaves the number on screen. The run must start at
        // that rounded speed, so 38 and not 38.5.
        Assert.Equal(float.Parse(shown[..^4]), pc.speed);
        // The animator needs frames after the start to enter its Run state; checking at once would
        // be too early.
        game.Frames(2);
        Assert.True(pc.petAnim!.IsInState("Run"), $"the pet is in {pc.petAnim.currentState?.name}, not running with the runner");
        Assert.Equal(SpeedGates.Game.Runner.PlayerController.PetPace(pc.speed), pc.petAnim.GetFloat("Speed"));
    }

    [Fact]
    public void The_cards_carry_each_pets_price_and_bonuses_from_the_pets_table_and_one_button_for_its_state()
    {
        using var game = new GameSceneHost(prepare: s =>
        {
            s.unlockedPets[6] = true;
            s.unlockedPets[9] = true;
            s.currentPet = 9;
        });
        var shop = PetShop;
        var catalog = ModelContentLoader.Shipped;

        for (int k = PetShopController.FirstPet; k <= PetShopController.LastPet; k++)
        {
            var terms = catalog.TermsOf(k);
            Assert.Equal($"+{terms.RevenuePercent}% Revenue", shop.revenuePercentText[k].text);
            Assert.Equal($"+{terms.SpeedPercent}% Speed", shop.speedPercentText[k].text);
            Assert.Equal(terms.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.petPriceTexts[k].text);
            Assert.Equal((terms.Price, terms.RevenuePercent, terms.SpeedPercent), (shop.petPrices[k], shop.revenuePercent[k], shop.speedPercent[k]));
        }
        // The entry for no pet must be zero in both arrays, so that having no pet in use adds
        // nothing.
        Assert.Equal((0, 0), (shop.revenuePercent[PetShopController.NoPet], shop.speedPercent[PetShopController.NoPet]));
        // The string begins at pet 2, so the C in fifth place is pet 6, owned but idle, and the U
        // in eighth place is pet 9. Only the pet in use adds bonuses, which the next check
        // confirms against pet 9 alone.
        Assert.Equal("BBBBCBBUBBBB", Buttons());
        Assert.Equal((catalog.TermsOf(9).RevenuePercent, catalog.TermsOf(9).SpeedPercent), (shop.addedRevenuePercentage, shop.addedSpeedPercentage));
    }

    [Fact]
    public void The_pets_table_makes_each_pet_a_goal_of_a_few_levels_and_a_dearer_pet_never_gives_less()
    {
        // The list starts with pet 2, so terms[i] belongs to pet i + 2, as the messages below
        // count.
        var terms = ModelContentLoader.Shipped.PetTerms;
        // A careful player wins about 150 dollars a level before any multiplier; the first pet costs three to four such levels.
        Assert.InRange(terms[0].Price, 300, 800);
        for (int i = 1; i < terms.Count; i++)
        {
            // The price must rise strictly, while the two bonuses are compared by their sum, which
            // may stay level. Pet 4 costs more than pet 3 and gives less revenue, but both add up
            // to 15 %, so the pair passes.
            Assert.True(terms[i].Price > terms[i - 1].Price, $"pet {i + 2} is not dearer than pet {i + 1}");
            Assert.True(terms[i].RevenuePercent + terms[i].SpeedPercent >= terms[i - 1].RevenuePercent + terms[i - 1].SpeedPercent,
                $"pet {i + 2} gives less in all than the cheaper pet {i + 1}");
        }
    }

    [Fact]
    public void The_shop_moves_the_camera_to_the_pets_above_the_sheet_and_back_to_the_pose_it_had_even_when_reopened_on_the_way()
    {
        using var game = new GameSceneHost(prepare: s =>
        {
            s.unlockedPets[12] = true;
            s.currentPet = 12;
        });
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        var camera = Camera.main!;
        // The pose has to be taken before the shop opens, since it is what both closings are
        // measured against.
        var (home, homeTurn) = (camera.transform.position, camera.transform.rotation);
        var gc = game.Gc;
        GameObject[] hidden = [gc.OpenDailyButton, gc.OpenTasksButton, gc.OpenShopButton, gc.OpenPetShopButton, gc.LevelsProgressBar, gc.SettingsButton];

        PetShop.OpenPetShop();
        game.Seconds(0.4f);

        Assert.True(Vector3.Distance(PetShop.shopCameraPosition, camera.transform.position) < 1e-4f, $"the camera is at {camera.transform.position}");
        Assert.True(hidden.All(o => !o.activeSelf), "a start-screen button or the settings stayed over the open pet shop");
        Assert.False(gc.canStart);
        Assert.Equal(180f, Yaw(game.Pc.Pet.transform.localRotation), 1);
        // The pet and its runner stand above the sheet, inside the screen, where the player sees them.
        var sheet = (RectTransform)PetShop.PetShopBG.transform.GetChild(0);
        // The sheet's upper right corner, carried into screen coordinates. Y grows upwards there,
        // so a point above the sheet has a larger Y than this.
        float sheetTop = Vector2.Transform(sheet.rect.max, sheet.ComputeScreenMatrix()).Y;
        // Both points are raised above the feet, by 0.3 for the pet and 1 for the runner, so the
        // test looks at the body. A positive Z on the screen point means it lies in front of the
        // camera.
        foreach (var (what, point) in new[] { ("pet", game.Pc.Pet.transform.GetChild(12).position + new Vector3(0f, 0.3f, 0f)), ("runner", game.Pc.transform.position + new Vector3(0f, 1f, 0f)) })
        {
            var p = camera.WorldToScreenPoint(point);
            Assert.True(p.Z > 0f && p.X > 0f && p.X < Screen.width && p.Y > sheetTop && p.Y < Screen.height, $"the {what} is at {p} on a {Screen.width}×{Screen.height} screen, the sheet's top at {sheetTop}");
        }

        PetShop.ClosePetShop();
        // Six frames leave the camera still on its way back, which the next line makes sure of.
        // Reopening at that moment must not take the halfway pose as the one to return to; if it
        // did, the final closing would end there.
        game.Frames(6);
        Assert.NotEqual(home, camera.transform.position);
        PetShop.OpenPetShop();
        game.Seconds(0.4f);
        PetShop.ClosePetShop();
        game.Seconds(0.4f);

        Assert.True(Vector3.Distance(home, camera.transform.position) < 1e-4f, $"the camera came back to {camera.transform.position}, not {home}");
        Assert.True(Quaternion.Dot(homeTurn, camera.transform.rotation) > 0.99999f, "the camera came back turned");
        Assert.Equal(0f, Yaw(game.Pc.Pet.transform.localRotation), 1);
        Assert.True(hidden.All(o => o.activeSelf));
        // After another second the position must match exactly, without the tolerance used above,
        // so nothing may go on nudging the camera once it is home.
        game.Seconds(1f);
        Assert.Equal(home, camera.transform.position);
        // With the shop closed, a tap on the start screen has to begin the run again, which
        // canStart ruled out while the shop was open.
        game.Tap(270f, 400f);
        Assert.True(gc.started);
    }

    /// <summary>
    /// Gives the heading in degrees, where 0 looks along +Z. Atan2 can return a half turn as 180 or
    /// as almost -180, so values below -90 are moved up by 360: -179.9 becomes 180.1, and a turned
    /// pet reads close to 180 whichever way it was turned.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return yaw < -90f ? yaw + 360f : yaw;
    }

    [Fact]
    public void A_players_taps_open_the_shop_buy_on_the_card_send_the_pet_home_and_close_it()
    {
        // 1300 dollars pay for pet 5 at 1250 but not for pet 7 at 1800, and the greyed buttons are
        // expected from pet 6 on.
        using var game = new GameSceneHost(prepare: s => s.dollars = 1300);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        var shop = PetShop;

        game.TapOn(game.Gc.OpenPetShopButton);
        game.Seconds(0.4f);
        Assert.True(shop.isOpen);
        // Greyed: the buy buttons of the pets the 1300 dollars cannot pay for.
        Assert.Equal([6, 7, 8, 9, 10, 11, 12, 13], Enumerable.Range(2, 12).Where(k => shop.shortOfPrice[k]!.activeSelf));

        // The tap lands on the card itself, not on its buy button. Pet 4 costs 1000, which leaves
        // 300 of the 1300.
        game.TapOn(shop.petCards[4]!.GetChild(0).gameObject);
        game.Frames(2);
        Assert.Equal((4, 300), (game.Sv.currentPet, game.Sv.dollars));
        Assert.True(shop.petCards[4]!.localScale.X < 1f, "the bought card did not pop");
        Assert.True(shop.purchaseParticle!.isPlaying);
        // The remaining 300 do not even reach pet 2's 500, so the greying must have been worked
        // out again for all twelve pets, the one just bought included.
        Assert.Equal(Enumerable.Range(2, 12), Enumerable.Range(2, 12).Where(k => shop.shortOfPrice[k]!.activeSelf));

        game.TapOn(shop.SelectedPetButtons[4]);
        Assert.Equal(PetShopController.NoPet, game.Sv.currentPet);
        // The same tap on the same card now chooses the pet, because it is already owned: it is in
        // use again and the dollars stay at 300.
        game.TapOn(shop.petCards[4]!.GetChild(0).gameObject);
        Assert.Equal((4, 300), (game.Sv.currentPet, game.Sv.dollars));
        // Drops the sounds of the earlier taps, so that the single click expected below comes from
        // the refused purchase.
        game.Host.GetSystem<AudioSystem>().ClearOneShots();
        game.TapOn(shop.BuyPetButtons[2]);
        Assert.Equal((4, 300, "click"), (game.Sv.currentPet, game.Sv.dollars, game.InterfaceSounds()));
        game.TapOn(shop.PetShopBG.transform.GetChild(0).Find("CloseButton")!.gameObject);
        Assert.False(shop.isOpen);
        Assert.True(game.Gc.canStart);
    }

    [Fact]
    public void The_arrows_move_a_ring_over_the_cards_Enter_presses_the_ringed_card_s_button_and_the_grid_follows()
    {
        using var game = OpenPetShop(s =>
        {
            s.dollars = 800;
            s.unlockedPets[5] = true;
            s.currentPet = 5;
        });
        var shop = PetShop;
        var keys = shop.PetShopBG.GetComponent<PetShopKeyboard>()!;
        var rings = keys.rings;
        // Collects every ringed card, so a ring left behind on the previous card fails the
        // comparison. The pattern also passes over entries that are null.
        int[] Ringed() => [.. Enumerable.Range(0, rings.Length).Where(k => rings[k] is { activeSelf: true })];

        // The shop opens with the ring on the pet in use (Peep, the fourth card: second row, first column).
        Assert.Equal(5, keys.focusedPet);
        Assert.Equal([5], Ringed());

        // Up a row, right: Mochi (750), which 800 dollars pay for; Enter buys it.
        game.Key(KeyCode.UpArrow);
        // The grid is three cards wide and starts with pet 2: up from pet 5 is pet 2, and right of
        // that is pet 3. Buying it for 750 leaves 50 of the 800 dollars.
        game.Key(KeyCode.RightArrow);
        Assert.Equal([3], Ringed());
        game.Key(KeyCode.Return);
        Assert.Equal((3, 50), (game.Sv.currentPet, game.Sv.dollars));
        // Enter on the pet in use sends it home; again chooses it back.
        game.Key(KeyCode.Return);
        Assert.Equal(PetShopController.NoPet, game.Sv.currentPet);
        game.Key(KeyCode.Return);
        Assert.Equal(3, game.Sv.currentPet);

        // Down to the last row, past its end: the ring stays on the grid and the grid scrolls to show it.
        for (int i = 0; i < 5; i++) game.Key(KeyCode.DownArrow);
        // The five presses down go from pet 3 over 6 and 9 to 12 in the last row, with two left
        // over. One step right is pet 13, and the remaining presses must not leave the grid.
        for (int i = 0; i < 4; i++) game.Key(KeyCode.RightArrow);
        Assert.Equal(PetShopController.LastPet, keys.focusedPet);
        Assert.True(shop.petGrid!.offset.Y > 0f, "the grid did not scroll to the ringed card");
        // Too poor: Enter only clicks.
        game.Key(KeyCode.Return);
        Assert.Equal((3, 50), (game.Sv.currentPet, game.Sv.dollars));

        // Back up two rows (the grid follows), then a pet chosen there with the pointer takes the ring.
        game.Key(KeyCode.UpArrow);
        game.Key(KeyCode.UpArrow);
        // Two rows of three back from pet 13: 10, then 7.
        Assert.Equal(7, keys.focusedPet);
        // Pet 5 is owned but no longer in use, so its choose button shows. Its row must have been
        // scrolled back into view for the tap to hit it.
        game.TapOn(shop.SelectPetButtons[5]);
        Assert.Equal(5, game.Sv.currentPet);
        Assert.Equal([5], Ringed());

        // Closed, no card keeps a ring.
        game.Key(KeyCode.Escape);
        game.Seconds(0.4f);
        Assert.False(shop.isOpen);
        Assert.Empty(Ringed());
    }
}
