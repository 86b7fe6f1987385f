using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Collections;

/// <summary>The pop of something just bought: it shrinks at once and springs back to its size with an overshoot.</summary>
public static class PurchasePop
{
    public const float Seconds = 0.45f;

    public static void Play(Transform item)
    {
        item.DOKill();
        item.localScale = new Vector3(0.8f, 0.8f, 1f);
        item.DOScale(new Vector3(1f, 1f, 1f), Seconds).SetEase(Ease.OutBack, 3f);
    }
}
