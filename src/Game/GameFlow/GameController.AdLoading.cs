using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.GameFlow;

/// <summary>Asking for rewarded videos, and the small notice that pops up when none is ready yet.</summary>
public sealed partial class GameController
{
    /// <summary>The ad-is-loading notice, a small message object.</summary>
    public GameObject AdIsLoadingText = null!;

    private Tween adLoadingTween;

    /// <summary>
    /// Asks for the video of the reward code just written to <see cref="currentAd"/>; with none ready the video
    /// controller shows the notice instead.
    /// </summary>
    private static void RequestRewardedVideo() => Services.AdNetworkInit.instance?.ShowRewardedAd();

    /// <summary>A video was asked for while none was ready: the notice pops in, holds for its tween, and pops out.</summary>
    public void EnableAdIsLoadingText()
    {
        AdIsLoadingText.SetActive(true);
        AdIsLoadingText.transform.localScale = Vector3.Zero;
        adLoadingTween.Kill();
        adLoadingTween = AdIsLoadingText.transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack, 1f).OnComplete(ShrinkAdIsLoadingText);
    }

    private void ShrinkAdIsLoadingText()
        => adLoadingTween = AdIsLoadingText.transform.DOScale(0f, 0.3f).OnComplete(HideAdIsLoadingText);

    private void HideAdIsLoadingText() => AdIsLoadingText.SetActive(false);
}
