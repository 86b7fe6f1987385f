using SpeedGates.Game.Display;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The reward track: six steps to a reward character, six characters in all. A reward is given at the step that
/// earns it, so the steps never pass six and a game closed while the bar is still moving has its character already;
/// the bar fills after it, then starts again under the next character's picture.
/// </summary>
public sealed partial class Tasks
{
    /// <summary>The track's text: the steps, "/", and 6 ("3/6").</summary>
    public static string TrackText(int steps) => DisplayFormat.Integer(steps) + "/" + DisplayFormat.Integer(TrackSteps);

    /// <summary>
    /// One step of the track, after a claim or the panel's video. While characters are left it adds a step; the sixth
    /// hands out the next character at once. The text shows the new count ("0/6" after a reward), the bar follows in
    /// <see cref="BarSeconds"/>.
    /// </summary>
    private void RewardTrackStep()
    {
        if (sv.currentTaskSkin < RewardCount) sv.taskSkinProgress += 1;
        bool rewarded = sv.taskSkinProgress >= TrackSteps && sv.currentTaskSkin < RewardCount;
        if (rewarded) GiveTrackReward();
        skinRewardProgressText.text = TrackText(sv.taskSkinProgress);

        // A bar still moving from a step just before ends where that step left it, then moves on from there.
        barTween.Kill(complete: true);
        barTween = rewarded
            ? skinRewardSlider.DOValue(TrackSteps, BarSeconds).OnComplete(AfterRewardFill)
            : skinRewardSlider.DOValue(sv.taskSkinProgress, BarSeconds);
    }

    /// <summary>The character the track has reached is unlocked and put on the runner; the track counts from 0 again.</summary>
    private void GiveTrackReward()
    {
        int k = sv.currentTaskSkin;
        sv.taskSkinProgress -= TrackSteps;
        sv.currentTaskSkin = k + 1;
        ShopController.instance?.UnlockCharacter(rewardSkins[k]);
    }

    /// <summary>
    /// The full bar empties. The character just given stays in the picture for <see cref="UnlockedSeconds"/> under the
    /// unlocked note (when there is one), then the next character's picture pops in, or, after the last, the track goes.
    /// </summary>
    private void AfterRewardFill()
    {
        skinRewardSlider.value = sv.taskSkinProgress;
        ShowRewardIcons();
        if (rewardUnlocked is null)
        {
            ShowNextReward();
            return;
        }
        skin.sprite = skinImages[sv.currentTaskSkin - 1];
        PopPicture();
        rewardUnlocked.SetActive(false);
        rewardUnlocked.SetActive(true);
        StartCoroutine(AfterUnlocked(++unlockedShown));
    }

    private int unlockedShown;

    private System.Collections.IEnumerator AfterUnlocked(int which)
    {
        yield return new WaitForSeconds(UnlockedSeconds);
        // A later reward started its own moment; its own wait ends it.
        if (which != unlockedShown) yield break;
        rewardUnlocked!.SetActive(false);
        ShowNextReward();
    }

    /// <summary>The next reward character's picture pops in; after the last reward the track goes.</summary>
    private void ShowNextReward()
    {
        if (sv.currentTaskSkin < RewardCount)
        {
            skin.sprite = skinImages[sv.currentTaskSkin];
            PopPicture();
        }
        else HideTrack();
    }

    /// <summary>All six were given: the track goes for good, and the note of the six won takes its place.</summary>
    private void HideTrack()
    {
        ProgressBar.SetActive(false);
        trackFinished?.SetActive(true);
    }

    private void PopPicture()
    {
        var picture = skin.transform;
        picture.DOKill();
        picture.localScale = new Vector3(0.4f, 0.4f, 1f);
        picture.DOScale(new Vector3(1f, 1f, 1f), 0.4f).SetEase(Ease.OutBack, 2.5f);
    }

    /// <summary>
    /// At scene start: a track saved at six steps or more (by a game that gave the character only when the bar had
    /// finished moving, and was closed before, or that counted past six) hands out every character it owes, and the
    /// steps are kept within 0 to 6.
    /// </summary>
    private void RepairTrack()
    {
        while (sv.taskSkinProgress >= TrackSteps && sv.currentTaskSkin < RewardCount) GiveTrackReward();
        if (sv.taskSkinProgress > TrackSteps) sv.taskSkinProgress = TrackSteps;
    }

    /// <summary>The six reward icons: a mark on those given, a ring on the next.</summary>
    private void ShowRewardIcons()
    {
        int next = sv.currentTaskSkin;
        for (int k = 0; k < rewardGivenMarks.Length; k++) rewardGivenMarks[k].SetActive(k < next);
        for (int k = 0; k < rewardNextRings.Length; k++) rewardNextRings[k].SetActive(k == next);
    }
}
