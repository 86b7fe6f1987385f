/*
 * Each test writes one save into two folders, plays the first copy headlessly to measure where
 * things will stand, then runs the real window on the second copy and counts colours in its
 * screenshots at those places. A single list of script lines drives both: PlayTo feeds its taps to
 * the headless host, and RunWindow writes it to a file for the window. The measured boxes hold
 * only while seed, screen size, network state, step length and tap frames agree on both sides.
 * Positions must therefore be read while the headless host stands at the frame of the matching
 * shot.
 */
using System.Globalization;
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>
/// The pet shop, the skin offer and a run with a pet in a real window. Each test lays the screen out headlessly first
/// with the game's own builders, from the same save and seed and with the same taps on the same frames (the window
/// steps 1/60 s a frame while it counts its frames), to know where the pet and the pictures must show.
/// </summary>
public sealed class PetShopWindowTests
{
    /// <summary>
    /// RunWindow passes the seed but no size, so the planned boxes fit only while the window opens
    /// at this width and height.
    /// </summary>
    private const int Width = 540, Height = 960, Seed = 5;

    // Ribbit is bright green (#5EDB5E, #2F9E44) and Peep yellow: nothing else on a pale track is either.
    private const int Ribbit = 7, Peep = 5;

    /// <summary>
    /// Both greens pass: #5EDB5E is (94, 219, 94), with green 125 above the others, and #2F9E44 is
    /// (47, 158, 68), with green 90 above blue.
    /// </summary>
    private static bool IsRibbitGreen(byte r, byte g, byte b) => g >= 120 && g > r + 45 && g > b + 45 && b < 130;

    /// <summary>
    /// The floor on red keeps Ribbit's greens out, whose red is at most 94.
    /// </summary>
    private static bool IsPeepYellow(byte r, byte g, byte b) => r > 200 && g > 170 && b < 120;

    /// <summary>
    /// Handed to the window's process; the headless host gets the same state through its own
    /// network service.
    /// </summary>
    private static readonly Dictionary<string, string> offline = new() { ["SPEED_GATES_NETWORK"] = "offline" };

    /// <summary>The same save for the window ("data") and for the headless plan ("plan"), as a player who got this far has it.</summary>
    private static void Save(string dir, Action<Saves> prepare)
    {
        // Two folders, so that nothing the headless play saves can change what the window starts
        // from.
        SaveInto(Path.Combine(dir, "data"), prepare);
        SaveInto(Path.Combine(dir, "plan"), prepare);
    }

    private static void SaveInto(string dir, Action<Saves> prepare)
    {
        using var host = new GameHost(HostOptions.Headless(dir, Seed));
        Saves? saves = null;
        // The builder runs inside LoadScene and fills the variable, so prepare must come after the
        // load and save after prepare.
        host.RegisterScene(1, "Prepare", _ => saves = new GameObject("Saves").AddComponent<Saves>());
        host.LoadScene(1);
        prepare(saves!);
        saves!.save();
    }

    /// <summary>The game headless at the window's size on a copy of the save, offline like the window under test.</summary>
    private static GameHost Headless(string dir)
    {
        var host = new GameHost(HostOptions.Headless(dir, Seed) with { ScreenWidth = Width, ScreenHeight = Height });
        host.MakeCurrent();
        // Set before the scene loads, so that the game is offline from its first frame.
        host.GetSystem<GameServices>().Network = new FixedNetworkReachability(false);
        host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
        host.LoadScene(0);
        return host;
    }

    /// <summary>Plays <paramref name="script"/>'s taps headlessly up to <paramref name="frame"/>, as the window will.</summary>
    private static void PlayTo(GameHost host, List<string> script, int frame, ref int done)
    {
        // The number of frames already run is kept by the caller, so a second call carries on
        // where the first stopped. Taps added for frames already played are passed over.
        for (; done < frame; done++)
        {
            foreach (var line in script)
            {
                var w = line.Split(' ');
                // A line for frame N is applied just before the Nth frame runs: "160 down" goes in
                // when 159 are done. Shot lines concern the window only and are skipped.
                if (int.Parse(w[0], CultureInfo.InvariantCulture) != done + 1 || w[1] is not ("down" or "up")) continue;
                // Scripts count y from the top and the headless input from the bottom, so a script
                // y of 300 becomes 660.
                var p = new Vector2(float.Parse(w[2], CultureInfo.InvariantCulture), Height - float.Parse(w[3], CultureInfo.InvariantCulture));
                if (w[1] == "down") host.Input.PointerDown(p);
                else host.Input.PointerUp(p);
            }
            host.RunFrame(1f / 60f);
        }
    }

    /// <summary>
    /// Works for both sides because it only adds lines; the release follows two frames after the
    /// press.
    /// </summary>
    private static void Tap(List<string> script, int frame, Vector2 at)
    {
        script.Add($"{frame} down {at.X:0} {at.Y:0}");
        script.Add($"{frame + 2} up {at.X:0} {at.Y:0}");
    }

    /// <summary>A box of ± <paramref name="half"/> pixels round where <paramref name="world"/> shows, in window pixels from the top-left.</summary>
    private static Rect Around(Vector3 world, float half)
    {
        // The projected y counts from the bottom. A point at (270, 360) with a half of 30 gives a
        // box from (240, 570), 60 pixels wide and high.
        var p = Camera.main!.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f, $"{world} is behind the camera");
        return new Rect(p.X - half, Height - p.Y - half, 2f * half, 2f * half);
    }

    /// <summary>
    /// The frame count must lie beyond the last shot in the script, or the window would close
    /// before taking it.
    /// </summary>
    private static DesktopProcess.Result RunWindow(string dir, List<string> script, int frames)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllLines(file, script);
        return DesktopProcess.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", file, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(dir, "data")], TimeSpan.FromSeconds(180), environment: offline);
    }

    [Fact]
    public void The_offered_pet_shows_on_its_card_and_the_open_shop_shows_the_pet_in_use_above_cards_with_pictures_of_their_own()
    {
        using var folder = DesktopProcess.TempFolder("petshop");
        var dir = folder.Path;
        void Prepare(Saves s)
        {
            // Ribbit is owned and in use, for the shop's view, while Peep is the tried pet that
            // the offer puts on its card; different colours keep the two checks apart.
            s.level = 3;
            s.dollars = 1600;
            s.unlockedPets[Ribbit] = true;
            s.currentPet = Ribbit;
            s.petSkinOfferAfterTry = true;
            s.petSkinOfferAfterTryId = Peep;
        }
        Save(dir, Prepare);

        string offerShot = Path.Combine(dir, "offer.png"), shopShot = Path.Combine(dir, "shop.png");
        var script = new List<string>();
        using var host = Headless(Path.Combine(dir, "plan"));
        int done = 0;
        // The script is still empty: these frames only bring the game to the offer, whose boxes
        // can then be measured.
        PlayTo(host, script, 150, ref done);
        var gc = GameController.instance!;
        Assert.True(gc.SkinOfferPanel.activeSelf && gc.SkinOfferPanelNoThanksButton.activeSelf, $"offer {gc.SkinOfferPanel.activeSelf}, decline {gc.SkinOfferPanelNoThanksButton.activeSelf}, loading {gc.LoadingPanel.activeSelf}, level {gc.sv.level}, tried {gc.sv.petSkinOfferAfterTry}");
        var offerPicture = WindowPictures.Box(Height, gc.SkinOfferPanelSkinImage.gameObject);
        script.Add($"150 shot {offerShot}");
        // Both buttons are measured at frame 150, but the shop's is tapped 40 frames after the
        // offer is declined. The taps must be in the script before the next PlayTo, which plays
        // them here too.
        Tap(script, 160, WindowPictures.Centre(Height, gc.SkinOfferPanelNoThanksButton));
        Tap(script, 200, WindowPictures.Centre(Height, gc.OpenPetShopButton));
        PlayTo(host, script, 260, ref done);
        var shop = PetShopController.instance!;
        Assert.True(shop.isOpen);
        script.Add($"260 shot {shopShot}");
        // Pets are children in the order of their numbers, so the index picks Ribbit; the box is
        // centred 0.3 above its origin.
        var pet = Around(shop.Pet.transform.GetChild(Ribbit).position + new Vector3(0f, 0.3f, 0f), 30f);
        var view = WindowPictures.Box(Height, shop.PetShopBG.transform.GetChild(0).Find("PetsPanel")!.gameObject);
        var cards = new List<(int pet, Rect picture)>();
        for (int k = PetShopController.FirstPet; k <= PetShopController.LastPet; k++)
        {
            var card = WindowPictures.Box(Height, shop.petCards[k]!.gameObject);
            // A card that reaches past the grid's top or bottom edge is left out, because its
            // picture may be cut off there.
            if (card.yMin >= view.yMin && card.yMax <= view.yMax) cards.Add((k, WindowPictures.Box(Height, shop.petCards[k]!.Find("Icon")!.gameObject)));
        }
        Assert.True(cards.Count >= 3, "not one row of cards lies wholly in the grid");

        var result = RunWindow(dir, script, 265);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var offer = PngImage.Load(offerShot);
        // Contrast proves that something is drawn, and the yellow count that it is Peep and not
        // another pet.
        Assert.True(WindowPictures.RowContrast(offer, WindowPictures.Inset(offerPicture, 0.2f)) > 15, "the offer shows no picture of the pet");
        Assert.True(WindowPictures.Count(offer, offerPicture, IsPeepYellow) > 400, "the offer's picture is not the yellow Peep");

        var png = PngImage.Load(shopShot);
        Assert.True(png.DistinctColours() > 1000, "the open pet shop looks flat");
        int green = WindowPictures.Count(png, pet, IsRibbitGreen);
        Assert.True(green > 300, $"the pet in use does not show above the sheet ({green} green pixels where it stands)");
        var signatures = new Dictionary<int, double[]>();
        foreach (var (k, picture) in cards)
        {
            var centre = WindowPictures.Inset(picture, 0.2f);
            Assert.True(WindowPictures.RowContrast(png, centre) > 15, $"pet {k}'s card shows no picture");
            signatures[k] = WindowPictures.Signature(png, centre);
        }
        // With a < b each pair is compared once and no card with itself: three cards give three
        // comparisons of their mean signature difference.
        foreach (var (a, sa) in signatures)
            foreach (var (b, sb) in signatures)
                if (a < b) Assert.True(sa.Zip(sb, (x, y) => Math.Abs(x - y)).Average() > 4, $"pets {a} and {b} look alike on their cards");
    }

    [Fact]
    public void A_run_with_a_pet_shows_the_pet_running_beside_the_runner()
    {
        using var folder = DesktopProcess.TempFolder("petrun");
        var dir = folder.Path;
        // A solo level: no opponent runs near the pet.
        void Prepare(Saves s)
        {
            s.level = 6;
            s.unlockedPets[Ribbit] = true;
            s.currentPet = Ribbit;
        }
        Save(dir, Prepare);
        string shot = Path.Combine(dir, "run.png");
        var script = new List<string>();
        // One tap starts the run, and the shot comes 130 frames after the press, the same frame at
        // which the plan stops to measure.
        Tap(script, 200, new Vector2(270f, 300f));
        script.Add($"330 shot {shot}");
        using var host = Headless(Path.Combine(dir, "plan"));
        int done = 0;
        PlayTo(host, script, 330, ref done);
        var gc = GameController.instance!;
        // Had the run not begun, or already ended, the boxes below would not describe a pet
        // running.
        Assert.True(gc.started && !gc.ended);
        var runner = gc.pc.transform;
        var pet = Around(gc.pc.Pet.transform.GetChild(Ribbit).position + new Vector3(0f, 0.3f, 0f), 26f);
        // The same place on the runner's other side, where no pet runs.
        var mirror = Around(runner.position + Vector3.Transform(new Vector3(0.8f, 0.3f, -1f), runner.rotation), 26f);

        var result = RunWindow(dir, script, 335);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        // The second count is the control: without it, green scenery around the runner could pass
        // for the pet.
        int green = WindowPictures.Count(png, pet, IsRibbitGreen), elsewhere = WindowPictures.Count(png, mirror, IsRibbitGreen);
        Assert.True(green > 120, $"no pet beside the runner ({green} green pixels where it runs)");
        Assert.True(elsewhere < 20, $"green on the runner's other side too ({elsewhere} pixels): the check cannot tell the pet");
    }
}
