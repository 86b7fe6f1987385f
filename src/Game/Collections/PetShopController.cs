using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The pet shop: twelve pets for dollars, one of them (or none) running beside the runner. The pet in use raises the
/// start speed by its speed percentage and the run's reward by its revenue percentage; the rest of the game reads
/// those two from <see cref="addedSpeedPercentage"/> and <see cref="addedRevenuePercentage"/>. Opening the shop slides
/// its sheet up over the start screen and moves the camera to the runner and its pet; closing it brings the camera
/// back to where it was. A pet bought is used at once; a pet found on the track is worn for that run only. Pet 1
/// means no pet. Nothing here writes the save file.
/// </summary>
public sealed class PetShopController : Component
{
    /// <summary>The pet shop of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static PetShopController? instance;

    public Saves sv = null!;

    /// <summary>The pet holder that runs with the runner: child n is pet n (0 and 1 empty), each with its own animator.</summary>
    public GameObject Pet = null!;

    /// <summary>The pet shop's panel.</summary>
    public GameObject PetShopBG = null!;

    /// <summary>The level's game controller: sounds, the dollar counter, the price check, the start tap and the result text.</summary>
    public IPetShopFlow gc = null!;

    // Per pet number; the texts and buttons from pet 2 on.
    public int[] petPrices = [];
    public Text[] petPriceTexts = [];
    public Text[] revenuePercentText = [];
    public Text[] speedPercentText = [];

    /// <summary>The buy button of each pet, hidden once it is owned.</summary>
    public GameObject[] BuyPetButtons = [];

    /// <summary>The "choose" button of each pet, shown while it is owned and not in use.</summary>
    public GameObject[] SelectPetButtons = [];

    /// <summary>The "in use" button of each pet; tapping it sends the pet home.</summary>
    public GameObject[] SelectedPetButtons = [];

    /// <summary>Revenue bonus in percent of each pet number; entry 1 is the bonus of having no pet.</summary>
    public int[] revenuePercent = [];

    /// <summary>Speed bonus in percent of each pet number; entry 1 is the bonus of having no pet.</summary>
    public int[] speedPercent = [];

    /// <summary>The speed bonus in force: that of the pet in use.</summary>
    public int addedSpeedPercentage;

    /// <summary>The revenue bonus in force: that of the pet in use.</summary>
    public int addedRevenuePercentage;

    /// <summary>The colour of the result screen's reward while a pet adds revenue.</summary>
    public Color greenColor;

    /// <summary>The player's runner: its pet animator and its start-speed display.</summary>
    public IPetRunner runner = null!;

    /// <summary>The start screen's objects the open shop hides: the panel buttons, the level progress bar, the settings button.</summary>
    public GameObject[] hiddenWhileOpen = [];

    /// <summary>The camera's pose while the shop is open, looking at the runner and its pet.</summary>
    public Vector3 shopCameraPosition;
    public Vector3 shopCameraRotation;

    /// <summary>The card of each pet, which pops when the pet is bought; optional.</summary>
    public Transform?[] petCards = [];

    /// <summary>The grid the cards scroll in: it opens on the card of the pet in use; optional.</summary>
    public ScrollRect? petGrid;

    /// <summary>A grey cover on each buy button, shown while the shop is open and the balance is short of the price; optional.</summary>
    public GameObject?[] shortOfPrice = [];

    /// <summary>A burst at the pet's feet when it is bought; optional.</summary>
    public ParticleSystem? purchaseParticle;

    /// <summary>Where the panel waits below the screen while the shop is closed.</summary>
    public float hiddenPanelY;

    /// <summary>Seconds the camera takes to move to the pets and back.</summary>
    public const float CameraSeconds = 0.3f;

    /// <summary>Pet numbers: 1 is no pet, 2 to 13 the pets.</summary>
    public const int NoPet = 1, FirstPet = 2, LastPet = 13;

    private static readonly Color white = new(1f, 1f, 1f, 1f);

    // The camera's pose when the shop opened, to go back to; the tweens of the way back, while they run.
    private Vector3 cameraHomePosition;
    private Quaternion cameraHomeRotation;
    private Tween cameraBack, cameraTurnBack;
    private int pricedFor = int.MinValue;

    /// <summary>
    /// When the scene is built: registers at once and takes the bonuses of the pet in use, because the runner's own
    /// scene start shows the start speed with the speed bonus and the result reads the revenue bonus.
    /// </summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        TakeBonusesOf(sv.currentPet);
    }

    /// <summary>When the scene starts: the pet in use beside the runner, the labels, and each pet's one button.</summary>
    protected override void Start()
    {
        int current = sv.currentPet;
        if (current != NoPet) runner.petAnim = Show(current);
        TakeBonusesOf(current);
        RecolourResultText();
        for (int k = FirstPet; k < revenuePercentText.Length; k++)
        {
            revenuePercentText[k].text = RevenueLabel(revenuePercent[k]);
            speedPercentText[k].text = SpeedLabel(speedPercent[k]);
            petPriceTexts[k].text = DisplayFormat.Integer(petPrices[k]);
        }
        for (int k = FirstPet; k < BuyPetButtons.Length; k++)
            if (sv.unlockedPets[k]) BuyPetButtons[k].SetActive(false);
        for (int k = FirstPet; k < SelectPetButtons.Length; k++)
        {
            if (sv.unlockedPets[k]) SelectPetButtons[k].SetActive(true);
            if (k == current)
            {
                SelectPetButtons[k].SetActive(false);
                SelectedPetButtons[k].SetActive(true);
            }
        }
    }

    /// <summary>Every frame while the shop is open: the buy buttons the balance cannot pay for are greyed.</summary>
    protected override void Update()
    {
        if (!isOpen || sv.dollars == pricedFor) return;
        pricedFor = sv.dollars;
        for (int k = FirstPet; k < shortOfPrice.Length; k++)
        {
            if (shortOfPrice[k] is not { } cover) continue;
            bool tooPoor = sv.dollars < petPrices[k];
            if (cover.activeSelf != tooPoor) cover.SetActive(tooPoor);
        }
    }

    /// <summary>A tap on a pet's card beside its button: buys the pet or chooses it, as its button would; the pet in use stays.</summary>
    public void PetCardTapped(int id)
    {
        if (BuyPetButtons[id].activeSelf) BuyPet(id);
        else if (SelectPetButtons[id].activeSelf) SelectPet(id);
    }

    /// <summary>"+15% Revenue": the revenue label of a pet with a bonus of <paramref name="percent"/>.</summary>
    public static string RevenueLabel(int percent) => "+" + DisplayFormat.Integer(percent) + "% Revenue";

    /// <summary>"+10% Speed": the speed label of a pet with a bonus of <paramref name="percent"/>.</summary>
    public static string SpeedLabel(int percent) => "+" + DisplayFormat.Integer(percent) + "% Speed";

    /// <summary>Whether the shop's panel is up.</summary>
    public bool isOpen => PetShopBG.activeSelf;

    /// <summary>
    /// The pets button: the sheet slides up, the start screen's panel buttons go, the run cannot start, and the camera
    /// moves to the runner and its pet. The camera's pose is kept, so closing returns it exactly there.
    /// </summary>
    public void OpenPetShop()
    {
        if (isOpen) return;
        gc.ButtonClick();
        PetShopBG.SetActive(true);
        PetShopBG.transform.DOLocalMoveY(0f, 0.3f);
        for (int i = 0; i < hiddenWhileOpen.Length; i++) hiddenWhileOpen[i].SetActive(false);
        gc.canStart = false;
        if (petGrid is not null && sv.currentPet < petCards.Length && petCards[sv.currentPet] is RectTransform card) petGrid.MakeVisible(card, 20f);

        var camera = Camera.main!.transform;
        if (cameraBack.IsActive() || cameraTurnBack.IsActive())
        {
            // Reopened on the way back: the pose to return to is still the one kept when the shop first opened.
            cameraBack.Kill();
            cameraTurnBack.Kill();
        }
        else
        {
            cameraHomePosition = camera.position;
            cameraHomeRotation = camera.rotation;
        }
        camera.DOMove(shopCameraPosition, CameraSeconds);
        camera.DORotate(shopCameraRotation, CameraSeconds);
        // The pets turn round to face the camera while the shop is open.
        Pet.transform.DOLocalRotate(new Vector3(0f, 180f, 0f), CameraSeconds);
    }

    /// <summary>The close button: the reverse of <see cref="OpenPetShop"/>, the camera back to the pose it had when the shop opened.</summary>
    public void ClosePetShop()
    {
        if (!isOpen) return;
        gc.ButtonClick();
        PetShopBG.SetActive(false);
        PetShopBG.transform.DOLocalMoveY(hiddenPanelY, 0f);
        for (int i = 0; i < hiddenWhileOpen.Length; i++) hiddenWhileOpen[i].SetActive(true);
        gc.canStart = true;

        var camera = Camera.main!.transform;
        cameraBack = camera.DOMove(cameraHomePosition, CameraSeconds);
        cameraTurnBack = camera.DORotateQuaternion(cameraHomeRotation, CameraSeconds);
        Pet.transform.DOLocalRotate(Vector3.Zero, CameraSeconds);
    }

    /// <summary>
    /// A buy button: with the price in hand the pet is bought and used at once (one tap, no confirmation), with the
    /// purchase sound; short of it, only the click. A pet already owned costs nothing and nothing happens.
    /// </summary>
    public void BuyPet(int id)
    {
        if (sv.unlockedPets[id]) return;
        int price = petPrices[id];
        if (sv.dollars < price)
        {
            gc.ButtonClick();
            return;
        }
        if (id == sv.petSkinOfferAfterTryId)
        {
            gc.ChangePetSkinOfferIdAfterBuy();
            // Tried on in an earlier run and waiting to be offered: it is owned now, so there is nothing to offer.
            sv.petSkinOfferAfterTry = false;
        }
        sv.dollars -= price;
        gc.dollarsText.text = DisplayFormat.Integer(sv.dollars);
        sv.unlockedPets[id] = true;
        BuyPetButtons[id].SetActive(false);
        Tasks.instance?.ChangeTaskProgress(Tasks.DollarsSpent, price);
        gc.CheckPricesForUpgrades();
        Select(id, click: false);
        gc.BuyClick();
        CelebratePurchase(id);
    }

    /// <summary>A choose button: the pet runs with the runner from now on, with its bonuses.</summary>
    public void SelectPet(int id) => Select(id, click: true);

    private void Select(int id, bool click)
    {
        int current = sv.currentPet;
        Pet.transform.GetChild(current).gameObject.SetActive(false);
        if (current != NoPet)
        {
            SelectedPetButtons[current].SetActive(false);
            SelectPetButtons[current].SetActive(true);
        }
        SelectPetButtons[id].SetActive(false);
        sv.currentPet = id;
        TakeBonusesOf(id);
        runner.ShowStartSpeed();
        RecolourResultText();
        runner.petAnim = Show(id);
        SelectedPetButtons[id].SetActive(true);
        if (click) gc.ButtonClick();
    }

    /// <summary>An in-use button: the pet goes home and the runner runs alone, without bonuses.</summary>
    public void UnselectPet(int id)
    {
        Pet.transform.GetChild(sv.currentPet).gameObject.SetActive(false);
        SelectPetButtons[id].SetActive(true);
        SelectedPetButtons[id].SetActive(false);
        gc.ButtonClick();
        sv.currentPet = NoPet;
        TakeBonusesOf(NoPet);
        runner.ShowStartSpeed();
        gc.ResultText.color = white;
    }

    /// <summary>A reward (the skin offer's video): the pet is owned and used at once. No dollars move, no task progresses.</summary>
    public void UnlockPet(int id)
    {
        sv.unlockedPets[id] = true;
        BuyPetButtons[id].SetActive(false);
        SelectPet(id);
    }

    /// <summary>
    /// A pet found on the track during a run: it runs with the runner for the rest of this run only. The pet in use,
    /// the pets owned and the bonuses in force stay as they are, so the speed display (showing the run's speed) is
    /// left alone; the next level shows the pet in use again.
    /// </summary>
    public void SelectPetFromInGameOffer(int id)
    {
        Pet.transform.GetChild(sv.currentPet).gameObject.SetActive(false);
        RecolourResultText();
        runner.petAnim = Show(id);
    }

    private void TakeBonusesOf(int pet)
    {
        addedRevenuePercentage = revenuePercent[pet];
        addedSpeedPercentage = speedPercent[pet];
    }

    private void RecolourResultText() => gc.ResultText.color = addedRevenuePercentage != 0 ? greenColor : white;

    private Animator? Show(int pet)
    {
        var model = Pet.transform.GetChild(pet).gameObject;
        model.SetActive(true);
        return model.GetComponent<Animator>();
    }

    /// <summary>The bought pet's card pops and a burst goes up at the pet's feet.</summary>
    private void CelebratePurchase(int id)
    {
        if (id < petCards.Length && petCards[id] is { } card) PurchasePop.Play(card);
        if (purchaseParticle is not null)
        {
            purchaseParticle.transform.position = Pet.transform.GetChild(id).position;
            purchaseParticle.Play();
        }
    }
}
