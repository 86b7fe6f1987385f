namespace SpeedGates.Platform.Engine;

/// <summary>
/// Pointer and key state of one host. The window or a test feeds events between frames; at the start of a frame
/// they become this frame's "went down", "went up" and "held" values, which stay fixed for the whole frame.
/// Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private bool rawDown;
    private Vector2 rawPosition;
    private bool pendingDown;
    private bool pendingUp;
    private Vector2 pendingScroll;
    private readonly bool[] rawKeys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] keys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] keysDown = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] keysUp = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] pendingKeyDown = new bool[Enum.GetValues<KeyCode>().Length];

    private float rawStickX;

    /// <summary>The gamepad's left stick this frame, sideways: −1 full left, 1 full right, 0 at rest or inside its dead zone.</summary>
    public float stickX { get; private set; }

    public bool pointerHeld { get; private set; }
    public bool pointerDownThisFrame { get; private set; }
    public bool pointerUpThisFrame { get; private set; }
    public Vector2 pointerPosition { get; private set; }

    /// <summary>How far the mouse wheel turned since the last frame, in notches (y positive away from the player: scroll up).</summary>
    public Vector2 scrollDelta { get; private set; }

    /// <summary>Where the left stick leans now (kept until changed); a value that is not a number counts as the rest position.</summary>
    public void SetStick(float x) => rawStickX = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);

    /// <summary>
    /// How far outside the window a pointer coordinate may lie, in pixels: further ones are held there, far beyond any
    /// screen yet small enough that the game's arithmetic on them stays finite.
    /// </summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>The pointer moved. A position with a coordinate that is not a number or infinite is ignored.</summary>
    public void PointerMove(Vector2 position)
    {
        if (Usable(position, out var p)) rawPosition = p;
    }

    /// <summary>The pointer went down; at a position that is not finite it goes down where it last was.</summary>
    public void PointerDown(Vector2 position)
    {
        if (Usable(position, out var p)) rawPosition = p;
        if (!rawDown) pendingDown = true;
        rawDown = true;
    }

    /// <summary>The pointer went up; at a position that is not finite it goes up where it last was.</summary>
    public void PointerUp(Vector2 position)
    {
        if (Usable(position, out var p)) rawPosition = p;
        if (rawDown) pendingUp = true;
        rawDown = false;
    }

    private static bool Usable(Vector2 position, out Vector2 usable)
    {
        usable = Vector2.Clamp(position, new Vector2(-MaxCoordinate), new Vector2(MaxCoordinate));
        return float.IsFinite(position.X) && float.IsFinite(position.Y);
    }

    /// <summary>The wheel turned by <paramref name="notches"/>; turns between two frames add up. A turn that is not finite is ignored.</summary>
    public void Scroll(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) pendingScroll += notches;
    }

    public void KeyDown(KeyCode key)
    {
        if (!rawKeys[(int)key]) pendingKeyDown[(int)key] = true;
        rawKeys[(int)key] = true;
    }

    public void KeyUp(KeyCode key) => rawKeys[(int)key] = false;

    /// <summary>A key that goes down and up again between two frames.</summary>
    public void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    internal void BeginFrame()
    {
        pointerDownThisFrame = pendingDown;
        pointerUpThisFrame = pendingUp;
        pointerHeld = rawDown;
        pointerPosition = rawPosition;
        stickX = rawStickX;
        scrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        pendingDown = pendingUp = false;
        for (int i = 0; i < keys.Length; i++)
        {
            bool was = keys[i];
            bool now = rawKeys[i];
            keysDown[i] = pendingKeyDown[i] || (now && !was);
            keysUp[i] = was && !now || (pendingKeyDown[i] && !now);
            keys[i] = now;
            pendingKeyDown[i] = false;
        }
    }

    public bool GetKey(KeyCode key) => keys[(int)key];
    public bool GetKeyDown(KeyCode key) => keysDown[(int)key];
    public bool GetKeyUp(KeyCode key) => keysUp[(int)key];
}
