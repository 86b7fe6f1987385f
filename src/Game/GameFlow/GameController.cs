using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Tweening;
using SpeedGates.Game.Services;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The controller of one level, from the loading panel to the result: sets up the level, its sky and progress bar
/// when the scene is built, fills the start screen, opens and closes the start screen's panels, keeps the race
/// position, and saves when the game is paused or the level changes. The scene designer fills every reference. The
/// upgrades are in GameController.Upgrades.cs, the run's end in GameController.Outcome.cs.
/// </summary>
public sealed partial class GameController : Component, ISkyTheme
{
    /// <summary>The controller of the running scene; kept per thread like the current host, so tests can run games side by side.</summary>
    [ThreadStatic] public static GameController? instance;

    public PlayerController pc = null!;
    public Saves sv = null!;

    /// <summary>A tap may start the run: false until the loading panel goes and while a start-screen panel is open.</summary>
    public bool canStart;
    public bool started;
    private bool finished;
    public bool ended;
    public bool multiplierStopped;

    /// <summary>The runner's place, 1 = first; stays 0 on a solo level.</summary>
    public int playerPosition;

    /// <summary>The sky theme of this level, 0 to 5.</summary>
    public int currentBG;

    int ISkyTheme.currentBG => currentBG;

    /// <summary>The reward owed for the rewarded video being asked for; 0 when none is.</summary>
    public int currentAd;

    private readonly int[] skins = NewSkinOrder();
    private readonly OpponentController[] Controllers = new OpponentController[OpponentCount];
    private int skinForFinishToBeClaimed;

    // Level set-up.
    public GameObject Levels = null!;
    public int[] levels = [];
    public SkyMaterial[] SkyboxMaterials = [];
    public Sprite[] skyboxImages = [];
    public Image skyboxImage = null!;
    public GameObject[] CurrentLevelImages = [];
    public GameObject[] levelTicks = [];
    public Text[] levelTexts = [];
    public GameObject LevelsProgressBar = null!;

    // Opponents.
    public GameObject Opponent = null!;
    public Transform[] OpponentsSpawnPoints = [];

    // Start screen.
    public GameObject UpgradeStartSpeedButton = null!;
    public GameObject UpgradeMultiplierButton = null!;
    public GameObject OpenShopButton = null!;
    public GameObject OpenPetShopButton = null!;
    public GameObject OpenDailyButton = null!;
    public GameObject OpenTasksButton = null!;
    public GameObject SettingsButton = null!;
    public GameObject HomeButton = null!;
    public GameObject DollarsPanel = null!;
    public Text dollarsText = null!;

    /// <summary>The in-run skin pick-up of each layout under <see cref="Levels"/> (null where a layout has none); inactive until shown here.</summary>
    public GameObject?[] SkinsInGame = [];
    public GameObject LoadingPanel = null!;

    // Upgrade displays.
    public Text StartSpeedText = null!;
    public Text StartSpeedPriceText = null!;
    public Text TapForceText = null!;
    public Text TapForcePriceText = null!;
    public Text MultiplierText = null!;
    public Text MultiplierPriceText = null!;
    public GameObject upgradeStartSpeedWatchAdImage = null!;
    public GameObject upgradeTapForceWatchAdImage = null!;
    public GameObject upgradeMultiplierWatchAdImage = null!;
    public ParticleSystem upgradeParticle = null!;
    public AudioSource upgradeSound = null!;

    // Panels.
    public GameObject SettingsPanel = null!;
    public GameObject ShopPanel = null!;
    public GameObject ShopCharacter = null!;
    public GameObject TasksPanel = null!;
    public GameObject DailyPanel = null!;

    // Race.
    public Text PlayerPositionText = null!;

    // Settings and sound.
    public GameObject AudioOffImage = null!;
    public GameObject HapticOffImage = null!;
    public AudioSource clickSound = null!;
    public AudioSource musicSound = null!;
    public AudioClip clickClip = null!;
    public AudioClip buyClip = null!;
    public AudioClip winClip = null!;
    public AudioClip loseClip = null!;

    public const int OpponentCount = 6;
    public const int SkinCount = 37;

    private GameServices services = null!;
    private BackNavigation back = null!;
    private int shownPosition = -1;
    private static readonly string[] positionTexts = ["0th", "1st", "2nd", "3rd", "4th", "5th", "6th", "7th"];

    /// <summary>A race place as the position text writes it: "1st" … "7th".</summary>
    public static string PlaceText(int position) => positionTexts[Math.Clamp(position, 0, positionTexts.Length - 1)];

    private static int[] NewSkinOrder()
    {
        var order = new int[SkinCount];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        return order;
    }

    // The characters' skeletons are the character shop's, which registers itself before any scene start.
    private static Avatar AvatarOf(int character) => ShopController.instance!.avatars[character];

    /// <summary>A level whose number is divisible by six is raced alone.</summary>
    public static bool IsSoloLevel(int level) => level % 6 == 0;

    private bool solo => IsSoloLevel(sv.level);

    /// <summary>The opponents' characters in the order drawn at scene start; the first six are worn.</summary>
    internal ReadOnlySpan<int> skinOrder => skins;

    internal ReadOnlySpan<OpponentController> opponents => Controllers;

    internal int skinForFinish => skinForFinishToBeClaimed;

    /// <summary>Whether the runner has crossed the finish line; the finish sets it (tests set it directly).</summary>
    internal bool hasFinished { get => finished; set => finished = value; }

    /// <summary>When the scene is built, after the save holder has read the file: the clock and the level's objects.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        RegisterForVideoRewards();
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.timeScale * 0.01666667f;
        // At the finish each opponent slows its speed and its animation: room for all of them arriving together.
        Tweener.Reserve<OpponentController>(2 * OpponentCount);
        // And for what the first gate, water, jump and kick of a run start, over what the start screen keeps
        // playing: the pools then last the whole game.
        TransformTweens.Reserve(axes: 4 * OpponentCount, vectors: 16, turns: 8);
        CameraTweens.Reserve(4);
        Tweener.Reserve<CameraMovement>(2);
        Tweener.Reserve<GateFade>(8);
        Tweener.ReserveSequences(16);
        Tweener.ReserveUntargeted(4);
        MakeNoThanksCalls();
        Application.targetFrameRate = 60;
        InstantiateLevel();
        canStart = false;
    }

    /// <summary>When the scene starts, after every Awake: the start screen, the opponents, sound, analytics and the loading panel's timer.</summary>
    protected override void Start()
    {
        services = GameServices.current;
        back = BackNavigation.current;
        int level = sv.level;

        // The review prompt is offered at levels 2 and 10 until it has been launched once.
        if (PlayerPrefs.GetInt(AppReview.PrefsKey, 0) == 0 && (level == 2 || level == 10) && AppReview.instance.IsAlive())
            StartCoroutine(AppReview.instance!.Review());

        // One level in four (never the first, never a solo one) has the in-run skin on its track.
        int draw = Random.Range(0, 4);
        if (draw == 0 && level != 1 && !IsSoloLevel(level))
        {
            int layout = LevelsLayoutIndex();
            if (layout < SkinsInGame.Length) SkinsInGame[layout]?.SetActive(true);
        }

        InitializeDailyRewards();

        ShowStartSpeedUpgrade();
        TapForcePriceText.text = DisplayFormat.Integer(sv.tapForcePrice);
        TapForceText.text = DisplayFormat.Integer(sv.tapForce) + "%";
        ShowMultiplierUpgrade();

        skinForFinishToBeClaimed = sv.currentSkinForFinish + 42;

        for (int i = 0; i < SkinCount; i++)
        {
            int j = Random.Range(i, SkinCount);
            (skins[i], skins[j]) = (skins[j], skins[i]);
        }

        dollarsText.text = DisplayFormat.Integer(sv.dollars);

        KeepRunnersCharacterOffOpponents();
        if (!IsSoloLevel(level))
        {
            for (int k = 0; k < OpponentCount; k++)
            {
                var opponent = Instantiate(Opponent, OpponentsSpawnPoints[k].position, Quaternion.Identity);
                Controllers[k] = opponent.GetComponent<OpponentController>()!;
                // The opponent template holds one inactive character model per character number.
                opponent.transform.GetChild(skins[k]).gameObject.SetActive(true);
                opponent.GetComponent<Animator>()!.avatar = AvatarOf(skins[k]);
            }
        }

        HapticOffImage.SetActive(!sv.hapticsOn);
        AudioOffImage.SetActive(!sv.audioOn);
        AudioListener.pause = !sv.audioOn;
        services.Haptics.enabled = sv.hapticsOn;

        musicSound.time = sv.musicTime;
        ApplySoundPreferences();
        CheckPricesForUpgrades();

        services.Analytics.Initialize();
        services.Analytics.AddProgressionEvent(ProgressionStatus.Start, "Level ", thisLevelTexts.For(level).Number);
        nextLevelTexts.For(level + 1);

        Invoke(RemoveLoadingPanel, 4f);
        if (!services.Network.isReachable && LoadingPanel.activeSelf) RemoveLoadingPanel();
    }

    /// <summary>
    /// No opponent wears the runner's own character, so the player can always tell which runner is theirs: an opponent
    /// whose drawn character is the runner's takes the next one of the shuffled order instead (the seventh, which no
    /// opponent wears). Placed opponents change their model at once.
    /// </summary>
    private void KeepRunnersCharacterOffOpponents()
    {
        int mine = sv.selectedCharacter;
        for (int k = 0; k < OpponentCount; k++)
        {
            if (skins[k] != mine) continue;
            (skins[k], skins[OpponentCount]) = (skins[OpponentCount], skins[k]);
            var opponent = Controllers[k];
            if (opponent is null) return;
            opponent.transform.GetChild(mine).gameObject.SetActive(false);
            opponent.transform.GetChild(skins[k]).gameObject.SetActive(true);
            opponent.GetComponent<Animator>()!.avatar = AvatarOf(skins[k]);
            return;
        }
    }

    /// <summary>
    /// Hides the loading panel and lets a tap start the run, then offers a skin tried on in the last run (a character
    /// before a pet); only the first of its three triggers does anything.
    /// </summary>
    public void RemoveLoadingPanel()
    {
        if (!LoadingPanel.activeSelf) return;
        LoadingPanel.SetActive(false);
        canStart = true;
        if (sv.skinOfferAfterTry) OpenCharacterOffer();
        else if (sv.petSkinOfferAfterTry) OpenPetOffer();
    }

    /// <summary>Every frame: the loading panel's early exit, the back key and the race position.</summary>
    protected override void Update()
    {
        if (LoadingPanel.activeSelf && services.RewardedVideo.IsRewardedVideoAvailable()) RemoveLoadingPanel();

        // The back key closes the topmost open panel (the settings among them) through its own close operation; with
        // none open it pauses a run behind the settings, and before the run it does nothing.
        if (back.backWithoutPanel && !SettingsPanel.activeSelf && started && !finished) OpenSettings();

        if (!finished && !solo) UpdateRacePosition();
    }

    private void UpdateRacePosition()
    {
        float runnerZ = pc.transform.position.Z;
        int position = 1;
        for (int k = 0; k < OpponentCount; k++)
        {
            var opponent = Controllers[k];
            if (opponent is not null && !opponent.fellOff && opponent.transform.position.Z > runnerZ) position++;
        }
        playerPosition = position;
        if (position != shownPosition)
        {
            shownPosition = position;
            PlayerPositionText.text = positionTexts[position];
        }
    }

    /// <summary>The start tap's second half, after the runner has set its speed: the start screen goes and the race begins.</summary>
    public void StartGame()
    {
        UpgradeStartSpeedButton.SetActive(false);
        UpgradeMultiplierButton.SetActive(false);
        OpenShopButton.SetActive(false);
        OpenPetShopButton.SetActive(false);
        OpenDailyButton.SetActive(false);
        OpenTasksButton.SetActive(false);
        DollarsPanel.SetActive(false);
        LevelsProgressBar.SetActive(false);
        if (!solo) PlayerPositionText.gameObject.SetActive(true);
        started = true;
        Debug.Log("The run starts.");
        // The character may have changed in the shop since the opponents were dressed.
        KeepRunnersCharacterOffOpponents();
        if (!solo)
            for (int k = 0; k < OpponentCount; k++) Controllers[k].StartGame();
        HomeButton.SetActive(true);
    }

    /// <summary>Interface feedback: the click sound and a light haptic (silent while haptics are off).</summary>
    public void ButtonClick()
    {
        clickSound.PlayOneShot(clickClip);
        services.Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>Purchase feedback: the buy sound and a light haptic.</summary>
    public void BuyClick()
    {
        clickSound.PlayOneShot(buyClip);
        services.Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>Keeps the music's place and writes the save.</summary>
    public void PauseApplication()
    {
        sv.musicTime = musicSound.time;
        sv.save();
        KeepSoundPreferences();
    }

    /// <summary>Saves and builds the scene again: the next level after a win, the same one after a loss.</summary>
    public void LoadLevel()
    {
        sv.musicTime = musicSound.time;
        sv.save();
        KeepSoundPreferences();
        SceneManager.LoadScene(0);
    }

    /// <summary>Losing the focus saves, as a pause does, and a run in progress stands still behind the pause card.</summary>
    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) return;
        PauseApplication();
        PauseOnFocusLoss();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) PauseApplication();
    }
}
