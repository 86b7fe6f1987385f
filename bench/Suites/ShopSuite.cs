using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Scene;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.UI;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The character shop open in the real game scene of level 1, headless at 60 frames a second: the tab with the most
/// characters (14 buttons over five rows) with the preview turning and breathing on its podium, the pointer wandering
/// over the grid. Each measured frame is the host's frame plus building the draw list the window would draw. Measured
/// twice: with the grid at rest, then with the wheel scrolling it down and up every frame (masking and culling at work).
/// </summary>
public sealed class ShopSuite : IBenchSuite
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 6_000;

    public string Name => "shop";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        using var bench = new BenchHost(o => o with { ThrowComponentExceptions = false });
        var host = bench.Host;
        host.RegisterScene(0, "Game", GameScene.Builder(LevelsLoader.LoadShipped()));
        host.LoadScene(0);
        host.RunFrame(frameTimes.Next());
        var gc = GameController.instance!;
        gc.RemoveLoadingPanel();
        gc.OpenShop();
        var shop = ShopController.instance!;
        shop.OpenCharactersPanel();
        var grid = shop.Panel(0).GetComponent<ScrollRect>()!;
        var events = host.GetSystem<EventSystem>();
        var list = new UiDrawList();

        void Frame(int i, bool scroll)
        {
            host.Input.PointerMove(new Vector2(100f + i * 7 % 340, 80f + i * 11 % 400));
            if (scroll) host.Input.Scroll(new Vector2(0f, i / 30 % 2 == 0 ? -0.25f : 0.25f));
            host.RunFrame(frameTimes.Next());
            events.BuildDrawList(list);
        }

        for (int i = 0; i < WarmUpFrames; i++) Frame(i, scroll: true);
        grid.offset = Vector2.Zero;
        var still = BenchHost.MeasureFrames(MeasuredFrames, i => Frame(i, scroll: false), out var stillAlloc);
        var scrolling = BenchHost.MeasureFrames(MeasuredFrames, i => Frame(i, scroll: true), out var scrollAlloc);

        output.WriteLine($"Characters tab, {shop.CharacterButtons.Length} character buttons, draw items={list.Count}, frames={MeasuredFrames} (after {WarmUpFrames} warm-up), 540x960");
        output.WriteLine($"  grid at rest: {new SuiteRun(still, stillAlloc).Line()}");
        output.WriteLine($"  grid scrolling (the figures below); {context.DescribeFrameTimes()}");
        bench.ReportErrors(output);
        return new SuiteRun(scrolling, scrollAlloc);
    }
}
