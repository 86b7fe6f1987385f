using System.Globalization;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Services.Review;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// The game in a headless host driven by an <see cref="Autoplayer"/>, for the play-tester, the tests and the benchmark:
/// 60 frames a second unless other <see cref="FrameTimes"/> are given. The host's random numbers and the middling bot's
/// choices come from <c>seed</c>, and the clock stands still on a fixed day: the network is reported down and no
/// rewarded video is ever available, so the loading panel goes at once.
/// </summary>
public sealed class PlaySession : IDisposable
{
    /// <summary>Game seconds a run may take from the start tap before it is given up (three minutes).</summary>
    public const float MaxRunSeconds = 180f;

    private readonly LevelsCatalog catalog;
    private readonly FrameTimes frameTimes;
    private readonly int seed;
    private bool gameRegistered;

    public GameHost Host { get; }
    public string DataDir { get; }

    /// <summary>Makes the host on <paramref name="dataDir"/> (whose save file, if any, is played from); no scene is loaded yet.</summary>
    public PlaySession(LevelsCatalog catalog, string dataDir, int seed, FrameTimes? frameTimes = null)
    {
        this.catalog = catalog;
        this.frameTimes = frameTimes ?? FrameTimes.Steady60;
        this.seed = seed;
        DataDir = dataDir;
        Host = new GameHost(HostOptions.Headless(dataDir, seed) with { ThrowComponentExceptions = false });
        var services = Host.GetSystem<GameServices>();
        services.Network = new FixedNetworkReachability(false);
        services.RewardedVideo = new FixedRewardedVideoAvailability(false);
        // Nobody is there to answer a review prompt, and the player's own reminders are left as they are.
        services.Review = UnavailableReview.Instance;
        services.Notifications = new InMemoryNotifications();
    }

    /// <summary>Frames simulated so far, start-up and result screens included.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Real seconds those frames lasted.</summary>
    public double SecondsRun { get; private set; }

    public FrameTimes FrameTimes => frameTimes;

    /// <summary>Sets the save's level (the rest of the save stays as it is) before the game scene is loaded.</summary>
    public void SetLevel(int level) => Prepare(s => s.level = level);

    /// <summary>Changes the save as <paramref name="change"/> says (the rest stays as it is) before the game scene is loaded.</summary>
    public void Prepare(Action<Saves> change)
    {
        Saves? prepared = null;
        Host.RegisterScene(1, "Prepare", _ => prepared = new GameObject("Saves").AddComponent<Saves>());
        Host.LoadScene(1);
        change(prepared!);
        prepared!.save();
    }

    /// <summary>Loads the game scene from the save as it is on disk.</summary>
    public void LoadGame()
    {
        if (!gameRegistered) Host.RegisterScene(0, "Game", GameScene.Builder(catalog));
        gameRegistered = true;
        Host.LoadScene(0);
    }

    /// <summary>
    /// Plays the loaded level to its result screen (or gives up after <see cref="MaxRunSeconds"/>, and the time to
    /// start). With <paramref name="trace"/>, every change of the runner's speed is written there with where on the
    /// track it happened.
    /// </summary>
    public AutoplayResult Play(AutoplayPolicy policy, TextWriter? trace = null)
    {
        var bot = new Autoplayer(catalog, policy) { Seed = seed };
        double limit = SecondsRun + MaxRunSeconds + 10.0;
        float speed = float.NaN;
        while (bot.Completed == 0)
        {
            if (SecondsRun >= limit) bot.GiveUp(Host.Input);
            if (bot.Completed > 0) break;
            Frame(bot);
            if (trace is not null && GameController.instance is { started: true } gc && gc.pc.speed != speed)
            {
                var p = gc.pc.transform.position;
                trace.WriteLine(float.IsNaN(speed)
                    ? string.Create(CultureInfo.InvariantCulture, $"  z {p.Z,7:0.0}  x {p.X,5:0.0}  starts at {gc.pc.speed:0.#} km/h")
                    : string.Create(CultureInfo.InvariantCulture, $"  z {p.Z,7:0.0}  x {p.X,5:0.0}  {speed,6:0.#} -> {gc.pc.speed:0.#} km/h  (place {gc.playerPosition})"));
                speed = gc.pc.speed;
            }
        }
        return bot.LastResult;
    }

    /// <summary>On the result screen: collects the reward, then presses continue (or try again), which loads the next scene.</summary>
    public void Continue()
    {
        var gc = GameController.instance!;
        Seconds(Autoplayer.ResultPause);
        gc.CollectReward();
        Seconds(Autoplayer.ResultPause);
        gc.LoadLevel();
        Frame(null);
    }

    /// <summary>Runs frames, with no one at the controls, until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        double until = SecondsRun + seconds - 1e-6;
        while (SecondsRun < until) Frame(null);
    }

    private void Frame(Autoplayer? bot)
    {
        float dt = frameTimes.Next();
        bot?.BeforeFrame(Host.Input, dt);
        Host.RunFrame(dt);
        FramesRun++;
        SecondsRun += dt;
    }

    public void Dispose() => Host.Dispose();
}
