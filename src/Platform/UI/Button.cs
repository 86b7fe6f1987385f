namespace SpeedGates.Platform.UI;

/// <summary>
/// A pressable element. A click is the pointer going down on the button and coming up over the same button; going
/// down on one and up on another clicks neither. While held the face sinks by three quarters of the target image's
/// edge depth (its darker bottom band), so a raised button looks pushed in.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    internal override void ApplyVisuals()
    {
        base.ApplyVisuals();
        float sink = currentState == SelectionState.Pressed && targetGraphic is Image image ? image.edgeDepth * 0.75f : 0f;
        ((RectTransform)transform).pressOffset = new Vector2(0f, -sink);
    }

    internal override void OnPointerUp(Vector2 screen, bool inside)
    {
        if (inside && IsInteractable()) onClick.Invoke();
    }
}
