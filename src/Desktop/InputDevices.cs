using Raylib_cs;

namespace SpeedGates.Desktop;

/// <summary>What <see cref="WindowInput"/> reads of the window's devices each frame; the window reads raylib, a test its own fixture.</summary>
internal interface IInputDevices
{
    /// <summary>The mouse in window pixels from the top-left corner.</summary>
    Vector2 MousePosition { get; }
    int WindowHeight { get; }
    bool MousePressed { get; }
    bool MouseReleased { get; }
    bool MouseDown { get; }

    /// <summary>How far the mouse wheel turned since the last frame, in notches.</summary>
    Vector2 Wheel { get; }

    /// <summary>
    /// Clicks whose press and release both fell between two of the window library's looks, so it saw neither; told
    /// whether it saw a press this frame, which settles one that was still on its way.
    /// </summary>
    int TakeMissedClicks(bool libraryPressed);

    bool KeyPressed(KeyboardKey key);
    bool KeyReleased(KeyboardKey key);
    bool KeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame (every press, even one released again), or 0 when none is left.</summary>
    int NextQueuedKey();

    bool GamepadAvailable { get; }
    float StickX { get; }
    bool PadPressed(GamepadButton button);
    bool PadReleased(GamepadButton button);
}

/// <summary>The devices through raylib, with the X server's raw button presses to find the clicks raylib merged away.</summary>
internal sealed class RaylibInputDevices : IInputDevices, IDisposable
{
    private readonly X11ButtonWatch? watch = X11ButtonWatch.TryStart();
    private readonly MissedClicks missed = new();

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public int WindowHeight => Raylib.GetScreenHeight();
    public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool MouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public Vector2 Wheel => Raylib.GetMouseWheelMoveV();

    public int TakeMissedClicks(bool libraryPressed)
    {
        if (watch is null) return 0;
        int read = watch.TakePresses();
        int lost = missed.Update(read, libraryPressed);
        // A press elsewhere (another window, the title bar) never reaches this window: it is no lost click of ours.
        // Where the pointer is comes from the server: the window library only learns it when the pointer moves in.
        return lost > 0 && Raylib.IsWindowFocused() && PointerInWindow() ? lost : 0;
    }

    private bool PointerInWindow()
    {
        if (watch is null || !watch.PointerOnScreen(out int x, out int y)) return false;
        var at = Raylib.GetWindowPosition();
        float dx = x - at.X, dy = y - at.Y;
        return dx >= 0f && dy >= 0f && dx < Raylib.GetScreenWidth() && dy < Raylib.GetScreenHeight();
    }

    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool KeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int NextQueuedKey() => Raylib.GetKeyPressed();

    public bool GamepadAvailable => Raylib.IsGamepadAvailable(0);
    public float StickX => Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
    public bool PadPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(0, button);
    public bool PadReleased(GamepadButton button) => Raylib.IsGamepadButtonReleased(0, button);

    public void Dispose() => watch?.Dispose();
}

/// <summary>
/// Matches the X server's raw presses of the left button against the presses the window library reported. The
/// library looks at the button once a frame; a press read from the server this frame shows in the library this
/// frame or the next. One it has not shown by then was merged with its release: a lost click. A press the library
/// shows before the server's copy of it is read waits a frame for that copy, so it is never counted twice.
/// </summary>
internal sealed class MissedClicks
{
    private int carried, early;

    /// <summary>Takes this frame's raw presses and whether the library saw a press; returns the clicks now known lost.</summary>
    public int Update(int rawPresses, bool libraryPressed)
    {
        int raw = rawPresses, seen = libraryPressed ? 1 : 0;
        // Raw presses first settle a library press that came ahead of them last frame.
        int settled = Math.Min(raw, early);
        raw -= settled;
        early = 0;
        // The library's press settles a raw press carried from last frame, else one read now.
        settled = Math.Min(seen, carried);
        carried -= settled;
        seen -= settled;
        int lost = carried;
        settled = Math.Min(seen, raw);
        raw -= settled;
        seen -= settled;
        carried = raw;
        early = seen;
        return lost;
    }
}
