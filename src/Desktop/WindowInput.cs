using Raylib_cs;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop;

/// <summary>
/// The window's devices as the game's input: the mouse is the finger (left button), Escape is the back key, A/D and
/// the arrows steer, Space and Enter start; a gamepad's stick steers, its A is Enter, B and Start are Escape and its
/// pad is the arrow keys; the mouse wheel scrolls. Positions go to the host bottom-left based. Every edge reaches the game, even a press and
/// release that both fell between two frames (a quick click or a quick key): it counts as a tap in that frame (a
/// click whose edges the window library merged shows one frame later, when it is known to be lost).
/// </summary>
internal sealed class WindowInput(GameHost host, IInputDevices devices)
{
    /// <summary>The keyboard keys the game knows, and what each is to the game.</summary>
    public static readonly (KeyboardKey device, KeyCode game)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.F11, KeyCode.F11),
    ];

    /// <summary>The gamepad's buttons the game knows, as the keys they stand for.</summary>
    public static readonly (GamepadButton device, KeyCode game)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.Return),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Escape),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow),
        (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow),
        (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
    ];

    /// <summary>The stick's rest: a lean under this share of its travel counts as none, and the rest is spread over 0 … 1.</summary>
    public const float StickDeadZone = 0.2f;

    // How many keys of Keys were queued as pressed since the last frame (the window library queues every press).
    private readonly int[] queued = new int[Keys.Length];

    /// <summary>Reads what the devices did since the last frame and hands it to the host's input.</summary>
    public void Sample()
    {
        var input = host.Input;
        var m = devices.MousePosition;
        var p = new Vector2(m.X, devices.WindowHeight - m.Y);
        bool pressed = devices.MousePressed, released = devices.MouseReleased;
        int missed = devices.TakeMissedClicks(pressed);
        if (pressed) input.PointerDown(p);
        if (released) input.PointerUp(p);
        // A click the window library lost: down and up in this frame, unless the button is held now (then its
        // press reached the game already, or will with its release).
        if (missed > 0 && !pressed && !released && !devices.MouseDown)
        {
            input.PointerDown(p);
            input.PointerUp(p);
        }
        input.PointerMove(p);
        var wheel = devices.Wheel;
        if (wheel != Vector2.Zero) input.Scroll(wheel);

        Array.Clear(queued);
        for (int key = devices.NextQueuedKey(); key != 0; key = devices.NextQueuedKey())
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].device == key) queued[i]++;
        for (int i = 0; i < Keys.Length; i++)
        {
            var (dk, gk) = Keys[i];
            bool down = devices.KeyDown(dk);
            if (devices.KeyPressed(dk)) input.KeyDown(gk);
            else if (queued[i] > 0 && !down) input.KeyPress(gk); // pressed and released between two frames
            else if (queued[i] > 0)
            {
                // Released and pressed again between two frames: a fresh press.
                input.KeyUp(gk);
                input.KeyDown(gk);
            }
            else if (devices.KeyReleased(dk)) input.KeyUp(gk);
        }

        if (devices.GamepadAvailable)
        {
            for (int i = 0; i < PadButtons.Length; i++)
            {
                var (db, gk) = PadButtons[i];
                if (devices.PadPressed(db)) input.KeyDown(gk);
                else if (devices.PadReleased(db)) input.KeyUp(gk);
            }
            input.SetStick(Stick(devices.StickX));
        }
        else input.SetStick(0f);
    }

    /// <summary>The stick's lean with its dead zone taken out: 0 inside it, then rising evenly to ±1 at full lean.</summary>
    public static float Stick(float raw)
    {
        if (float.IsNaN(raw)) return 0f;
        float a = MathF.Abs(raw);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(raw) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
