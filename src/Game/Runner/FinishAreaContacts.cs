using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Runner;

/// <summary>
/// Passes the finish area's contacts to the runner: the finish line, the jump platform and the finish barricades.
/// Sits on the runner next to its controller.
/// </summary>
public sealed class FinishAreaContacts : Component
{
    public PlayerController pc = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Finish")) pc.OnFinishLine();
        else if (other.CompareTag("JumpPlatform")) pc.OnJumpPlatform();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("FinishBarricade")) pc.OnFinishBarricade(collision);
    }
}
