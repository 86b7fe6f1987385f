namespace SpeedGates.Platform.Engine;

/// <summary>Static view of the current host's input, as the game's components read it. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static InputState S => Host.Current.Input;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDownThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUpThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;

    /// <summary>Pointer position in pixels from the bottom-left corner (z is 0).</summary>
    public static Vector3 mousePosition => new(S.pointerPosition, 0f);

    /// <summary>The gamepad's left stick, sideways, −1 to 1 (0 at rest).</summary>
    public static float stickX => S.stickX;

    /// <summary>The wheel's turn this frame in notches; y is positive when it turns away from the player.</summary>
    public static Vector2 mouseScrollDelta => S.scrollDelta;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
}
