using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Services;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The tasks panel: two goals at a time out of seven task kinds, which game events anywhere report progress to with
/// <see cref="ChangeTaskProgress"/>. A reached goal is claimed for 250 dollars; the slot then takes the next kind not
/// yet dealt in this cycle, and claiming some kinds raises a goal. Every claim, and the panel's video (500 dollars),
/// is a step of a reward track of six steps; the sixth unlocks the next of six reward characters, until all six are
/// given and the track goes for good. Nothing here writes the save file.
/// </summary>
public sealed partial class Tasks : Component, ITaskRewardReceiver
{
    /// <summary>The panel of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static Tasks? instance;

    public Saves sv = null!;

    /// <summary>The character given at each completion of the reward track, in order.</summary>
    public int[] rewardSkins = [];

    /// <summary>The picture of the next reward character.</summary>
    public Image skin = null!;

    /// <summary>That picture for each reward.</summary>
    public Sprite[] skinImages = [];

    /// <summary>Per task kind, the words before and after the goal number in the goal sentence.</summary>
    public string[] taskGoalBeginning = [];
    public string[] taskGoalEnding = [];

    public Slider task1Slider = null!;
    public Slider task2Slider = null!;

    /// <summary>The reward track's bar, 0 to 6 steps.</summary>
    public Slider skinRewardSlider = null!;

    public Text task1ProgressText = null!;
    public Text task2ProgressText = null!;
    public Text skinRewardProgressText = null!;
    public Text task1GoalText = null!;
    public Text task2GoalText = null!;

    /// <summary>The claim buttons, pressable only while their slot's goal is reached.</summary>
    public Button task1ClaimButton = null!;
    public Button task2ClaimButton = null!;

    /// <summary>The attention marker on the start screen's tasks button.</summary>
    public GameObject taskAvailable = null!;

    /// <summary>The reward track (bar, text and picture), hidden for good once all six rewards are given.</summary>
    public GameObject ProgressBar = null!;

    /// <summary>Scratch flag of the choice of the next task.</summary>
    public bool b;

    /// <summary>The level's game controller: the dollar counter, the purchase sound and the upgrade cards' price check.</summary>
    public IShopFlow gc = null!;

    /// <summary>On the row of the six reward characters' icons, in order: the mark of a character given; optional.</summary>
    public GameObject[] rewardGivenMarks = [];

    /// <summary>The ring round the icon of the character the track leads to now; optional.</summary>
    public GameObject[] rewardNextRings = [];

    /// <summary>Shown in the track's place once all six rewards are given; optional.</summary>
    public GameObject? trackFinished;

    /// <summary>A note that pops up for <see cref="UnlockedSeconds"/> over the picture of the character the track has just handed out; optional.</summary>
    public GameObject? rewardUnlocked;

    public const int StartSpeedUpgrades = 0, DollarsSpent = 1, MultiplierUpgrades = 2, DollarsEarned = 3, LightningBolts = 4, CharactersUnlocked = 5, LevelsWon = 6;

    public const int TaskKinds = 7;
    public const int ClaimDollars = 250;
    public const int VideoDollars = 500;

    /// <summary>Steps of the reward track to a reward character, and the number of reward characters.</summary>
    public const int TrackSteps = 6, RewardCount = 6;

    /// <summary>Seconds the track's bar takes to move one step.</summary>
    public const float BarSeconds = 0.2f;

    /// <summary>Seconds the unlocked note stays up.</summary>
    public const float UnlockedSeconds = 1.6f;

    private Tween barTween;

    /// <summary>Every report, as it arrives, whether a slot holds its kind or not (for tests).</summary>
    internal event Action<int, int>? reported;

    /// <summary>When the scene is built, before any scene start, so every component that reports progress finds the panel.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        RewardReceivers.tasks = this;
    }

    /// <summary>When the scene starts: the track, the two slots, their claim buttons and the attention marker.</summary>
    protected override void Start()
    {
        RepairTrack();
        if (sv.currentTaskSkin < RewardCount)
        {
            skinRewardSlider.value = sv.taskSkinProgress;
            skinRewardProgressText.text = TrackText(sv.taskSkinProgress);
            skin.sprite = skinImages[sv.currentTaskSkin];
        }
        else HideTrack();
        ShowRewardIcons();

        for (int slot = 1; slot <= 2; slot++)
        {
            ShowGoal(slot);
            ShowProgress(slot);
        }
        for (int slot = 1; slot <= 2; slot++)
        {
            bool complete = ProgressOf(slot) >= GoalOf(slot);
            ClaimButtonOf(slot).interactable = complete;
            if (complete) taskAvailable.SetActive(true);
        }
        // The panel's video needs the network; while it is there, the marker invites the player in.
        if (GameServices.current.Network.isReachable) taskAvailable.SetActive(true);
    }

    /// <summary>
    /// Reports <paramref name="value"/> of progress on task kind <paramref name="task"/> (0 start-speed upgrades,
    /// 1 dollars spent, 2 multiplier upgrades, 3 dollars earned, 4 lightning bolts, 5 characters unlocked, 6 levels
    /// won). Only a slot holding that kind gains it, up to its goal; nothing is kept for later.
    /// </summary>
    public void ChangeTaskProgress(int task, int value)
    {
        reported?.Invoke(task, value);
        for (int slot = 1; slot <= 2; slot++)
        {
            if (TaskOf(slot) != task) continue;
            int goal = GoalOf(slot);
            long progress = (long)ProgressOf(slot) + value;
            if (progress >= goal)
            {
                progress = goal;
                ClaimButtonOf(slot).interactable = true;
                taskAvailable.SetActive(true);
            }
            SetProgress(slot, (int)progress);
            ShowProgress(slot);
        }
    }

    /// <summary>The first slot's claim button.</summary>
    public void CollectTask1Reward() => Claim(1);

    /// <summary>The second slot's claim button.</summary>
    public void CollectTask2Reward() => Claim(2);

    /// <summary>The panel's video button: asks for the video that pays 500 dollars and a step of the track.</summary>
    public void WatchAdForTask()
    {
        var game = RewardReceivers.gameFlow;
        if (game is null) return;
        game.currentAd = 8;
        AdNetworkInit.instance?.ShowRewardedAd();
    }

    /// <summary>The panel's video was watched: 500 dollars and a step of the track; the slots stay as they are.</summary>
    public void WatchedAdForTAsk()
    {
        PayDollars(VideoDollars);
        RewardTrackStep();
    }

    /// <summary>
    /// Pays slot <paramref name="slot"/>'s reward and deals it the next task. Only a reached goal is paid, whatever
    /// state its button is in.
    /// </summary>
    private void Claim(int slot)
    {
        int t = TaskOf(slot), o = TaskOf(3 - slot);
        if (ProgressOf(slot) < GoalOf(slot)) return;

        PayDollars(ClaimDollars);
        taskAvailable.SetActive(false);
        RaiseGoals(t);
        RewardTrackStep();
        SetProgress(slot, 0);
        ClaimButtonOf(slot).interactable = false;

        // The lowest kind not dealt in this cycle that the other slot does not hold; none left keeps the kind.
        b = false;
        for (int i = 0; i < TaskKinds && !b; i++)
        {
            if (sv.tasksCompleted[i] || i == o) continue;
            SetTask(slot, i);
            sv.tasksCompleted[i] = true;
            b = true;
        }
        bool allDealt = true;
        for (int i = 0; i < TaskKinds; i++) allDealt &= sv.tasksCompleted[i];
        if (allDealt)
            for (int i = 0; i < TaskKinds; i++) sv.tasksCompleted[i] = false;

        ShowGoal(slot);
        ShowProgress(slot);
        // A goal raised for the kind the other slot holds shows there at once, and its claim waits for the new goal.
        int other = 3 - slot;
        ShowGoal(other);
        ShowProgress(other);
        ClaimButtonOf(other).interactable = ProgressOf(other) >= GoalOf(other);
    }

    /// <summary>Claiming some kinds raises another kind's goal (or its own), for good.</summary>
    private void RaiseGoals(int claimed)
    {
        var goals = sv.currentTaskValues;
        switch (claimed)
        {
            case DollarsSpent: goals[DollarsSpent] += 1000; break;
            case CharactersUnlocked: goals[DollarsEarned] += 1000; break;
            case LevelsWon: goals[LightningBolts] += 50; break;
        }
    }

    private void PayDollars(int dollars)
    {
        sv.dollars += dollars;
        gc.dollarsText.text = DisplayFormat.Integer(sv.dollars);
        gc.BuyClick();
        gc.CheckPricesForUpgrades();
    }

    /// <summary>The goal sentence of the kind a slot holds: the words before, the goal, the words after.</summary>
    public string GoalSentence(int task) => taskGoalBeginning[task] + " " + DisplayFormat.Integer(sv.currentTaskValues[task]) + " " + taskGoalEnding[task];

    private void ShowGoal(int slot) => GoalTextOf(slot).text = GoalSentence(TaskOf(slot));

    private void ShowProgress(int slot)
    {
        int goal = GoalOf(slot), progress = ProgressOf(slot);
        ProgressTextOf(slot).text = DisplayFormat.Integer(progress) + "/" + DisplayFormat.Integer(goal);
        var bar = SliderOf(slot);
        bar.maxValue = goal;
        bar.value = progress;
    }

    private int GoalOf(int slot) => sv.currentTaskValues[TaskOf(slot)];

    private int TaskOf(int slot) => slot == 1 ? sv.task1 : sv.task2;

    private void SetTask(int slot, int task)
    {
        if (slot == 1) sv.task1 = task;
        else sv.task2 = task;
    }

    private int ProgressOf(int slot) => slot == 1 ? sv.task1progress : sv.task2progress;

    private void SetProgress(int slot, int progress)
    {
        if (slot == 1) sv.task1progress = progress;
        else sv.task2progress = progress;
    }

    private Slider SliderOf(int slot) => slot == 1 ? task1Slider : task2Slider;
    private Text ProgressTextOf(int slot) => slot == 1 ? task1ProgressText : task2ProgressText;
    private Text GoalTextOf(int slot) => slot == 1 ? task1GoalText : task2GoalText;
    private Button ClaimButtonOf(int slot) => slot == 1 ? task1ClaimButton : task2ClaimButton;
}
