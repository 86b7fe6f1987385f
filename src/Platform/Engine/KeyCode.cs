namespace SpeedGates.Platform.Engine;

/// <summary>Keys the game listens to. Escape is the back key.</summary>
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
}
