namespace SpeedGates.Game.Track;

/// <summary>Every physics step: moves its object along its own forward axis at 100 units a second.</summary>
public sealed class MoveTowards : Component
{
    public const float Speed = 100f;

    protected override void FixedUpdate() => transform.position += transform.forward * (Speed * Time.fixedDeltaTime);
}
