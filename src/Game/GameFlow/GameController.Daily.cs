using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The daily rewards: a track of one reward a calendar day, dollars or a character, collected in order. The next day
/// can be claimed once the local date has moved on since the last collection (the very first at once); a video
/// collects it a day early. A missed day does not reset the track; after the last day the panel is complete for good.
/// Which state the panel is in is worked out when the scene starts.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Per day: its dollars, or the character number on a day listed in <see cref="DailyDaysWithSkins"/>.</summary>
    public int[] DailyRewards = [];

    /// <summary>The day indexes whose reward is a character.</summary>
    public int[] DailyDaysWithSkins = [];

    /// <summary>Per day, the frame that marks the day to collect next.</summary>
    public GameObject[] DailyCurrentRewardFrameImage = [];

    /// <summary>Per day, its collected mark.</summary>
    public GameObject[] DailyCollected = [];

    /// <summary>The attention marker on the start screen's daily button: a reward can be claimed.</summary>
    public GameObject DailyAvailable = null!;

    public GameObject DailyClaimButton = null!;

    /// <summary>The watch-a-video-for-the-next-day button, over the claim button.</summary>
    public GameObject DailyNextDayButton = null!;

    /// <summary>A line under the days that says what the panel offers now; optional.</summary>
    public Text? DailyMessageText;

    public const string DailyReadyMessage = "YOUR REWARD IS READY!";
    public const string DailyWaitMessage = "NEXT REWARD TOMORROW";
    public const string DailyCompleteMessage = "EVERY REWARD COLLECTED!";

    /// <summary>Today's local date at midnight, taken when the scene starts.</summary>
    private DateTime today;

    // The claim button pays only while today's reward waits: set when the scene starts in the available state,
    // cleared by the first collection, so a second tap on the button pays nothing.
    private bool dailyClaimable;

    /// <summary>Whether the claim button would pay now.</summary>
    internal bool dailyRewardClaimable => dailyClaimable;

    /// <summary>
    /// When the scene starts: the frame on the day to collect, the marks on the days collected, and either the
    /// attention marker (a reward is ready) or the next-day button (come back tomorrow, or watch a video).
    /// </summary>
    public void InitializeDailyRewards()
    {
        today = Host.Current.Clock.Today();
        int c = sv.currentDaily, days = DailyRewards.Length;
        dailyClaimable = false;
        if (c >= days)
        {
            DailyClaimButton.SetActive(false);
            for (int i = 0; i < DailyCollected.Length; i++) DailyCollected[i].SetActive(true);
            ShowDailyMessage(DailyCompleteMessage);
            return;
        }

        // Calendar days in local time, whatever kind of date the save holds; a clock set back only waits.
        int d = Host.Current.Clock.DaysSince(sv.lastDay);
        DailyCurrentRewardFrameImage[c].SetActive(true);
        if (d > 0 || c == 0)
        {
            DailyAvailable.SetActive(true);
            dailyClaimable = true;
            ShowDailyMessage(DailyReadyMessage);
        }
        else
        {
            DailyNextDayButton.SetActive(true);
            ShowDailyMessage(DailyWaitMessage);
        }
        for (int i = 0; i < c; i++) DailyCollected[i].SetActive(true);
    }

    /// <summary>The claim button: collects today's reward, once, while it is ready.</summary>
    public void CollectDaily()
    {
        if (!dailyClaimable) return;
        CollectNextDaily();
    }

    /// <summary>The next-day button: asks for the video that collects the next day's reward at once.</summary>
    public void WatchAdForNextDayDailyReward()
    {
        currentAd = 9;
        RequestRewardedVideo();
        ButtonClick();
    }

    /// <summary>The next-day video was watched: the next day's reward is collected now, ready or not.</summary>
    public void WatchedAdForNextDayDailyReward() => CollectNextDaily();

    /// <summary>Pays the next day of the track and moves the frame on; after the last day there is nothing to pay.</summary>
    private void CollectNextDaily()
    {
        int c = sv.currentDaily, days = DailyRewards.Length;
        if (c >= days) return;
        dailyClaimable = false;
        sv.lastDay = today;
        DailyAvailable.SetActive(false);
        DailyNextDayButton.SetActive(true);
        DailyCollected[c].SetActive(true);
        DailyCurrentRewardFrameImage[c].SetActive(false);
        if (c < days - 1) DailyCurrentRewardFrameImage[c + 1].SetActive(true);
        ShowDailyMessage(DailyWaitMessage);
        if (c + 1 == days)
        {
            DailyClaimButton.SetActive(false);
            DailyNextDayButton.SetActive(false);
            ShowDailyMessage(DailyCompleteMessage);
        }

        bool character = false;
        for (int i = 0; i < DailyDaysWithSkins.Length; i++)
        {
            if (DailyDaysWithSkins[i] != c) continue;
            character = true;
            ShopController.instance!.UnlockCharacter(DailyRewards[c]);
            ButtonClick();
        }
        if (!character)
        {
            sv.dollars += DailyRewards[c];
            dollarsText.text = DisplayFormat.Integer(sv.dollars);
            Tasks.instance?.ChangeTaskProgress(Tasks.DollarsEarned, DailyRewards[c]);
            BuyClick();
            CheckPricesForUpgrades();
        }
        sv.currentDaily = c + 1;
    }

    private void ShowDailyMessage(string message)
    {
        if (DailyMessageText is not null) DailyMessageText.text = message;
    }
}
