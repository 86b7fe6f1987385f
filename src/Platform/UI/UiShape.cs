namespace SpeedGates.Platform.UI;

/// <summary>Pictures drawn from shapes rather than from a texture.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Coin,
    Play,
    Tick,
    Cross,
    Lock,
    Gear,
    Speaker,
    Vibrate,
    Star,
    Home,
    Bolt,
    Slash,
    ArrowLeft,
    ArrowRight,
    Music,

    /// <summary>A hand pointing up with its index finger, for "tap here".</summary>
    Finger,

    /// <summary>A paw print: a round pad under four toes.</summary>
    Paw,
}
