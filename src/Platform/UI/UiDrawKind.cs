namespace SpeedGates.Platform.UI;

/// <summary>What one entry of the interface's draw list draws.</summary>
public enum UiDrawKind
{
    /// <summary>A shape or icon from <see cref="UiShape"/>.</summary>
    Shape,

    /// <summary>A region of a named texture.</summary>
    Texture,

    /// <summary>A <see cref="UI.Text"/>.</summary>
    Text,
}
