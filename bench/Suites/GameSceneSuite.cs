using System.Diagnostics;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The real game scene of level 2 stepped headlessly at 60 frames a second while the player steers: a run with six
/// opponents, the start screen's interface and the race position, the pointer swinging left and right.
/// </summary>
public sealed class GameSceneSuite : IBenchSuite
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 6_000;
    private const float FrameTime = 1f / 60f;

    public string Name => "game-scene";

    public string Run(TextWriter output)
    {
        using var bench = new BenchHost(o => o with { ThrowComponentExceptions = false });
        var host = bench.Host;
        var catalog = LevelsLoader.LoadShipped();
        long build = Stopwatch.GetTimestamp();
        host.RegisterScene(0, "Game", GameScene.Builder(catalog));
        host.LoadScene(0);
        double buildMs = (Stopwatch.GetTimestamp() - build) * 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < 10; i++) host.RunFrame(FrameTime);
        GameController.instance!.RemoveLoadingPanel();
        host.Input.PointerDown(new Vector2(270f, 400f));
        host.RunFrame(FrameTime);

        for (int i = 0; i < WarmUpFrames; i++) Steer(host, i);
        var measurements = BenchHost.MeasureFrames(MeasuredFrames, i => Steer(host, i), out long allocated);

        output.WriteLine($"scene build {Measurements.Format(buildMs)}, runner at z={GameController.instance!.pc.transform.position.Z:0}, frames={MeasuredFrames} (after {WarmUpFrames} warm-up)");
        bench.ReportErrors(output);
        return measurements.Summary(Name, allocated, MeasuredFrames, "frame");
    }

    // The pointer stays down and sweeps each way once a second, as far as a drift of up to 120 m/s asks for.
    private static void Steer(GameHost host, int frame)
    {
        host.Input.PointerMove(new Vector2(270f + GameController.instance!.pc.PointerTravelFor(120f) * MathF.Sin(frame * MathF.Tau / 60f), 400f));
        host.RunFrame(FrameTime);
    }
}
