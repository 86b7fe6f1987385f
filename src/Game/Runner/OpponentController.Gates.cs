using SpeedGates.Game.Track;

namespace SpeedGates.Game.Runner;

public sealed partial class OpponentController
{
    /// <summary>
    /// A speed gate: the gate works in thousandths of a km/h like the player's, its result is kept finite the same way
    /// (at most <see cref="PlayerController.MaxSpeed"/>, not-a-number as a stop), and the opponent keeps at least 10.
    /// The same gate cannot act again for 0.05 s.
    /// </summary>
    private void PassGate(GameObject gate)
    {
        var choice = gate.GetComponent<Choice>()!;
        speed = MathF.Max(PlayerController.SpeedAfterGate(choice.GetAmount(speed * 1000f) / 1000f), SpeedFloor);
        anim.SetFloat("Speed", speed * 0.01f);
        canChoose = false;
        Invoke(canChooseAgain!, 0.05f);
    }
}
