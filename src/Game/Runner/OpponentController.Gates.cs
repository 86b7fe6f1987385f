using SpeedGates.Game.Track;

namespace SpeedGates.Game.Runner;

public sealed partial class OpponentController
{
    /// <summary>
    /// A speed gate, as for the player's runner (<see cref="RunnerMoves.AfterGate(Choice, float, float)"/>), but the
    /// opponent keeps at least <see cref="RunnerMoves.OpponentFloor"/>. The same gate cannot act again for 0.05 s.
    /// </summary>
    private void PassGate(GameObject gate)
    {
        var choice = gate.GetComponent<Choice>()!;
        speed = RunnerMoves.AfterGate(choice, speed, RunnerMoves.OpponentFloor);
        anim.SetFloat("Speed", speed * 0.01f);
        canChoose = false;
        Invoke(canChooseAgain!, 0.05f);
    }
}
