using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Scene;
using SpeedGates.Game.Track;
using SpeedGates.Desktop.Tests.Game;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services.Review;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Look;

/// <summary>
/// Takes a window's pictures of the moments a player sees, each with its layout: the game runs in its window with a
/// script, and the same game run headlessly beforehand (same seed, size and frame length, no video) finds the frames
/// of those moments and where the buttons to tap lie. Videos never fill in either, so the loading panel goes at the
/// same frame in both (after four seconds) and the runs agree frame by frame.
/// </summary>
public static class WindowTour
{
    /// <summary>The window sizes every screen is checked at: small and large portrait, and landscape.</summary>
    public static readonly TheoryData<int, int> Sizes = new() { { 360, 640 }, { 540, 960 }, { 1280, 720 } };

    public sealed record Capture(string Name, PngImage Picture, ScreenLayout Layout);

    private const float FrameTime = 1f / 60f;
    public const int Seed = 5;

    /// <summary>A start-screen panel: the field of its open button and of the panel (its close button is its "CloseButton").</summary>
    public sealed record Panel(string Name, Func<GameController, GameObject> Open, Func<GameController, GameObject> Root);

    /// <summary>Every panel of the start screen; a new panel joins with a row.</summary>
    public static readonly Panel[] Panels =
    [
        new("settings", gc => gc.SettingsButton, gc => gc.SettingsPanel),
        new("shop", gc => gc.OpenShopButton, gc => gc.ShopPanel),
        new("pets", gc => gc.OpenPetShopButton, _ => PetShopController.instance!.PetShopBG),
        new("daily", gc => gc.OpenDailyButton, gc => gc.DailyPanel),
        new("tasks", gc => gc.OpenTasksButton, gc => gc.TasksPanel),
    ];

    /// <summary>The start screen, then each panel opened by a tap on its button and closed by its close button.</summary>
    public static List<Capture> StartScreenAndPanels(string dir, int width, int height)
    {
        var script = new List<string>();
        var moments = new List<(string name, int frame)>();
        int frame = 300;
        moments.Add(("start", frame));
        frame += 10;
        using (var host = Headless(Path.Combine(dir, "plan"), width, height))
        {
            host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
            host.LoadScene(0);
            host.RunFrame(FrameTime);
            var gc = GameController.instance!;
            gc.RemoveLoadingPanel();
            host.RunFrame(FrameTime);
            foreach (var panel in Panels)
            {
                Tap(host, script, ref frame, panel.Open(gc), width, height);
                Assert.True(panel.Root(gc).activeInHierarchy, $"a tap on the button of {panel.Name} did not open it");
                frame += 45;
                for (int i = 0; i < 45; i++) host.RunFrame(FrameTime);
                moments.Add((panel.Name, frame));
                frame += 5;
                var close = Find(panel.Root(gc).transform, "CloseButton") ?? throw new InvalidOperationException($"{panel.Name} has no CloseButton");
                Tap(host, script, ref frame, close, width, height);
                Assert.False(panel.Root(gc).activeInHierarchy, $"a tap on the close button of {panel.Name} did not close it");
                frame += 20;
                for (int i = 0; i < 20; i++) host.RunFrame(FrameTime);
            }
        }
        return Run(dir, width, height, [], Path.Combine(dir, "data"), script, moments);
    }

    /// <summary>An offer that opens on its own once the level is ready, from a save that asks for it.</summary>
    public sealed record Offer(string Name, Action<Saves> Prepare);

    /// <summary>Every offer the start of a level can make; a new one joins with a row.</summary>
    public static readonly Offer[] Offers =
    [
        new("character offer", s => (s.skinOfferAfterTry, s.skinOfferAfterTryId) = (true, 3)),
        new("pet offer", s => (s.petSkinOfferAfterTry, s.petSkinOfferAfterTryId) = (true, 5)),
    ];

    /// <summary>The screen a level opens on from a save that <paramref name="prepare"/> sets up, once its panel has popped in.</summary>
    public static Capture Opening(string dir, int width, int height, Action<Saves> prepare)
    {
        string data = Path.Combine(dir, "data");
        PrepareSave(data, prepare);
        return Run(dir, width, height, [], data, [], [("opening", 300)])[0];
    }

    /// <summary>What the headless run of a race found: the frames of its moments.</summary>
    public sealed record RaceMoments(int Gate, int Jump, int Result, int Collected);

    /// <summary>
    /// A race of level 1 played by the bot of <paramref name="policy"/>, from a save that <paramref name="prepare"/>
    /// sets up: a gate coming up, the jump at the boss (when the run gets that far), the result screen, and the
    /// screen after the reward is collected.
    /// </summary>
    public static List<Capture> Race(string dir, int width, int height, AutoplayPolicy policy, Action<Saves>? prepare = null)
    {
        string data = Path.Combine(dir, "data"), planData = Path.Combine(dir, "plan");
        PrepareSave(data, prepare);
        CopyFolder(data, planData);
        var found = PlanRace(planData, width, height, policy);
        var moments = new List<(string, int)> { ("gate", found.Gate) };
        if (found.Jump > 0) moments.Add(("jump", found.Jump));
        moments.Add(("result", found.Result + 40));
        moments.Add(("collected", found.Collected + 40));
        string name = policy == AutoplayPolicy.Good ? "good" : "bad";
        return Run(dir, width, height, ["--autoplay", name], data, [], moments);
    }

    private static RaceMoments PlanRace(string data, int width, int height, AutoplayPolicy policy)
    {
        using var host = Headless(data, width, height);
        var catalog = LevelsLoader.LoadShipped();
        host.RegisterScene(0, "Game", GameScene.Builder(catalog));
        host.LoadScene(0);
        var bot = new Autoplayer(catalog, policy) { AutoContinue = true };
        int gate = 0, jump = 0, result = 0, collected = 0;
        Choice[]? gates = null;
        for (int frame = 1; frame < 60 * 120 && collected == 0; frame++)
        {
            bot.BeforeFrame(host.Input, FrameTime);
            host.RunFrame(FrameTime);
            var gc = GameController.instance!;
            if (gc.started && gates is null) gates = gc.Levels.GetComponentsInChildren<Choice>();
            float z = gc.pc.transform.position.Z;
            if (gate == 0 && gates is not null && gates.Any(g => g.transform.position.Z - z is > 5f and < 8f)) gate = frame;
            if (jump == 0 && gc.started && Time.timeScale is > 0f and < 1f) jump = frame + 15;
            if (result == 0 && gc.LevelFinishedPanel.activeSelf) result = frame;
            if (result > 0 && !gc.CollectButton.activeSelf) collected = frame;
        }
        Assert.True(gate > 0 && result > 0 && collected > 0, $"the headless race found no gate ({gate}), result ({result}) or collection ({collected})");
        return new RaceMoments(gate, jump, result, collected);
    }

    private static List<Capture> Run(string dir, int width, int height, string[] options, string data, List<string> script, List<(string name, int frame)> moments)
    {
        var lines = new List<(int frame, string line)>();
        foreach (var l in script) lines.Add((int.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture), l));
        foreach (var (name, f) in moments)
        {
            lines.Add((f, $"{f} shot {Path.Combine(dir, name + ".png")}"));
            lines.Add((f, $"{f} layout {Path.Combine(dir, name + ".json")}"));
        }
        var file = Path.Combine(dir, "tour.txt");
        File.WriteAllLines(file, lines.OrderBy(l => l.frame).Select(l => l.line));
        int last = lines.Max(l => l.frame) + 2;
        var result = DesktopProcess.Run(["--size", $"{width}x{height}", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--ad-no-fill",
            "--frames", last.ToString(CultureInfo.InvariantCulture), "--script", file, "--data-dir", data, .. options], TimeSpan.FromSeconds(240));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        // A person checking the look can keep the pictures: SPEED_GATES_LOOK_SHOTS names a folder for them.
        if (Environment.GetEnvironmentVariable("SPEED_GATES_LOOK_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, _) in moments)
                File.Copy(Path.Combine(dir, name + ".png"), Path.Combine(keep, $"{Path.GetFileName(dir)}-{name}.png"), overwrite: true);
        }
        return moments.Select(m => new Capture(m.name, PngImage.Load(Path.Combine(dir, m.name + ".png")), ScreenLayout.Load(Path.Combine(dir, m.name + ".json")))).ToList();
    }

    /// <summary>The game in a headless host set up as the window runs it under a test: its seed and size, no video, nobody to answer a review.</summary>
    private static GameHost Headless(string data, int width, int height)
    {
        var host = new GameHost(HostOptions.Headless(data, Seed) with { ScreenWidth = width, ScreenHeight = height, ThrowComponentExceptions = false });
        var services = host.GetSystem<GameServices>();
        services.AdSettings = services.AdSettings with { noFill = true };
        services.Review = UnavailableReview.Instance;
        return host;
    }

    private static void PrepareSave(string data, Action<Saves>? prepare)
    {
        Directory.CreateDirectory(data);
        if (prepare is null) return;
        using var host = new GameHost(HostOptions.Headless(data, Seed));
        Saves? saves = null;
        host.RegisterScene(1, "Prepare", _ => saves = new GameObject("Saves").AddComponent<Saves>());
        host.LoadScene(1);
        prepare(saves!);
        saves!.save();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    /// <summary>A tap on the middle of <paramref name="element"/>, in the script and in the headless run alike.</summary>
    private static void Tap(GameHost host, List<string> script, ref int frame, GameObject element, int width, int height)
    {
        var p = WindowPictures.Centre(height, element);
        script.Add($"{frame} down {p.X.ToString("0", CultureInfo.InvariantCulture)} {p.Y.ToString("0", CultureInfo.InvariantCulture)}");
        script.Add($"{frame + 2} up {p.X.ToString("0", CultureInfo.InvariantCulture)} {p.Y.ToString("0", CultureInfo.InvariantCulture)}");
        var at = new Vector2(MathF.Round(p.X), height - MathF.Round(p.Y));
        host.Input.PointerDown(at);
        host.RunFrame(FrameTime);
        host.RunFrame(FrameTime);
        host.Input.PointerUp(at);
        host.RunFrame(FrameTime);
        host.RunFrame(FrameTime);
        frame += 4;
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is GameObject g) return g;
        return null;
    }
}
