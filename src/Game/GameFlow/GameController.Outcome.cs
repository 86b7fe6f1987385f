using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>The end of a run: the decision at the finish line, the two losses, and the result screen with its payouts.</summary>
public sealed partial class GameController
{
    // Outcome.
    public GameObject LevelCompletedText = null!;
    public GameObject LevelLostText = null!;
    public GameObject LostPanel = null!;

    // Result screen.
    public GameObject LevelFinishedPanel = null!;
    public Text DollarsInOneGameText = null!;
    public Text MultiplyText = null!;
    public Text ResultText = null!;
    public Text CollectRewardText = null!;
    public GameObject LevelCompleteLine = null!;
    public GameObject RVRewardPanel = null!;
    public GameObject CollectButton = null!;
    public GameObject MultiplyNoThanksButton = null!;
    public Text MultipliedDisplayText = null!;
    public Text CurrentXText = null!;
    public GameObject TryAgainButton = null!;
    public GameObject ContinueButton = null!;

    /// <summary>Celebration on a placed finish (confetti over the runner); optional.</summary>
    public Platform.Effects.ParticleSystem? winConfetti;

    // The analytics texts of the level being played and of the one a win raises it to, made when the level starts.
    private readonly LevelEventTexts thisLevelTexts = new(), nextLevelTexts = new();

    private int gainedDollars;
    private int rvx;

    // The outcome of a run is decided once: a second loss or a second result screen would record a second event,
    // or fix the reward again under an open result screen.
    private bool lostWithSpeed, resultOpened;

    /// <summary>The result screen has opened: from here on nothing changes the run's outcome or its reward.</summary>
    internal bool hasResult => resultOpened;

    /// <summary>The run's reward, fixed when the result screen opens.</summary>
    internal int reward => gainedDollars;

    /// <summary>The multiplier the needle last offered; 0 until it has reported.</summary>
    internal int offeredMultiplier => rvx;

    /// <summary>
    /// The run's dollars turned into the reward: times the reward multiplier, raised by the pet's revenue percentage,
    /// rounded to the nearest integer with halves to the even neighbour (computed in single precision, so 1.1 × 45 is 49.5).
    /// </summary>
    public static int RewardFor(float multiplier, int dollarsInOneGame, int addedRevenuePercentage)
    {
        float t = multiplier * dollarsInOneGame;
        t *= addedRevenuePercentage + 100;
        t /= 100f;
        // A reward beyond what a balance holds stops there rather than wrapping round to a debt.
        return Saturating.Round(t);
    }

    /// <summary>
    /// When the runner enters the finish line: first to third wins and raises the level, fourth or worse loses. Only
    /// the first crossing of a run that has not already ended counts.
    /// </summary>
    public void Finish()
    {
        if (finished || ended) return;
        finished = true;
        SettingsButton.SetActive(false);
        if (playerPosition > 3)
        {
            LevelLostText.SetActive(true);
            LostPanel.SetActive(true);
            clickSound.PlayOneShot(loseClip);
            services.Analytics.AddDesignEvent(thisLevelTexts.For(sv.level).Failed);
            return;
        }

        // The progression closes the level that was started ("start 3", "complete 3"); the design event names the next.
        var completed = thisLevelTexts.For(sv.level);
        sv.level = Saturating.Add(sv.level, 1, 1, Saves.MaxLevel);
        Collections.Tasks.instance?.ChangeTaskProgress(Collections.Tasks.LevelsWon, 1);
        PlayerPositionText.gameObject.SetActive(false);
        LevelCompletedText.SetActive(true);
        clickSound.PlayOneShot(winClip);
        winConfetti?.Play();
        var won = nextLevelTexts.For(sv.level);
        services.Analytics.AddDesignEvent(won.Complete);
        services.Analytics.AddProgressionEvent(ProgressionStatus.Complete, "Level ", completed.Number);
    }

    /// <summary>Two seconds after the runner's speed ran out: the loss, then the result screen. Once a run.</summary>
    public void LostWithSpeed()
    {
        if (lostWithSpeed || resultOpened) return;
        lostWithSpeed = true;
        LevelLostText.SetActive(true);
        LostPanel.SetActive(true);
        clickSound.PlayOneShot(loseClip);
        var lost = thisLevelTexts.For(sv.level);
        services.Analytics.AddDesignEvent(lost.Failed);
        services.Analytics.AddProgressionEvent(ProgressionStatus.Fail, "Level ", lost.Number);
        EndGame();
    }

    /// <summary>
    /// When the run has come to its end: fixes the reward and opens the result screen, whose needle starts sweeping.
    /// Once a run: a later call (another path to the end of the same run) changes nothing.
    /// </summary>
    public void EndGame()
    {
        if (resultOpened) return;
        resultOpened = true;
        gainedDollars = RewardFor(sv.multiplier, pc.dollarsInOneGame, AddedRevenuePercentage());
        ended = true;
        if (pc.multiplier > sv.recordMultiplier) sv.recordMultiplier = pc.multiplier;

        DisplayFormat.WriteInteger(DollarsInOneGameText, pc.dollarsInOneGame);
        DisplayFormat.WriteShortest(MultiplyText, sv.multiplier, "x");
        DisplayFormat.WriteInteger(ResultText, gainedDollars);
        DisplayFormat.WriteInteger(CollectRewardText, gainedDollars);

        LevelFinishedPanel.SetActive(true);
        DollarsPanel.SetActive(true);
        // The reward is the number that matters: it pops in big once the card is up (in real time, as the slow
        // motion of a jump may still be easing off).
        var reward = ResultText.transform;
        reward.localScale = new Vector3(0.3f);
        reward.DOScale(1f, 0.5f).SetEase(Ease.OutBack, 2.5f).SetDelay(0.2f).SetUpdate(true);
        // Confetti for a level won at the line, not for a run that ran out of speed before it.
        if (finished && playerPosition <= 3) winConfetti?.Play();
        EnableNoThanksButton(MultiplyNoThanksButton);
        PlayerPositionText.gameObject.SetActive(false);
    }

    /// <summary>The needle entered the zone of <paramref name="x"/>: the result screen offers x times the reward.</summary>
    public void ChangeMultipliedReward(int x)
    {
        rvx = x;
        // The needle's zones come round several times a second: their texts are written without new strings.
        DisplayFormat.WriteInteger(MultipliedDisplayText, Saturating.Multiply(gainedDollars, x));
        DisplayFormat.WriteInteger(CurrentXText, x, "GET X");
    }

    /// <summary>The watch button: the needle stops for good and a video is asked for the multiplied reward.</summary>
    public void WatchMultipliedReward()
    {
        multiplierStopped = true;
        ButtonClick();
        currentAd = 3;
        RequestRewardedVideo();
    }

    /// <summary>Collects the multiplied reward without a video.</summary>
    public void WatchAndCollectMultipliedReward() => CollectMultipliedReward(rvx);

    /// <summary>Pays the reward times the multiplier the needle last offered; the argument is not used.</summary>
    public void CollectMultipliedReward(int x) => Collect(rvx);

    /// <summary>The collect button: pays the reward once.</summary>
    public void CollectReward() => Collect(1);

    private void Collect(int factor)
    {
        int paid = Saturating.Multiply(gainedDollars, factor);
        sv.dollars = Saturating.Add(sv.dollars, paid);
        dollarsText.text = DisplayFormat.Integer(sv.dollars);
        Collections.Tasks.instance?.ChangeTaskProgress(Collections.Tasks.DollarsEarned, paid);

        DollarsInOneGameText.gameObject.SetActive(false);
        MultiplyText.gameObject.SetActive(false);
        ResultText.gameObject.SetActive(false);
        LevelCompleteLine.SetActive(false);
        RVRewardPanel.SetActive(false);
        CollectButton.SetActive(false);

        if (playerPosition > 3) TryAgainButton.SetActive(true);
        else if (sv.AllSkinsForFinishCollected) ContinueButton.SetActive(true);
        else EnableSkinForFinishPanel();
        BuyClick();
    }

    /// <summary>Shows <paramref name="button"/> after two seconds of game time, so a decline is never the first tap.</summary>
    public void EnableNoThanksButton(GameObject button) => Invoke(ShowLater(button), 2f);

    // The result screen's two decline buttons have their calls made with the scene, so opening it allocates nothing.
    private Action? showMultiplyNoThanks, showSkinForFinishNoThanks;

    private void MakeNoThanksCalls()
    {
        showMultiplyNoThanks ??= () => MultiplyNoThanksButton.SetActive(true);
        showSkinForFinishNoThanks ??= () => SkinForFinishNoThanksButton.SetActive(true);
    }

    private Action ShowLater(GameObject button)
    {
        MakeNoThanksCalls();
        if (button == MultiplyNoThanksButton) return showMultiplyNoThanks!;
        if (button == SkinForFinishNoThanksButton) return showSkinForFinishNoThanks!;
        return ShowCall(button);
    }

    // Apart, so the two made calls above capture nothing.
    private static Action ShowCall(GameObject button) => () => button.SetActive(true);
}
