namespace SpeedGates.Platform.Engine;

/// <summary>
/// Keys the game listens to. Escape is the back key; A and D steer like the arrows. The window maps a gamepad onto
/// these too: its A button is Return, B is Escape, the pad's arrows are the arrow keys.
/// </summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F11,
    A,
    D,
}
