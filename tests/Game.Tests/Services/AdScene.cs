using SpeedGates.Game.Services;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Tests.Services;

/// <summary>
/// A headless game whose scene holds the video controller, with the video service given by the test (the recording
/// one unless set) and a recording receiver registered as the game-flow controller and the tasks panel.
/// </summary>
internal sealed class AdScene : IDisposable
{
    public AdScene(Func<GameHost, IAdMediationService>? service = null, AdSettings? settings = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        Host = new GameHost(HostOptions.Headless(DataDir) with { Log = Log });
        var services = Host.GetSystem<GameServices>();
        services.AdSettings = settings ?? new AdSettings();
        services.Network = new FixedNetworkReachability(true);
        Service = service is null ? Recording : service(Host);
        services.Ads = Service;
        RewardReceivers.gameFlow = Receiver;
        RewardReceivers.tasks = Receiver;
        Host.RegisterScene(0, "Ads", _ => new GameObject("Ads").AddComponent<AdNetworkInit>());
        Host.LoadScene(0);
        Host.RunFrames(1);
    }

    public string DataDir { get; }
    public MemoryLogSink Log { get; } = new();
    public GameHost Host { get; }
    public RecordingAdService Recording { get; } = new();
    public IAdMediationService Service { get; }
    public RecordingReceiver Receiver { get; } = new();
    public AdNetworkInit Controller => AdNetworkInit.instance ?? throw new InvalidOperationException("No controller registered.");

    /// <summary>The log lines of the controller, in order.</summary>
    public List<string> ControllerLines()
    {
        var lines = new List<string>();
        foreach (var (_, message) in Log.Lines)
            if (message.StartsWith("kelvo-script: ", StringComparison.Ordinal) || message == "Rewarded Ad Ready") lines.Add(message);
        return lines;
    }

    public void Dispose()
    {
        Host.Dispose();
        RewardReceivers.gameFlow = null;
        RewardReceivers.tasks = null;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
