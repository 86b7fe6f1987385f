using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>
/// A monkey at the controls: seeded random taps, drags, releases and keys, at positions inside and far outside the
/// window and at positions that are not numbers at all, with focus losses, pauses, resizes and uneven frames, for
/// 10,000 frames from each screen of the game. No component may throw and nothing may log a warning or an error.
/// </summary>
public static class Monkey
{
    private const int Frames = 10_000;

    /// <summary>Brings the game to <paramref name="screen"/>.</summary>
    private static void Open(GameSceneHost game, string screen)
    {
        var gc = game.Gc;
        if (gc.LoadingPanel.activeSelf) gc.RemoveLoadingPanel();
        game.Frames(1);
        switch (screen)
        {
            case "settings": gc.OpenSettings(); break;
            case "tasks": gc.OpenTasks(); break;
            case "daily": gc.OpenDaily(); break;
            case "shop": gc.OpenShop(); break;
            case "pet shop": SpeedGates.Game.Collections.PetShopController.instance!.OpenPetShop(); break;
            case "run": game.StartRun(); break;
            case "result":
                game.StartRun();
                gc.EndGame();
                break;
        }
        game.Frames(1);
    }

    /// <summary>The window position of the middle of a button the player could press now, or null when none is shown.</summary>
    private static Vector2? AnyButton(System.Random rng, List<GameObject> roots, HashSet<string> pressed)
    {
        roots.Clear();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        var buttons = new List<Button>();
        foreach (var root in roots)
        {
            if (!root.activeInHierarchy) continue;
            foreach (var b in root.GetComponentsInChildren<Button>())
                if (b.isActiveAndEnabled && b.interactable) buttons.Add(b);
        }
        if (buttons.Count == 0) return null;
        var button = buttons[rng.Next(buttons.Count)];
        pressed.Add(button.gameObject.name);
        var rt = (RectTransform)button.transform;
        var r = rt.rect;
        return Vector2.Transform(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f), rt.ComputeScreenMatrix());
    }

    private static Vector2 Position(System.Random rng, int width, int height) => rng.Next(10) switch
    {
        0 => new Vector2(float.NaN, rng.Next(height)),
        1 => new Vector2(rng.Next(width), rng.Next(2) == 0 ? float.PositiveInfinity : float.NegativeInfinity),
        2 => new Vector2(rng.Next(2) == 0 ? -1e30f : float.MaxValue, rng.Next(-height, 2 * height)),
        3 => new Vector2(rng.Next(-width, 2 * width), rng.Next(-height, 2 * height)),
        _ => new Vector2(rng.Next(width), rng.Next(height)),
    };

    /// <summary>Plays the monkey from <paramref name="screen"/> and checks what it left.</summary>
    public static void Play(string screen)
    {
        int seed = 0;
        foreach (char c in screen) seed = seed * 31 + c;
        var rng = new System.Random(seed);
        using var game = new GameSceneHost(level: 2, seed: 7);
        Open(game, screen);
        var host = game.Host;
        var input = host.Input;
        var keys = Enum.GetValues<KeyCode>();
        bool focused = true;
        int loads = 0;
        var scene = GameController.instance;
        var roots = new List<GameObject>();
        var pressedButtons = new HashSet<string>();
        Vector2? release = null;

        for (int frame = 0; frame < Frames; frame++)
        {
            int w = host.ScreenWidth, h = host.ScreenHeight;
            if (release is Vector2 at)
            {
                input.PointerUp(at);
                release = null;
            }
            else switch (rng.Next(40))
            {
                case < 2:
                    // Now and then the monkey hits a button on purpose, so it gets from screen to screen.
                    if (AnyButton(rng, roots, pressedButtons) is Vector2 button)
                    {
                        input.PointerDown(button);
                        release = button;
                    }
                    break;
                case < 12: input.PointerMove(Position(rng, w, h)); break;
                case < 16: input.PointerDown(Position(rng, w, h)); break;
                case < 20: input.PointerUp(Position(rng, w, h)); break;
                case < 22: input.KeyPress(keys[rng.Next(keys.Length)]); break;
                case 22:
                    focused = !focused;
                    host.SendApplicationFocus(focused);
                    break;
                case 23:
                    host.SendApplicationPause(true);
                    host.SendApplicationPause(false);
                    break;
                case 24:
                    host.SetScreenSize(rng.Next(3) == 0 ? rng.Next(1, 40) : rng.Next(200, 4000), rng.Next(3) == 0 ? rng.Next(1, 40) : rng.Next(200, 4000));
                    break;
            }
            host.RunFrame(rng.Next(8) == 0 ? 0.2f + (float)rng.NextDouble() * 0.8f : 1f / 240f + (float)rng.NextDouble() * (1f / 15f));
            if (!ReferenceEquals(GameController.instance, scene))
            {
                scene = GameController.instance;
                loads++;
            }
        }
        game.Frames(1);

        Assert.Equal(0, host.ErrorCount);
        Assert.True(GameController.instance.IsAlive(), screen);
        // Whatever level the monkey reached, the game still holds a readable save and a level it can play.
        Assert.InRange(game.Sv.level, 2, 2 + loads);
        // The monkey got about: it pressed buttons of several screens and went on to other levels.
        Assert.True(pressedButtons.Count >= 5 && loads >= 1, $"{screen}: {loads} level loads, buttons {string.Join(", ", pressedButtons)}");
    }
}

// Three classes, so the three groups of screens are played side by side.

public sealed class MonkeyOnTheStartScreenTests
{
    [Theory]
    [InlineData("start screen")]
    [InlineData("settings")]
    [InlineData("tasks")]
    public void Ten_thousand_frames_of_random_input_neither_throw_nor_log_a_fault(string screen) => Monkey.Play(screen);
}

public sealed class MonkeyInThePanelsTests
{
    [Theory]
    [InlineData("daily")]
    [InlineData("shop")]
    [InlineData("pet shop")]
    public void Ten_thousand_frames_of_random_input_neither_throw_nor_log_a_fault(string screen) => Monkey.Play(screen);
}

public sealed class MonkeyInTheRunTests
{
    [Theory]
    [InlineData("run")]
    [InlineData("result")]
    public void Ten_thousand_frames_of_random_input_neither_throw_nor_log_a_fault(string screen) => Monkey.Play(screen);
}
