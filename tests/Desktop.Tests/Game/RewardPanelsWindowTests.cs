using System.Globalization;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>
/// The daily rewards and the tasks in a real window at a phone's size and a small one: each panel, opened by a tap,
/// is drawn with its detail (not a flat card), and every text the window draws on it lies inside the card it sits on
/// (a day card, a task card, a button, a badge, the panel's card), measured with the window's own font.
/// </summary>
public sealed class RewardPanelsWindowTests
{
    /// <summary>
    /// A moment the script captures: the screenshot, the drawn texts, and for each text of the panel the box it was
    /// given and the box of the card it sits on, then.
    /// </summary>
    private sealed record Capture(string Name, string Shot, string Texts, string Panel, Dictionary<string, (Rect own, Rect card)> Boxes, Rect PanelCard);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void Both_panels_are_drawn_in_detail_with_every_text_inside_its_card(int width, int height)
    {
        using var folder = DesktopProcess.TempFolder("reward-panels");
        var (script, captures) = Plan(folder.Path, width, height);
        var scriptFile = Path.Combine(folder.Path, "panels.txt");
        File.WriteAllLines(scriptFile, script);

        var result = DesktopProcess.Run(["--frames", (LastFrame(script) + 3).ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}",
            "--script", scriptFile, "--data-dir", Path.Combine(folder.Path, "data")], TimeSpan.FromSeconds(120),
            environment: new Dictionary<string, string> { ["SPEED_GATES_NETWORK"] = "offline" });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        foreach (var capture in captures)
        {
            var png = PngImage.Load(capture.Shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            var card = capture.PanelCard;
            Assert.True(Colours(png, card) > 300, $"{capture.Name} at {width}×{height}: the card looks flat ({Colours(png, card)} colours)");
            Assert.True(WindowPictures.RowContrast(png, card) > 60, $"{capture.Name} at {width}×{height}: the card shows little detail (row contrast {WindowPictures.RowContrast(png, card):0})");

            var drawn = File.ReadAllLines(capture.Texts).Select(Parse).Where(t => t.Path.StartsWith(capture.Panel + "/", StringComparison.Ordinal)).ToList();
            Assert.True(drawn.Count >= 10, $"{capture.Name}: only {drawn.Count} texts were drawn on the panel");
            foreach (var (path, ink, text) in drawn)
            {
                Assert.True(capture.Boxes.TryGetValue(path, out var boxes), $"{capture.Name}: \"{text}\" ({path}) was drawn but is not on the planned panel");
                Assert.True(ink.width > 0f && ink.height > 0f, $"{capture.Name}: \"{text}\" has no letters");
                Assert.True(Inside(ink, boxes.card), $"{capture.Name} at {width}×{height}: \"{text}\" ({path}) is drawn at {Show(ink)}, outside its card {Show(boxes.card)}");
                // Nor does it spill out of the room its card gives it, over its neighbours.
                Assert.True(Inside(ink, boxes.own), $"{capture.Name} at {width}×{height}: \"{text}\" ({path}) is drawn at {Show(ink)}, wider than its box {Show(boxes.own)}");
                Assert.True(Inside(boxes.card, card), $"{capture.Name}: the card of \"{text}\" ({path}) sticks out of the panel");
            }
        }
    }

    /// <summary>
    /// Lays the game out headlessly at the window's size with its own builders and does what the script will do (open
    /// the daily panel, claim, close it, open the tasks), noting where each text's card lies at every capture.
    /// </summary>
    private static (List<string> script, List<Capture> captures) Plan(string dir, int width, int height)
    {
        using var host = new GameHost(HostOptions.Headless(Path.Combine(dir, "plan")) with { ScreenWidth = width, ScreenHeight = height });
        host.GetSystem<GameServices>().Network = new Platform.Services.FixedNetworkReachability(false);
        host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
        host.LoadScene(0);
        host.RunFrames(1);
        var gc = GameController.instance!;
        Assert.False(gc.LoadingPanel.activeSelf, "offline, the loading panel goes at once");

        var script = new List<string>();
        var captures = new List<Capture>();
        int frame = 30;
        host.RunFrames(frame - 1);
        void Tap(GameObject element, Action act)
        {
            var p = Box(element, height).center;
            script.Add($"{frame} down {p.X:0} {p.Y:0}");
            script.Add($"{frame + 2} up {p.X:0} {p.Y:0}");
            act();
            // Half a second: the card has popped in, and no button's pulse has begun.
            host.RunFrames(30);
            frame += 30;
        }
        void Capture(string name, GameObject panel)
        {
            string shot = Path.Combine(dir, name + ".png"), texts = Path.Combine(dir, name + ".txt");
            script.Add($"{frame} shot {shot}");
            script.Add($"{frame} texts {texts}");
            captures.Add(new Capture(name, shot, texts, "Canvas/" + panel.name, Cards(panel, height), Box(panel.transform.GetChild(0).gameObject, height)));
            frame += 2;
        }

        Tap(gc.OpenDailyButton, gc.OpenDaily);
        Capture("daily", gc.DailyPanel);
        Tap(gc.DailyClaimButton, gc.CollectDaily);
        Capture("daily-claimed", gc.DailyPanel);
        Tap(Find(gc.DailyPanel.transform, "CloseButton"), gc.CloseDaily);
        Tap(gc.OpenTasksButton, gc.OpenTasks);
        Capture("tasks", gc.TasksPanel);
        return (script, captures);
    }

    /// <summary>Every text of the panel, by its path, with its own box and the box of the card it sits on: its nearest drawn, filled ancestor.</summary>
    private static Dictionary<string, (Rect own, Rect card)> Cards(GameObject panel, int height)
    {
        var cards = new Dictionary<string, (Rect, Rect)>();
        void Walk(Transform t, string path)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                string childPath = path + "/" + child.gameObject.name;
                if (child.gameObject.GetComponent<Text>() is not null)
                {
                    var card = child.parent!;
                    while (card.gameObject.GetComponent<Image>() is not { fillCenter: true } image || image.color.a < 0.2f || image.sprite is not { isTexture: false }) card = card.parent!;
                    cards.TryAdd(childPath, (Box(child.gameObject, height), Box(card.gameObject, height)));
                }
                Walk(child, childPath);
            }
        }
        Walk(panel.transform, "Canvas/" + panel.name);
        return cards;
    }

    private static GameObject Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            var below = Find(child, name);
            if (below is not null) return below;
        }
        return null!;
    }

    private static Rect Box(GameObject element, int height) => WindowPictures.Box(height, element);

    // The window rounds to tenths and may place a letter half a pixel off the headless layout.
    private static bool Inside(Rect inner, Rect outer)
        => inner.xMin >= outer.xMin - 1f && inner.xMax <= outer.xMax + 1f && inner.yMin >= outer.yMin - 1f && inner.yMax <= outer.yMax + 1f;

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.xMin:0.#}, {r.yMin:0.#})–({r.xMax:0.#}, {r.yMax:0.#})");

    private static (string Path, Rect Ink, string Text) Parse(string line)
    {
        var f = line.Split('\t');
        var n = f[1].Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (f[0], Rect.MinMax(new Vector2(n[0], n[1]), new Vector2(n[2], n[3])), f[2]);
    }

    private static int LastFrame(List<string> script) => script.Max(l => int.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture));

    private static int Colours(PngImage png, Rect box)
    {
        var seen = new HashSet<int>();
        for (int y = (int)box.yMin; y < (int)box.yMax; y++)
            for (int x = (int)box.xMin; x < (int)box.xMax; x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}
