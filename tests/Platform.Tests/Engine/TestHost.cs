using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>A fresh headless host per test, with a temporary data folder removed afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public GameHost Host { get; }
    public MemoryLogSink Log { get; }
    public string DataDir { get; }

    public TestHost(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink();
        Host = new GameHost(HostOptions.Headless(DataDir, seed) with { Log = Log });
    }

    /// <summary>Registers <paramref name="build"/> as scene 0 and loads it.</summary>
    public void Load(Action<Scene> build)
    {
        Host.RegisterScene(0, "Test", build);
        Host.LoadScene(0);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
