/*
 * Measures what an interface frame costs on a headless host, first with texts left alone and then
 * with them changing. Build makes the canvas as the scene loads and collects the texts to change
 * in a list, which the local function Step then walks. Step moves the pointer, runs one host frame
 * and rebuilds the draw list; warm-up and both measurements go through it and share its frame
 * counter. Only the changing-text figures are returned, while the steady ones are just printed.
 */
using System.Diagnostics;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The interface's per-frame cost without a window: a canvas of 300 elements (20 panels, each with a shadowed
/// background, a header, buttons with labels and icons, a fill bar and texts) of which 60 texts change every frame,
/// while the pointer moves over it. Each measured frame is the host's frame (layout and hit-test happen in it) plus
/// building the draw list the window would draw. Texts take their new values from prepared strings, so whatever is
/// allocated is the toolkit's own.
/// </summary>
public sealed class UiSuite : IBenchSuite
{
    /// <summary>
    /// Build lays panels out as two columns of ten, so a higher count would stack panels on top of
    /// the second column. The "60 texts" in the printed line is this count times three, written out
    /// by hand.
    /// </summary>
    private const int Panels = 20;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "ui";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir) with { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            var changing = new List<Text>();
            host.RegisterScene(0, "Bench", _ => Build(changing));
            host.LoadScene(0);
            var events = host.GetSystem<EventSystem>();
            var list = new UiDrawList();
            var values = new string[1000];
            for (int i = 0; i < values.Length; i++) values[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // Runs on through warm-up and both measurements, so the text and pointer patterns
            // continue instead of restarting with each phase.
            int frame = 0;
            void Step(bool changeTexts)
            {
                // Each text moves 7 places through the 1000 strings per frame, so its value always
                // differs from the frame before; at frame 1, text 2 shows entry 7 + 26 = 33.
                if (changeTexts)
                    for (int t = 0; t < changing.Count; t++) changing[t].text = values[(frame * 7 + t * 13) % values.Length];
                // X repeats after 180 frames and y after 192, so the pointer's whole path repeats
                // only every 2880 frames.
                host.Input.PointerMove(new Vector2(frame * 3 % 540, frame * 5 % 960));
                host.RunFrame(frameTimes.Next());
                // The same list is passed in every frame, so the count printed at the end
                // describes the last frame drawn.
                events.BuildDrawList(list);
                frame++;
            }

            for (int i = 0; i < WarmUpFrames; i++) Step(changeTexts: true);

            // Texts keep what the last warm-up frame gave them: at frame 599 the first one got
            // 4193 % 1000, "193".
            var steady = BenchHost.MeasureFrames(MeasuredFrames, _ => Step(changeTexts: false), out var steadyAlloc);
            var changed = BenchHost.MeasureFrames(MeasuredFrames, _ => Step(changeTexts: true), out var changedAlloc);

            int elements = CountElements(host.Scenes.activeScene);
            output.WriteLine($"elements={elements} changing texts={changing.Count} draw items={list.Count} frames={MeasuredFrames} (after {WarmUpFrames} warm-up), 540x960, {context.DescribeFrameTimes()}");
            output.WriteLine("  texts unchanged: " + new SuiteRun(steady, steadyAlloc).Line());
            output.WriteLine("  60 texts changed every frame (the figures below):");
            if (host.ErrorCount > 0) output.WriteLine($"warning: {host.ErrorCount} errors were logged during the run");
            return new SuiteRun(changed, changedAlloc);
        }
        finally
        {
            // The host goes first, so that it is shut down before its data directory is deleted.
            host.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Walks the whole tree under every root. Objects without a RectTransform add nothing
    /// themselves, but their children are still visited.
    /// </summary>
    private static int CountElements(Scene scene)
    {
        int n = 0;
        for (int i = 0; i < scene.rootCount; i++) n += Count(scene.GetRoot(i).transform);
        return n;

        static int Count(Transform t)
        {
            int c = t is RectTransform ? 1 : 0;
            for (int i = 0; i < t.childCount; i++) c += Count(t.GetChild(i));
            return c;
        }
    }

    // 1 canvas + 20 panels × 15 elements = 301 elements; three texts per panel change every frame.
    private static void Build(List<Text> changing)
    {
        var canvas = Ui.Canvas();
        for (int p = 0; p < Panels; p++)
        {
            // Panel 13 lands in row 3 of the second column, at y = -40 - 555 = -595 and x = 550.
            // The 185 step leaves 15 units between panels 170 high.
            float y = -40f - (p % 10) * 185f;
            float x = p < 10 ? 20f : 550f;
            var panel = Ui.Image("Panel", canvas.transform, Ui.TopLeft, new Vector2(x, y), new Vector2(510f, 170f), Sprite.Rounded(30f), Color.white);
            panel.shadowSoftness = 20f;
            panel.gradientBottom = Color.Rgb(230, 234, 250);
            var header = Ui.Text("Header", panel.transform, Ui.TopLeft, new Vector2(20f, -10f), new Vector2(300f, 40f), "Panel", 32f, Color.black, TextAnchor.MiddleLeft);
            header.raycastTarget = true;
            var buy = Ui.Button("Buy", panel.transform, Ui.BottomLeft, new Vector2(20f, 20f), new Vector2(200f, 80f), Color.green, "BUY");
            Ui.Image("Coin", buy.transform, Ui.Left, new Vector2(10f, 0f), new Vector2(50f, 50f), Sprite.Shape(UiShape.Coin), Color.white);
            var watch = Ui.Button("Watch", panel.transform, Ui.BottomRight, new Vector2(-20f, 20f), new Vector2(200f, 80f), Color.yellow, "WATCH");
            Ui.Image("Play", watch.transform, Ui.Left, new Vector2(10f, 0f), new Vector2(40f, 40f), Sprite.Shape(UiShape.Play), Color.white);
            var bar = Ui.Image("Bar", panel.transform, Ui.Top, new Vector2(60f, -20f), new Vector2(160f, 24f), Sprite.Rounded(12f), Color.gray);
            var fill = Ui.Image("Fill", bar.transform, Ui.Left, Vector2.Zero, new Vector2(160f, 24f), Sprite.Rounded(12f), Color.green);
            fill.type = ImageType.Filled;
            // Runs from 0.3 on the first panel to 0.87 on the last, so each bar is partly filled
            // to a different length.
            fill.fillAmount = 0.3f + 0.03f * p;
            var icon = Ui.Image("Lock", panel.transform, Ui.TopRight, new Vector2(-20f, -10f), new Vector2(50f, 50f), Sprite.Shape(UiShape.Lock), Color.gray);
            icon.raycastTarget = false;
            for (int t = 0; t < 3; t++)
            {
                var value = Ui.Text("Value", panel.transform, Ui.Center, new Vector2(-150f + t * 150f, 10f), new Vector2(140f, 40f), "0", 36f, Color.black);
                // Only the first of a panel's three values is outlined, so 20 of the 60 changing
                // texts carry an outline.
                value.outlineWidth = t == 0 ? 3f : 0f;
                changing.Add(value);
            }
            Ui.Text("Note", panel.transform, Ui.Bottom, new Vector2(0f, 4f), new Vector2(300f, 20f), "×2 ÷2 −15", 18f, Color.gray);
        }
    }
}
