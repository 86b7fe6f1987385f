using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The character shop: five tabs of character buttons, a preview model of the character being looked at, and one tap
/// that previews, selects or buys. It owns the table of characters the rest of the game borrows: prices, the buttons
/// with their icons, the runner's and the preview's models and the skeletons that animate them. Rewards unlock
/// characters through <see cref="UnlockCharacter"/>, which equips them at once. Nothing here writes the save file.
/// </summary>
public sealed class ShopController : Component
{
    /// <summary>The shop of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static ShopController? instance;

    public Saves sv = null!;

    // The five tab panels, in the order of their headers.
    public GameObject CharactersPanel = null!;
    public GameObject SoccerPanel = null!;
    public GameObject HumansPanel = null!;
    public GameObject DailySkinsPanel = null!;
    public GameObject PremiumsPanel = null!;

    /// <summary>The runner's model root: child i is character i, all inactive but the one in use.</summary>
    public GameObject Player = null!;

    // The highlight of each tab's header, shown while its tab is open.
    public GameObject CharactersSelected = null!;
    public GameObject SoccerSelected = null!;
    public GameObject HumansSelected = null!;
    public GameObject DailySkinsSelected = null!;
    public GameObject PremiumsSelected = null!;

    /// <summary>The preview model root, one child per character, with its animator on the root.</summary>
    public GameObject ShopCharacter = null!;

    /// <summary>The watch-a-video-for-500-dollars button, on the Characters and Soccer tabs only.</summary>
    public GameObject ShopWatchAdButton = null!;

    /// <summary>The note for a locked character that play can give (1, 3, 4, 7, 8 and 42 to 48).</summary>
    public GameObject UnlockInGameText = null!;

    /// <summary>The skies the background buttons put up.</summary>
    public SkyMaterial[] SkyboxMaterials = [];

    /// <summary>The skeleton of each character, by number: every animator that drives a character model takes its skeleton from here.</summary>
    public Avatar[] avatars = [];

    /// <summary>The character the preview shows; the one in use while the shop is closed.</summary>
    public int selectedShopCharacter;

    /// <summary>One button per character: child 0 carries its icon, child 1 the "selected" frame, child 2 the lock cover.</summary>
    public Transform[] CharacterButtons = [];

    // Progress texts of the two football stars of the Soccer tab; the shop never writes them.
    public Text? zuvioUnlockProgressText;
    public Text? kestrinUnlockProgressText;

    /// <summary>The price in dollars of each character.</summary>
    public int[] Prices = [];

    /// <summary>A burst at the preview's feet when a character is bought; optional.</summary>
    public ParticleSystem? purchaseParticle;

    /// <summary>Confetti over the preview when a character is bought; optional.</summary>
    public ParticleSystem? purchaseConfetti;

    /// <summary>The level's game controller: the shop's sounds, the dollar counter and the upgrade cards' price check.</summary>
    public IShopFlow gc = null!;

    /// <summary>Seconds the preview celebrates a purchase before it stands at ease again.</summary>
    public const float CelebrationSeconds = 1.6f;

    public const int CharacterCount = 49;
    public const int SelectedFrameChild = 1, LockCoverChild = 2;
    private const int TabCount = 5;

    // The tab panels and their header highlights as tables, in header order, made when the scene starts.
    private GameObject[] panels = [];
    private GameObject[] highlights = [];
    private int celebration;

    /// <summary>When the scene is built: registers at once, because the game controller's own scene start reads <see cref="avatars"/>.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>When the scene starts: lock covers off the owned characters, the runner in its character, the frame on its button.</summary>
    protected override void Start()
    {
        panels = [CharactersPanel, SoccerPanel, HumansPanel, DailySkinsPanel, PremiumsPanel];
        highlights = [CharactersSelected, SoccerSelected, HumansSelected, DailySkinsSelected, PremiumsSelected];
        for (int i = 0; i < CharacterCount; i++)
        {
            if (sv.unlockedCharacters[i]) CharacterButtons[i].GetChild(LockCoverChild).gameObject.SetActive(false);
            if (i == sv.selectedCharacter)
            {
                Player.transform.GetChild(i).gameObject.SetActive(true);
                RunnerAnimator().avatar = avatars[i];
                CharacterButtons[i].GetChild(SelectedFrameChild).gameObject.SetActive(true);
            }
        }
        selectedShopCharacter = sv.selectedCharacter;
    }

    /// <summary>The characters play can give; while locked they show the unlock-in-game note (they can still be bought).</summary>
    public static bool IsEarnedInPlay(int character) => character is 1 or 3 or 4 or 7 or 8 || (character >= 42 && character <= 48);

    /// <summary>The tab shown now: 0 Characters … 4 Premiums; -1 while the shop is closed.</summary>
    public int openTab
    {
        get
        {
            for (int t = 0; t < panels.Length; t++)
                if (panels[t].activeSelf) return t;
            return -1;
        }
    }

    /// <summary>The panel of tab <paramref name="tab"/> (0 Characters … 4 Premiums).</summary>
    public GameObject Panel(int tab) => panels[tab];

    public void OpenCharactersPanel() => OpenTab(0);
    public void OpenSoccerPanel() => OpenTab(1);
    public void OpenHumansPanel() => OpenTab(2);
    public void OpenDailySkinsPanel() => OpenTab(3);
    public void OpenPremiumsPanel() => OpenTab(4);

    /// <summary>A tab header: always the click; the tab's panel and highlight come up and the others go.</summary>
    private void OpenTab(int tab)
    {
        gc.ButtonClick();
        if (panels[tab].activeSelf) return;
        panels[tab].SetActive(true);
        highlights[tab].SetActive(true);
        // The gift of dollars is offered where the everyday characters are sold.
        ShopWatchAdButton.SetActive(tab <= 1);
        for (int t = 0; t < TabCount; t++)
        {
            if (t == tab || !panels[t].activeSelf) continue;
            panels[t].SetActive(false);
            highlights[t].SetActive(false);
        }
    }

    /// <summary>
    /// A character button: the preview shows the character, locked or not; an owned one is put on the runner, and a
    /// locked one is bought and put on at once when the balance allows. There is no confirmation.
    /// </summary>
    public void ChangeCharacter(int clickedCharacter)
    {
        int c = clickedCharacter;
        ShopCharacter.transform.GetChild(selectedShopCharacter).gameObject.SetActive(false);
        ShopCharacter.transform.GetChild(c).gameObject.SetActive(true);
        ShopCharacter.GetComponent<Animator>()!.avatar = avatars[c];
        selectedShopCharacter = c;

        bool unlocked = sv.unlockedCharacters[c];
        UnlockInGameText.SetActive(!unlocked && IsEarnedInPlay(c));

        if (c != sv.selectedCharacter && unlocked)
        {
            SwitchRunnerTo(c);
            sv.selectedCharacter = c;
            gc.ButtonClick();
        }
        if (unlocked) return;

        int price = Prices[c];
        if (sv.dollars < price) return;
        sv.unlockedCharacters[c] = true;
        sv.dollars -= price;
        Tasks.instance?.ChangeTaskProgress(Tasks.DollarsSpent, price);
        Tasks.instance?.ChangeTaskProgress(Tasks.CharactersUnlocked, 1);
        gc.CheckPricesForUpgrades();
        gc.dollarsText.text = DisplayFormat.Integer(sv.dollars);
        SwitchRunnerTo(c);
        CharacterButtons[c].GetChild(LockCoverChild).gameObject.SetActive(false);
        sv.selectedCharacter = c;
        gc.BuyClick();
        CelebratePurchase(c);
    }

    /// <summary>The runner wears character <paramref name="n"/> and its button gets the frame (read before the caller changes the saved choice).</summary>
    private void SwitchRunnerTo(int n)
    {
        int current = sv.selectedCharacter;
        Player.transform.GetChild(current).gameObject.SetActive(false);
        Player.transform.GetChild(n).gameObject.SetActive(true);
        RunnerAnimator().avatar = avatars[n];
        CharacterButtons[current].GetChild(SelectedFrameChild).gameObject.SetActive(false);
        CharacterButtons[n].GetChild(SelectedFrameChild).gameObject.SetActive(true);
    }

    /// <summary>
    /// A reward: character <paramref name="id"/> is unlocked and put on the runner at once. No dollars move, no sound
    /// plays and the preview is left alone. Only a character that was locked counts as unlocked for the tasks.
    /// </summary>
    public void UnlockCharacter(int id)
    {
        bool wasLocked = !sv.unlockedCharacters[id];
        sv.unlockedCharacters[id] = true;
        if (wasLocked) Tasks.instance?.ChangeTaskProgress(Tasks.CharactersUnlocked, 1);
        selectedShopCharacter = id;
        SwitchRunnerTo(id);
        CharacterButtons[id].GetChild(LockCoverChild).gameObject.SetActive(false);
        sv.selectedCharacter = id;
    }

    /// <summary>After the game controller has hidden the shop: the open tab goes, and the preview returns to the character in use.</summary>
    public void CloseShop()
    {
        for (int t = 0; t < panels.Length; t++)
        {
            if (!panels[t].activeSelf) continue;
            panels[t].SetActive(false);
            highlights[t].SetActive(false);
        }
        ShopCharacter.transform.GetChild(selectedShopCharacter).gameObject.SetActive(false);
        selectedShopCharacter = sv.selectedCharacter;
    }

    /// <summary>A background button: puts up sky <paramref name="selectedBackground"/> and nothing else.</summary>
    public void ChangeBackground(int selectedBackground) => RenderSettings.skybox = SkyboxMaterials[selectedBackground];

    // The runner's animator sits on its model root.
    private Animator RunnerAnimator() => Player.GetComponent<Animator>()!;

    /// <summary>The bought character's button pops, the preview celebrates in a burst of confetti, then stands at ease.</summary>
    private void CelebratePurchase(int c)
    {
        PurchasePop.Play(CharacterButtons[c]);
        purchaseParticle?.Play();
        purchaseConfetti?.Play();
        ShopCharacter.GetComponent<Animator>()!.SetTrigger("Win");
        StartCoroutine(StandAtEase(++celebration));
    }

    private System.Collections.IEnumerator StandAtEase(int which)
    {
        yield return new WaitForSeconds(CelebrationSeconds);
        // A later purchase restarted the celebration; its own wait ends it.
        if (which == celebration) ShopCharacter.GetComponent<Animator>()!.SetTrigger("Idle");
    }
}
