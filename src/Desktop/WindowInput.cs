using Raylib_cs;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop;

/// <summary>The mouse is the finger (left button) and its wheel scrolls; Escape is the back key. Positions go to the host bottom-left based.</summary>
internal sealed class WindowInput(GameHost host)
{
    private static readonly (KeyboardKey raylib, KeyCode game)[] keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.F11, KeyCode.F11),
    ];

    public void Sample()
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        var input = host.Input;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(p);
        input.PointerMove(p);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll(wheel);
        foreach (var (rk, gk) in keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.KeyDown(gk);
            if (Raylib.IsKeyReleased(rk)) input.KeyUp(gk);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }
}
