namespace SpeedGates.Game.Track;

/// <summary>
/// Every physics step: turns its object about its own axes by <see cref="direction"/> × <see cref="speed"/> degrees a
/// second, so it stands still while the game does and slows in slow motion.
/// </summary>
public sealed class Rotate : Component
{
    public float speed;

    /// <summary>How much of the turn goes about each of the object's own axes (x, y, z).</summary>
    public Vector3 direction;

    protected override void FixedUpdate() => transform.Rotate(direction * (speed * Time.fixedDeltaTime));
}
