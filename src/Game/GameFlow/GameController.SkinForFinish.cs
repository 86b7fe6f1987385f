using SpeedGates.Game.Display;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The skin-for-finish track: characters 42 to 48, each earned by four collected rewards of placed runs (25 % a
/// collection) and claimed with a rewarded video once its picture has filled.
/// </summary>
public sealed partial class GameController
{
    public const int FirstSkinForFinish = 42;
    public const int SkinForFinishCount = 7;
    public const int SkinForFinishStep = 25;

    /// <summary>Children 1 to 7 are the pictures of characters 42 to 48, each with its fill image as first child.</summary>
    public GameObject SkinForFinishPanel = null!;
    public Text currentSkinForFinishProgressText = null!;
    public GameObject ClaimSkinForFinishButton = null!;
    public GameObject SkinForFinishNoThanksButton = null!;
    public GameObject SkinForFinishClaimedText = null!;
    public GameObject ObstacleContinueButton = null!;

    private bool skinForFinishDidntEnd;
    private Image currentSkinForFinishProgressImage = null!;

    /// <summary>
    /// The next skin-for-finish slot after <paramref name="current"/> (0 to 6) whose character is not owned, searching
    /// forward and wrapping; -1 when every other one is owned.
    /// </summary>
    public static int NextSkinForFinish(int current, bool[] unlockedCharacters)
    {
        for (int k = 1; k < SkinForFinishCount; k++)
        {
            int i = (current + k) % SkinForFinishCount;
            if (!unlockedCharacters[FirstSkinForFinish + i]) return i;
        }
        return -1;
    }

    /// <summary>
    /// After a collection of a placed run: shows the current character's picture and fills it by another 25 % over a
    /// second. At 100 % or more the character is complete: the track is settled at once, before the fill runs (progress
    /// back to 0, the next character not owned becomes current, or every one is collected), so a game paused or closed
    /// during the fill saves the settled track. The claim button follows the fill; the completed character stays
    /// claimable on this screen. A save from before holding 100 or more completes at its next collection.
    /// </summary>
    public void EnableSkinForFinishPanel()
    {
        int c = sv.currentSkinForFinish;
        SkinForFinishPanel.SetActive(true);
        var picture = SkinForFinishPanel.transform.GetChild(c + 1);
        picture.gameObject.SetActive(true);
        currentSkinForFinishProgressImage = picture.GetChild(0).gameObject.GetComponent<Image>()!;
        currentSkinForFinishProgressImage.fillAmount = MathF.Min(sv.currentSkinForFinishProgress, 100) / 100f;

        EnableNoThanksButton(SkinForFinishNoThanksButton);
        sv.currentSkinForFinishProgress += SkinForFinishStep;
        int shown = Math.Min(sv.currentSkinForFinishProgress, 100);
        currentSkinForFinishProgressText.text = DisplayFormat.Integer(shown) + "%";
        bool completed = sv.currentSkinForFinishProgress >= 100;
        if (completed) SettleCompletedSkinForFinish();
        currentSkinForFinishProgressImage.DOFillAmount(shown / 100f, 1f).OnComplete(completed ? ShowClaimSkinForFinish : ShowSkinForFinishContinue);
    }

    private void ShowClaimSkinForFinish() => ClaimSkinForFinishButton.SetActive(true);

    private void ShowSkinForFinishContinue() => ObstacleContinueButton.SetActive(true);

    /// <summary>The current character is complete: the track starts again at 0 with the next one not owned, if any.</summary>
    private void SettleCompletedSkinForFinish()
    {
        sv.currentSkinForFinishProgress = 0;
        int next = NextSkinForFinish(sv.currentSkinForFinish, sv.unlockedCharacters);
        if (next >= 0)
        {
            sv.currentSkinForFinish = next;
            skinForFinishDidntEnd = true;
        }
        if (!skinForFinishDidntEnd) sv.AllSkinsForFinishCollected = true;
    }

    /// <summary>The claim button: asks for a rewarded video that pays the filled character.</summary>
    public void WatchClaimSkinForFinishSkin()
    {
        currentAd = 6;
        RequestRewardedVideo();
        ButtonClick();
    }

    /// <summary>The video for the filled character was watched: it is unlocked and the panel says so.</summary>
    public void WatchedClaimSkinForFinishSkin()
    {
        ObstacleContinueButton.SetActive(true);
        ClaimSkinForFinishButton.SetActive(false);
        SkinForFinishNoThanksButton.SetActive(false);
        Collections.ShopController.instance!.UnlockCharacter(skinForFinishToBeClaimed);
        currentSkinForFinishProgressText.gameObject.SetActive(false);
        SkinForFinishClaimedText.SetActive(true);
    }
}
