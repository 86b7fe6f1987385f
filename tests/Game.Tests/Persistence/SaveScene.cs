using System.Formats.Nrbf;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Game.Tests.Persistence;

/// <summary>
/// A headless game whose scene holds the save holder, created first, and a probe that reads the level in its own
/// Awake the way the game controller does. Restarting disposes the host and starts a new one on the same data folder,
/// as a player closing and reopening the game would.
/// </summary>
internal sealed class SaveScene : IDisposable
{
    private readonly bool ownsFolder;
    private GameHost? host;

    public SaveScene(string? dataDir = null)
    {
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    }

    public string DataDir { get; }
    public string SavePath => Path.Combine(DataDir, "GameData.dat");
    public MemoryLogSink Log { get; private set; } = new();
    public GameHost Host => host ?? throw new InvalidOperationException("Start the scene first.");
    public Saves Saves => Saves.instance ?? throw new InvalidOperationException("No save holder woke.");

    /// <summary>The level the probe read in its Awake, after the holder's.</summary>
    public int LevelSeenByProbe { get; private set; } = -1;

    public Saves Start()
    {
        Log = new MemoryLogSink();
        host = new GameHost(HostOptions.Headless(DataDir) with { Log = Log });
        host.RegisterScene(0, "Saves", _ =>
        {
            new GameObject("Saves").AddComponent<Saves>();
            new GameObject("Probe").AddComponent<LevelProbe>().Seen = level => LevelSeenByProbe = level;
        });
        host.LoadScene(0);
        host.RunFrames(2);
        return Saves;
    }

    /// <summary>Loads the scene again within the same run, as a level change does.</summary>
    public Saves Reload()
    {
        Host.LoadScene(0);
        Host.RunFrames(2);
        return Saves;
    }

    public Saves Restart()
    {
        Stop();
        return Start();
    }

    public void Stop()
    {
        host?.Dispose();
        host = null;
    }

    /// <summary>The save file as the reference decoder reads it.</summary>
    public ClassRecord ReadFile()
    {
        using var fs = File.OpenRead(SavePath);
        return NrbfDecoder.DecodeClassRecord(fs);
    }

    public string[] Copies() => Directory.Exists(DataDir)
        ? Directory.GetFiles(DataDir, "GameData.dat.unreadable-*").Order(StringComparer.Ordinal).ToArray()
        : [];

    public int Warnings => Log.Count(LogLevel.Warning);

    public void Dispose()
    {
        Stop();
        if (!ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private sealed class LevelProbe : Component
    {
        public Action<int>? Seen;

        protected override void Awake() => Seen?.Invoke(Saves.instance?.level ?? -1);
    }
}
