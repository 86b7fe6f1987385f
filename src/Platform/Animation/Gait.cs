namespace SpeedGates.Platform.Animation;

/// <summary>How a pet moves its legs when it runs.</summary>
public enum Gait
{
    /// <summary>Diagonal leg pairs, like a dog or a cat.</summary>
    Trot,
    /// <summary>All legs together with a springy hop, like a rabbit or a frog.</summary>
    Hop,
    /// <summary>Flapping wings and hovering, legs tucked.</summary>
    Fly,
    /// <summary>Two short legs and a side-to-side rock, like a penguin or a duck.</summary>
    Waddle,
}
