/*
 * Checks the shop's pictures by rehearsing the tour in a headless host first, then replaying it in
 * the real game process. Plan drives the headless shop and, in the same pass, writes a script of
 * frame-stamped input and notes where the pictures lie at every screenshot. The test runs the
 * desktop process with that script, loads the PNGs and measures the noted boxes with
 * WindowPictures. This works only while both sides share window size, tab order and scroll
 * position, so a step changed on one side has to change on the other.
 */
using System.Globalization;
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>The character shop in a real window: every tab, scrolled through, shows each character's own picture.</summary>
public sealed class ShopWindowTests
{
    /// <summary>
    /// No size is passed to the desktop process, so its window has to open at these dimensions by
    /// itself; the planned boxes fit no other size.
    /// </summary>
    private const int Width = 540, Height = 960;

    /// <summary>A screenshot the script asks for, and the characters whose buttons lie wholly in the grid on it (picture boxes in window pixels from the top-left).</summary>
    private sealed record Shot(string File, List<(int character, Rect box)> Pictures);

    [Fact]
    public void Every_tab_of_the_open_shop_shows_each_character_as_a_picture_of_its_own()
    {
        using var folder = DesktopProcess.TempFolder("shop");
        var dir = folder.Path;
        var (script, shots) = Plan(dir);
        var scriptFile = Path.Combine(dir, "shop.txt");
        File.WriteAllLines(scriptFile, script);

        // Five frames beyond the last script line, so the run does not end on the very frame of
        // the final screenshot.
        var result = DesktopProcess.Run(["--frames", (FrameOf(script) + 5).ToString(CultureInfo.InvariantCulture), "--script", scriptFile, "--data-dir", Path.Combine(dir, "data")], TimeSpan.FromSeconds(180));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var signatures = new Dictionary<int, double[]>();
        foreach (var shot in shots)
        {
            var png = PngImage.Load(shot.File);
            Assert.Equal((Width, Height), (png.Width, png.Height));
            foreach (var (character, box) in shot.Pictures)
            {
                // Cuts a fifth off every side, keeping the middle 60 %: a box 100 wide at x = 50
                // is measured from 70 to 130, clear of the button's edges.
                var centre = WindowPictures.Inset(box, 0.2f);
                double detail = WindowPictures.RowContrast(png, centre);
                Assert.True(detail > 15, $"character {character} on {Path.GetFileName(shot.File)} shows no picture (row contrast {detail:0.0})");
                // Scrolled views can overlap and show a character twice; the first sighting is the
                // one kept.
                signatures.TryAdd(character, WindowPictures.Signature(png, centre));
            }
        }
        // Fails if any id from 0 to 48 was never wholly in view, or if an id outside that range
        // turned up. The keys are sorted because a dictionary promises no order.
        Assert.Equal(Enumerable.Range(0, 49), signatures.Keys.Order());
        // The a < b test compares a pair once and skips a character against itself: 1176
        // comparisons for 49 characters.
        foreach (var (a, sa) in signatures)
            foreach (var (b, sb) in signatures)
                if (a < b)
                {
                    // Mean gap over the 108 numbers of a signature (6 × 6 cells, three colour
                    // channels).
                    double difference = sa.Zip(sb, (x, y) => Math.Abs(x - y)).Average();
                    Assert.True(difference > 4, $"characters {a} and {b} look alike on the shop's buttons ({difference:0.0})");
                }
    }

    /// <summary>
    /// Lays the shop out headlessly with the game's own builders, at the window's size, doing what the script will do
    /// in the window (tap the shop button, each tab's header, and turn the wheel over the grid), and notes where each
    /// wholly shown button's picture lies on every screenshot.
    /// </summary>
    private static (List<string> script, List<Shot> shots) Plan(string dir)
    {
        using var host = new GameHost(HostOptions.Headless(Path.Combine(dir, "plan")) with { ScreenWidth = Width, ScreenHeight = Height });
        host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
        host.LoadScene(0);
        host.RunFrames(2);
        var gc = GameController.instance!;
        gc.RemoveLoadingPanel();
        host.RunFrames(1);

        var script = new List<string>();
        var shots = new List<Shot>();
        // The script's clock, shared with Tap. It only moves forward, so the lines stay in frame
        // order.
        int frame = 280;
        void Tap(GameObject element)
        {
            // Reads the element's place at the moment of the call, so Tap has to come before the
            // headless action that changes the layout.
            var p = WindowPictures.Centre(Height, element);
            script.Add($"{frame} down {p.X:0} {p.Y:0}");
            script.Add($"{frame + 2} up {p.X:0} {p.Y:0}");
            frame += 4;
        }

        Tap(gc.OpenShopButton);
        gc.OpenShop();
        host.RunFrames(30);
        frame += 30;
        var shop = ShopController.instance!;
        // These two arrays, shop.Panel and LevelsTabs are all indexed by the same tab number;
        // reorder them together.
        Action[] open = [shop.OpenCharactersPanel, shop.OpenSoccerPanel, shop.OpenHumansPanel, shop.OpenDailySkinsPanel, shop.OpenPremiumsPanel];
        GameObject[] headers = [shop.CharactersSelected, shop.SoccerSelected, shop.HumansSelected, shop.DailySkinsSelected, shop.PremiumsSelected];
        for (int tab = 0; tab < 5; tab++)
        {
            Tap(headers[tab].transform.parent!.gameObject);
            open[tab]();
            host.RunFrames(1);
            var view = shop.Panel(tab);
            var grid = view.GetComponent<ScrollRect>()!;
            var over = WindowPictures.Centre(Height, view);
            script.Add($"{frame} move {over.X:0} {over.Y:0}");
            // Boxes count y down from the top, while the host's pointer counts it up from the
            // bottom, hence the flip.
            host.Input.PointerMove(new Vector2(over.X, Height - over.Y));
            frame += 8;
            // From the top, from the bottom, and one notch up from the bottom (the middle of the longest tab).
            float[] wheel = grid.maxOffset.Y > 0f ? [0f, -50f, 1f] : [0f];
            foreach (float notches in wheel)
            {
                if (notches != 0f)
                {
                    script.Add($"{frame} wheel {notches.ToString(CultureInfo.InvariantCulture)}");
                    host.Input.Scroll(new Vector2(0f, notches));
                    host.RunFrames(1);
                    frame += 8;
                }
                // shots.Count runs on across tabs, which keeps the file names distinct.
                string file = Path.Combine(dir, $"tab{tab}-{shots.Count}.png");
                script.Add($"{frame} shot {file}");
                frame += 2;
                // The boxes are taken now, while the headless grid stands at this scroll position;
                // the next notch moves them.
                shots.Add(new Shot(file, Pictures(shop, view, tab)));
            }
        }
        return (script, shots);
    }

    private static List<(int, Rect)> Pictures(ShopController shop, GameObject view, int tab)
    {
        var inView = WindowPictures.Box(Height, view);
        var list = new List<(int, Rect)>();
        foreach (int id in LevelsTabs()[tab])
        {
            var button = WindowPictures.Box(Height, shop.CharacterButtons[id].gameObject);
            // A button touching the view's edge still counts; one cut by even a fraction of a
            // pixel is left out. The box recorded is that of the button's first child, not of the
            // button.
            if (button.xMin >= inView.xMin && button.xMax <= inView.xMax && button.yMin >= inView.yMin && button.yMax <= inView.yMax)
                list.Add((id, WindowPictures.Box(Height, shop.CharacterButtons[id].GetChild(0).gameObject)));
        }
        return list;
    }

    private static IReadOnlyList<int>[] LevelsTabs()
    {
        var tabs = ModelContentLoader.Shipped.Tabs;
        return [tabs[CharacterTab.Characters], tabs[CharacterTab.Soccer], tabs[CharacterTab.Humans], tabs[CharacterTab.DailySkins], tabs[CharacterTab.Premiums]];
    }

    /// <summary>
    /// Relies on the last line carrying the highest frame, and on the script not being empty.
    /// </summary>
    private static int FrameOf(List<string> script) => int.Parse(script[^1].Split(' ')[0], CultureInfo.InvariantCulture);
}
