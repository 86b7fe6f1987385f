using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Scene;
using SpeedGates.Game.Services;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Services.Review;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Scene;

/// <summary>
/// The real game scene in a headless host: a save is prepared first (level and any other values), then the scene
/// is built by the game's own builders. The network is up and no rewarded video is ready unless a test says otherwise;
/// reminders are kept in memory, and no review prompt is offered unless the test gives a review service or asks for
/// the game's own card. Frames last 1/60 s unless other <see cref="FrameTimes"/> are given. A warning or an error in
/// the log fails the test at the end of the frames that wrote it (a misspelt animator parameter, a component's
/// exception that was caught), unless the test said it expects it (<see cref="ExpectLog"/>). The clock stands still
/// at noon on a fixed day unless the test gives its own (<see cref="Clock"/>).
/// </summary>
internal sealed class GameSceneHost : IDisposable
{
    private static LevelsCatalog? shipped;
    private readonly FrameTimes frameTimes;
    private readonly List<string> expected = new();
    private int checkedLines;
    private double secondsRun;

    public GameHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    public FixedNetworkReachability Network { get; } = new(true);
    public FixedRewardedVideoAvailability Video { get; } = new(false);
    public InMemoryNotifications Notifications { get; } = new();

    /// <summary>The date and time of day the game plays by; a test moves it between scenes.</summary>
    public ManualClock Clock { get; }

    public static LevelsCatalog Shipped => shipped ??= LevelsLoader.LoadShipped();

    public GameSceneHost(int level = 1, int seed = 1, LevelsCatalog? catalog = null, Action<Saves>? prepare = null, bool network = true, bool video = false, bool run = true,
        FrameTimes? frameTimes = null, IReviewService? review = null, bool gameReviewCard = false, Action<GameServices>? configure = null,
        ManualClock? clock = null, RewardsCatalog? rewards = null)
    {
        this.frameTimes = frameTimes ?? FrameTimes.Steady60;
        Clock = clock ?? ManualClock.Headless();
        Network.isReachable = network;
        Video.available = video;
        Host = new GameHost(HostOptions.Headless(DataDir, seed) with { Log = Log, Clock = Clock });
        var services = Host.GetSystem<GameServices>();
        services.Network = Network;
        services.RewardedVideo = Video;
        services.Notifications = Notifications;
        if (!gameReviewCard) services.Review = review ?? UnavailableReview.Instance;
        configure?.Invoke(services);

        Saves? prepared = null;
        Host.RegisterScene(1, "Prepare", _ => prepared = new GameObject("Saves").AddComponent<Saves>());
        Host.LoadScene(1);
        prepared!.level = level;
        prepare?.Invoke(prepared);
        prepared.save();

        Host.RegisterScene(0, "Game", GameScene.Builder(catalog ?? Shipped, rewards));
        Host.LoadScene(0);
        if (run) Frames(1);
    }

    public GameController Gc => GameController.instance!;
    public PlayerController Pc => PlayerController.instance!;
    public Saves Sv => Gc.sv;

    /// <summary>Real seconds the frames have lasted so far.</summary>
    public double SecondsRun => secondsRun;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            float dt = frameTimes.Next();
            Host.RunFrame(dt);
            secondsRun += dt;
        }
        CheckLog();
    }

    /// <summary>Frames until <paramref name="seconds"/> of real time have passed (at 60 frames a second, the nearest whole number of frames).</summary>
    public void Seconds(float seconds)
    {
        double until = secondsRun + seconds - 0.5 / 60.0;
        while (secondsRun < until) Frames(1);
    }

    /// <summary>A warning or error line holding <paramref name="part"/> is expected from here on and does not fail the test.</summary>
    public void ExpectLog(string part) => expected.Add(part);

    /// <summary>Warning and error lines no test said it expects.</summary>
    public IEnumerable<string> UnexpectedLines() => Log.Lines
        .Where(l => l.level >= LogLevel.Warning && !IsExpected(l.message))
        .Select(l => l.level + ": " + l.message);

    // Looked through without a lambda: the allocation tests run their frames through here.
    private bool IsExpected(string message)
    {
        for (int i = 0; i < expected.Count; i++)
            if (message.Contains(expected[i], StringComparison.Ordinal)) return true;
        return false;
    }

    private void CheckLog()
    {
        var lines = Log.Lines;
        for (; checkedLines < lines.Count; checkedLines++)
        {
            var (level, message) = lines[checkedLines];
            if (level < LogLevel.Warning || IsExpected(message)) continue;
            checkedLines++;
            Assert.Fail($"an unexpected {level} line in the log: {message}");
        }
    }

    public void Down(float x, float y) => Host.Input.PointerDown(new Vector2(x, y));
    public void Move(float x, float y) => Host.Input.PointerMove(new Vector2(x, y));
    public void Up(float x, float y) => Host.Input.PointerUp(new Vector2(x, y));

    /// <summary>A tap in one frame: down, then up in the next.</summary>
    public void Tap(float x, float y)
    {
        Down(x, y);
        Frames(1);
        Up(x, y);
        Frames(1);
    }

    /// <summary>Where the centre of an interface element is on screen now (window pixels from the bottom-left).</summary>
    public static Vector2 ScreenCentre(GameObject element)
    {
        var rt = (RectTransform)element.transform;
        return Vector2.Transform(rt.rect.center, rt.ComputeScreenMatrix());
    }

    /// <summary>A player's tap on the middle of an interface element.</summary>
    public void TapOn(GameObject element)
    {
        var p = ScreenCentre(element);
        Tap(p.X, p.Y);
    }

    /// <summary>Saves and builds the level's scene again, as the level change does, and runs its first frame.</summary>
    public void Reload()
    {
        Gc.LoadLevel();
        Frames(1);
    }

    /// <summary>The video service reports the rewarded video watched to its end: the pending reward is paid.</summary>
    public static void VideoWatched() => AdNetworkInit.instance!.ReardedVideoOnAdRewardedEvent(new AdPlacement("p", "r", 1), new AdInfo("n", "u"));

    /// <summary>The interface sounds waiting to play this frame, in order: "click", "buy" or a clip's name; "-" for none.</summary>
    public string InterfaceSounds()
    {
        var names = new List<string>();
        foreach (var shot in Host.GetSystem<SpeedGates.Platform.Audio.AudioSystem>().PendingOneShots)
            if (shot.source == Gc.clickSound) names.Add(shot.clip == SpeedGates.Game.Audio.GameClips.Buy ? "buy" : shot.clip == SpeedGates.Game.Audio.GameClips.Click ? "click" : shot.clip.name);
        return names.Count == 0 ? "-" : string.Join(" ", names);
    }

    public void Key(KeyCode key)
    {
        Host.Input.KeyPress(key);
        Frames(1);
    }

    /// <summary>Lets the loading panel go (no video, so after its four seconds) and starts the run with a tap mid-screen.</summary>
    public void StartRun()
    {
        if (Gc.LoadingPanel.activeSelf) Gc.RemoveLoadingPanel();
        Tap(270f, 400f);
        Assert.True(Gc.started, "the tap did not start the run");
    }

    /// <summary>Closes the game; a warning or error written since the last frames (by a direct call, or while closing) fails the test here.</summary>
    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
        CheckLog();
    }
}
