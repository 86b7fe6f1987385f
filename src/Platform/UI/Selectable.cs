using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// An element the pointer can press: a <see cref="Button"/> or a <see cref="Slider"/>. The <see cref="EventSystem"/>
/// finds it by walking up from the topmost graphic under the pointer, so a label or icon inside a button presses the
/// button. It tints <see cref="targetGraphic"/> by its state when the interface is laid out.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [NonSerialized] internal bool pointerInside;
    [NonSerialized] internal bool isPressed;

    /// <summary>True when the pointer may press it: interactable, enabled and in an active object.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;

    public SelectionState currentState
        => !interactable ? SelectionState.Disabled
        : isPressed && pointerInside ? SelectionState.Pressed
        : pointerInside && !isPressed ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnEnable() => Host.Current.GetSystem<EventSystem>().AddSelectable(this);

    protected internal override void OnDisable()
    {
        isPressed = false;
        pointerInside = false;
        ApplyVisuals();
        Host.Current.GetSystem<EventSystem>().RemoveSelectable(this);
    }

    /// <summary>Called by the layout pass before anything is placed: tints the target and moves state-dependent parts.</summary>
    internal virtual void ApplyVisuals()
    {
        if (targetGraphic is null) return;
        var c = colors;
        targetGraphic.tint = currentState switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            _ => c.normalColor,
        };
    }

    /// <summary>The pointer went down on this element (window pixels from the bottom-left).</summary>
    internal virtual void OnPointerDown(Vector2 screen) { }

    /// <summary>The pointer moved while held after going down on this element.</summary>
    internal virtual void OnDrag(Vector2 screen) { }

    /// <summary>The pointer was released; <paramref name="inside"/> when it was released over this element.</summary>
    internal virtual void OnPointerUp(Vector2 screen, bool inside) { }

    /// <summary>Window position in this element's own frame, using the last layout pass.</summary>
    protected Vector2 ToLocal(Vector2 screen)
    {
        var rt = (RectTransform)transform;
        return Matrix3x2.Invert(rt.toScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;
    }
}
