using SpeedGates.Game.GameFlow;

namespace SpeedGates.Game.Scene;

/// <summary>A start-screen element that goes away when the run starts (the tap hint, the tap-power display).</summary>
internal sealed class HideOnRunStart : Component
{
    protected override void Update()
    {
        if (GameController.instance is { started: true }) gameObject.SetActive(false);
    }
}
