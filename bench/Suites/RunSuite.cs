using System.Diagnostics;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// A whole level with every kind of piece (level 9: gates, bolts, obstacles, barricades, dollars, ice, water, a spring
/// and the in-run skin), built by the real game scene builders and run from the start tap past the finish while a
/// scripted player weaves across the lanes.
/// </summary>
public sealed class RunSuite : IBenchSuite
{
    private const int Level = 9;
    private const int MaxFrames = 6_000;
    private const float FrameTime = 1f / 60f;

    public string Name => "run";

    public string Run(TextWriter output)
    {
        var catalog = LevelsLoader.LoadShipped();
        var layout = catalog.Layouts[LevelsCatalog.LayoutFor(catalog.Levels, Level)];
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir) with { ThrowComponentExceptions = false });
        try
        {
            host.RegisterScene(0, "Game", GameScene.Builder(catalog));
            // The first run warms up the code and the physics world's pools; the second, in a reloaded scene, is measured.
            Play(host, catalog, layout, null);
            var measurements = new Measurements(MaxFrames);
            var (frames, allocated, z) = Play(host, catalog, layout, measurements);
            output.WriteLine($"{layout.Id}: {frames} frames from the start tap to z={z:0} (finish at {layout.FinishZ:0})");
            if (host.ErrorCount > 0) output.WriteLine($"warning: {host.ErrorCount} errors were logged during the runs");
            return measurements.Summary(Name, allocated, frames, "frame");
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static (int Frames, long Allocated, float Z) Play(GameHost host, LevelsCatalog catalog, LevelLayout layout, Measurements? measurements)
    {
        // The save says level 9 every time, whatever the last run did to it.
        Saves? prepared = null;
        host.RegisterScene(1, "Prepare", _ => prepared = new GameObject("Saves").AddComponent<Saves>());
        host.LoadScene(1);
        host.RunFrame(FrameTime);
        prepared!.level = Level;
        prepared.save();
        host.LoadScene(0);
        for (int i = 0; i < 10; i++) host.RunFrame(FrameTime);
        var gc = GameController.instance!;
        // The skin pick-up shows on one level in four; these runs always have it.
        int index = LevelsCatalog.LayoutFor(catalog.Levels, Level);
        if (index < gc.SkinsInGame.Length) gc.SkinsInGame[index]?.SetActive(true);
        gc.RemoveLoadingPanel();
        host.Input.PointerDown(new Vector2(270f, 400f));
        host.RunFrame(FrameTime);

        float endZ = layout.FinishZ + 25f;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (frames < MaxFrames && !gc.ended && gc.pc.transform.position.Z < endZ)
        {
            long start = Stopwatch.GetTimestamp();
            Steer(host, frames);
            measurements?.Add(Stopwatch.GetTimestamp() - start);
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        host.Input.PointerUp(new Vector2(270f, 400f));
        host.RunFrame(FrameTime);
        return (frames, allocated, gc.pc.transform.position.Z);
    }

    // The pointer stays down and weaves: 160 px each way over three seconds, with a quicker wiggle on top, so the
    // runner crosses every lane and meets pieces on both sides.
    private static void Steer(GameHost host, int frame)
    {
        float t = frame * FrameTime;
        host.Input.PointerMove(new Vector2(270f + 160f * MathF.Sin(t * MathF.Tau / 3f) + 40f * MathF.Sin(t * MathF.Tau * 0.9f), 400f));
        host.RunFrame(FrameTime);
    }
}
