using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Scene;

/// <summary>A floating counter rises a little and goes after a second.</summary>
internal sealed class FloatAway : Component
{
    protected override void Start()
    {
        transform.DOLocalMoveY(transform.localPosition.Y + 1.5f, 1f);
        Destroy(gameObject, 1f);
    }
}
