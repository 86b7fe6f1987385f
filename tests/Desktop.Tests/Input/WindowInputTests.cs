using Raylib_cs;
using SpeedGates.Desktop;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Tests.Input;

/// <summary>
/// The window's input layer between devices that report what happened since the last frame and the real game scene:
/// quick taps, held keys, the stick and drags in windows of three sizes.
/// </summary>
public sealed class WindowInputTests
{
    /// <summary>Devices whose report for the next frame a test fills in; everything is released and still by default.</summary>
    private sealed class Devices : IInputDevices
    {
        public Vector2 mouse = new(270f, 560f);
        public int height = 960;
        public bool pressed, released, down;
        public int missed;
        public readonly HashSet<KeyboardKey> keysPressed = [], keysReleased = [], keysDown = [];
        public readonly Queue<KeyboardKey> queue = new();
        public bool pad;
        public float stick;
        public readonly HashSet<GamepadButton> padPressed = [], padReleased = [];

        public Vector2 MousePosition => mouse;
        public int WindowHeight => height;
        public bool MousePressed => pressed;
        public bool MouseReleased => released;
        public bool MouseDown => down;
        public Vector2 Wheel => Vector2.Zero;
        public int TakeMissedClicks(bool libraryPressed) => missed;
        public bool KeyPressed(KeyboardKey key) => keysPressed.Contains(key);
        public bool KeyReleased(KeyboardKey key) => keysReleased.Contains(key);
        public bool KeyDown(KeyboardKey key) => keysDown.Contains(key);
        public int NextQueuedKey() => queue.Count > 0 ? (int)queue.Dequeue() : 0;
        public bool GamepadAvailable => pad;
        public float StickX => stick;
        public bool PadPressed(GamepadButton button) => padPressed.Contains(button);
        public bool PadReleased(GamepadButton button) => padReleased.Contains(button);

        /// <summary>After a frame: the edges are gone, what is held stays held.</summary>
        public void NextFrame()
        {
            pressed = released = false;
            missed = 0;
            keysPressed.Clear();
            keysReleased.Clear();
            padPressed.Clear();
            padReleased.Clear();
        }
    }

    private static void Frame(GameSceneHost game, WindowInput input, Devices devices)
    {
        input.Sample();
        game.Frames(1);
        devices.NextFrame();
    }

    public static TheoryData<string> StartTaps => ["press, then release a frame later", "a click the window library merged", "a quick Space", "a quick Enter", "the gamepad's A"];

    [Theory]
    [MemberData(nameof(StartTaps))]
    public void Every_kind_of_tap_starts_the_run_in_the_frame_it_arrives(string tap)
    {
        using var game = new GameSceneHost(level: 2);
        game.Gc.RemoveLoadingPanel();
        var devices = new Devices();
        var input = new WindowInput(game.Host, devices);

        switch (tap)
        {
            case "press, then release a frame later":
                devices.pressed = devices.down = true;
                break;
            case "a click the window library merged":
                devices.missed = 1;
                break;
            case "a quick Space":
                devices.queue.Enqueue(KeyboardKey.Space);
                break;
            case "a quick Enter":
                devices.queue.Enqueue(KeyboardKey.Enter);
                break;
            default:
                devices.pad = true;
                devices.padPressed.Add(GamepadButton.RightFaceDown);
                break;
        }
        Frame(game, input, devices);

        Assert.True(game.Gc.started, $"{tap} did not start the run");
        Assert.True(game.Log.Contains("The run starts."));
    }

    [Fact]
    public void A_quick_Escape_during_the_run_opens_the_settings_and_a_second_closes_them()
    {
        using var game = new GameSceneHost(level: 2);
        game.StartRun();
        var devices = new Devices();
        var input = new WindowInput(game.Host, devices);

        devices.queue.Enqueue(KeyboardKey.Escape);
        Frame(game, input, devices);
        Assert.True(game.Gc.SettingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        devices.pad = true;
        devices.padPressed.Add(GamepadButton.RightFaceRight);
        Frame(game, input, devices);
        Assert.False(game.Gc.SettingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    public static TheoryData<string, float> HeldSteering => new()
    {
        { "D", 12f },
        { "→", 12f },
        { "A", -12f },
        { "← and the pad's left", -12f },
        { "A and D together", 0f },
        { "the stick leant 60 %", 6f },
        { "the stick inside its dead zone", 0f },
    };

    [Theory]
    [MemberData(nameof(HeldSteering))]
    public void A_held_key_or_the_stick_drifts_the_runner_at_a_steady_rate_and_letting_go_stops_it(string held, float metresPerSecond)
    {
        using var game = new GameSceneHost(level: 6);
        game.StartRun();
        var devices = new Devices();
        var input = new WindowInput(game.Host, devices);
        switch (held)
        {
            case "D": Hold(devices, KeyboardKey.D); break;
            case "→": Hold(devices, KeyboardKey.Right); break;
            case "A": Hold(devices, KeyboardKey.A); break;
            case "← and the pad's left":
                Hold(devices, KeyboardKey.Left);
                devices.pad = true;
                devices.padPressed.Add(GamepadButton.LeftFaceLeft);
                break;
            case "A and D together":
                Hold(devices, KeyboardKey.A);
                Hold(devices, KeyboardKey.D);
                break;
            case "the stick leant 60 %":
                devices.pad = true;
                devices.stick = 0.6f;
                break;
            default:
                devices.pad = true;
                devices.stick = -0.15f;
                break;
        }

        float x0 = game.Pc.transform.position.X;
        for (int i = 0; i < 20; i++) Frame(game, input, devices);
        // The smoothing closes a fifth of the gap each step: after 20 steps the drift is within 1.2 % of its rate.
        Assert.Equal(metresPerSecond * (1f - MathF.Pow(0.8f, 20)), game.Pc.myBody.velocity.X, 2);
        Assert.Equal(MathF.Sign(metresPerSecond), MathF.Sign(game.Pc.transform.position.X - x0));

        foreach (var key in devices.keysDown) devices.keysReleased.Add(key);
        devices.keysDown.Clear();
        devices.stick = 0f;
        if (devices.pad) devices.padReleased.Add(GamepadButton.LeftFaceLeft);
        Frame(game, input, devices);
        Assert.Equal(0f, game.Pc.myBody.velocity.X);
    }

    private static void Hold(Devices devices, KeyboardKey key)
    {
        devices.keysPressed.Add(key);
        devices.keysDown.Add(key);
        devices.queue.Enqueue(key);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_drag_across_a_twelfth_of_the_window_moves_the_runner_from_the_middle_to_a_gate_whatever_the_size(int width, int height)
    {
        using var game = new GameSceneHost(level: 6);
        game.StartRun();
        game.Host.SetScreenSize(width, height);
        var devices = new Devices { height = height, mouse = new Vector2(width * 0.4f, height * 0.6f) };
        var input = new WindowInput(game.Host, devices);
        float x0 = game.Pc.transform.position.X;

        devices.pressed = devices.down = true;
        Frame(game, input, devices);
        // A twelfth of the width over ten frames, then the finger stays down and still while the drift settles.
        for (int i = 1; i <= 10; i++)
        {
            devices.mouse = new Vector2(width * (0.4f + i / 120f), height * 0.6f);
            Frame(game, input, devices);
        }
        for (int i = 0; i < 60; i++) Frame(game, input, devices);

        // The gates of a row stand 2.5 m either side of the middle.
        Assert.Equal(2.5f, game.Pc.transform.position.X - x0, 1);
        Assert.InRange(game.Pc.transform.position.X - x0, 2.4f, 2.6f);
    }

    // Frames of (raw presses read from the X server, whether the window library showed a press) and the clicks found lost.
    [Theory]
    [InlineData("1+ 0-", "0 0")]          // seen in the same frame
    [InlineData("1- 0+ 0-", "0 0 0")]     // the server's copy read a frame before the library shows it
    [InlineData("0+ 1- 0-", "0 0 0")]     // the library a frame ahead of the server's copy
    [InlineData("1- 0- 0-", "0 1 0")]     // merged with its release: the library never shows it
    [InlineData("2- 0-", "0 2")]          // two quick clicks in one frame
    [InlineData("2+ 0- 1+", "0 1 0")]     // one shown, one merged, then an ordinary one
    public void A_press_the_window_library_never_shows_is_a_lost_click_a_frame_later(string frames, string lost)
    {
        var missed = new MissedClicks();
        var found = new List<string>();
        foreach (var f in frames.Split(' '))
            found.Add(missed.Update(f[0] - '0', f[1] == '+').ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(lost, string.Join(' ', found));
    }
}
