using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

/// <summary>A headless host with one canvas, and helpers to tap and to read where elements landed on screen.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly TestHost test = new();
    public Canvas Canvas { get; private set; } = null!;

    public UiFixture(int width = 1080, int height = 1920, Action<Transform>? build = null, CanvasScaleMode mode = CanvasScaleMode.Letterbox)
    {
        test.Host.SetScreenSize(width, height);
        test.Load(_ =>
        {
            Canvas = Ui.Canvas();
            Canvas.scaleMode = mode;
            build?.Invoke(Canvas.transform);
        });
        Frame();
    }

    public Hosting.GameHost Host => test.Host;

    public void Frame() => test.Host.RunFrame(1f / 60f);

    public void Down(Vector2 p)
    {
        Host.Input.PointerDown(p);
        Frame();
    }

    public void Up(Vector2 p)
    {
        Host.Input.PointerUp(p);
        Frame();
    }

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>Lays the interface out as the window does after a frame and returns what it would draw.</summary>
    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        EventSystem.current.BuildDrawList(list);
        return list;
    }

    public GameObject Find(string path) => Host.Scenes.activeScene.Find("Canvas/" + path) ?? throw new InvalidOperationException($"no object {path}");

    /// <summary>The element's on-screen box in window pixels from the bottom-left, from the last layout pass.</summary>
    public static Rect ScreenBox(RectTransform rt)
    {
        var r = rt.layoutRect;
        var a = Vector2.Transform(r.min, rt.toScreen);
        var b = Vector2.Transform(r.max, rt.toScreen);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void Dispose() => test.Dispose();
}
