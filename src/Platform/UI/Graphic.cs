using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Something an interface element shows: a <see cref="Text"/> or an <see cref="Image"/>. It draws inside its
/// object's <see cref="RectTransform"/>, tinted by the button or slider that uses it, and, when
/// <see cref="raycastTarget"/> is set, catches the pointer so that elements below it do not.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The state tint a button or slider applies to its target graphic; multiplied into <see cref="color"/> when drawn.</summary>
    [NonSerialized] internal Color tint = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The colour the drawing uses: <see cref="color"/> times the state tint.</summary>
    public Color drawColor => color * tint;

    /// <summary>Adds what this graphic shows to <paramref name="list"/>; called by the layout pass in hierarchy order.</summary>
    internal abstract void AddTo(UiDrawList list, in UiFrame frame);
}
