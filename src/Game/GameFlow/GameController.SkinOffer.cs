using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The skin offer: a character or a pet tried on during a run is offered when the next level's loading panel goes —
/// the character first — and a watched video makes it the player's own; a decline button shows after two seconds.
/// Also the choice of the pet that the next try-on puts on the runner: the next one not yet owned, in turn.
/// </summary>
public sealed partial class GameController
{
    public GameObject SkinOfferPanel = null!;
    public GameObject SkinOfferPanelNoThanksButton = null!;

    /// <summary>The picture of the offered character or pet.</summary>
    public Image SkinOfferPanelSkinImage = null!;

    /// <summary>The offered pet's two bonuses, hidden for a character.</summary>
    public Text AddedRevenueTextInOfferPanel = null!;
    public Text AddedSpeedTextInOfferPanel = null!;

    /// <summary>A picture per pet number.</summary>
    public Sprite[] PetSprites = [];

    /// <summary>The offered skin's name under its picture, and the names it is taken from (by character and pet number); optional.</summary>
    public Text? SkinOfferNameText;
    public string[] characterNames = [];
    public string[] petNames = [];

    /// <summary>Seconds the offer is on screen before it can be declined.</summary>
    public const float OfferDeclineDelay = 2f;

    /// <summary>The reward code of the offer's video.</summary>
    public const int SkinOfferVideo = 7;

    // The pet on the offer now shown (0 while no pet is offered), and whether the last search for the next pet to offer found one.
    private int PetIdToBeClaimed;
    private bool petForOfferDidntEnd;

    /// <summary>The pet the offer on screen proposes; 0 while no pet is offered.</summary>
    internal int petOnOffer => PetIdToBeClaimed;

    /// <summary>Whether the decline button is shown, so the offer can be turned down now.</summary>
    internal bool canDeclineOffer => SkinOfferPanel.activeSelf && SkinOfferPanelNoThanksButton.activeSelf;

    /// <summary>The character tried on in the last run is offered, with its picture from the character shop.</summary>
    private void OpenCharacterOffer()
    {
        OpenSkinOfferPanel();
        int id = sv.skinOfferAfterTryId;
        PetIdToBeClaimed = 0;
        SkinOfferPanelSkinImage.sprite = ShopController.instance!.CharacterButtons[id].GetChild(0).GetComponent<Image>()!.sprite;
        AddedRevenueTextInOfferPanel.gameObject.SetActive(false);
        AddedSpeedTextInOfferPanel.gameObject.SetActive(false);
        ShowOfferName(characterNames, id);
    }

    /// <summary>
    /// The pet tried on in the last run is offered with its two bonuses. The pet the next try-on uses moves on only
    /// once this offer is granted or declined, so an offer left open by quitting comes back as the same pet.
    /// </summary>
    private void OpenPetOffer()
    {
        OpenSkinOfferPanel();
        int p = sv.petSkinOfferAfterTryId;
        var pets = PetShopController.instance!;
        AddedRevenueTextInOfferPanel.text = PetShopController.RevenueLabel(pets.revenuePercent[p]);
        AddedSpeedTextInOfferPanel.text = PetShopController.SpeedLabel(pets.speedPercent[p]);
        AddedRevenueTextInOfferPanel.gameObject.SetActive(true);
        AddedSpeedTextInOfferPanel.gameObject.SetActive(true);
        SkinOfferPanelSkinImage.sprite = PetSprites[p];
        PetIdToBeClaimed = p;
        ShowOfferName(petNames, p);
    }

    private void ShowOfferName(string[] names, int id)
    {
        if (SkinOfferNameText is not null) SkinOfferNameText.text = id < names.Length ? names[id] : "";
    }

    /// <summary>Shows the offer; the run cannot start under it, and after two seconds of game time it can be declined.</summary>
    public void OpenSkinOfferPanel()
    {
        SkinOfferPanel.SetActive(true);
        SkinOfferPanelNoThanksButton.SetActive(false);
        canStart = false;
        StartCoroutine(ShowOfferDecline());
    }

    private System.Collections.IEnumerator ShowOfferDecline()
    {
        yield return new WaitForSeconds(OfferDeclineDelay);
        // A video may have granted the offer meanwhile.
        if (SkinOfferPanel.activeSelf) SkinOfferPanelNoThanksButton.SetActive(true);
    }

    /// <summary>The decline button: the offer is dropped, both try-on flags with it, and a declined pet's turn passes to the next.</summary>
    public void CloseSkinOfferPanel()
    {
        ButtonClick();
        sv.skinOfferAfterTry = false;
        sv.petSkinOfferAfterTry = false;
        SkinOfferPanel.SetActive(false);
        canStart = true;
        if (PetIdToBeClaimed != 0) ChooseNextPetToOffer(PetIdToBeClaimed);
        PetIdToBeClaimed = 0;
    }

    /// <summary>The offer's watch button: a video for the offered skin.</summary>
    public void WatchAdToUnlockSkinOfferPanel()
    {
        ButtonClick();
        currentAd = SkinOfferVideo;
        RequestRewardedVideo();
    }

    /// <summary>
    /// The offer's video was watched: the character is unlocked and worn (a pet also tried stays for the next level's
    /// offer), or the pet is owned and runs with the runner; then the offer goes. With no offer pending, nothing happens.
    /// </summary>
    public void WatchedAdToUnlockSkinOfferPanel()
    {
        if (sv.skinOfferAfterTry)
        {
            ShopController.instance!.UnlockCharacter(sv.skinOfferAfterTryId);
            sv.skinOfferAfterTry = false;
        }
        else if (sv.petSkinOfferAfterTry && PetIdToBeClaimed != 0)
        {
            PetShopController.instance!.UnlockPet(PetIdToBeClaimed);
            sv.petSkinOfferAfterTry = false;
            ChooseNextPetToOffer(PetIdToBeClaimed);
            PetIdToBeClaimed = 0;
        }
        else return;
        SkinOfferPanel.SetActive(false);
        canStart = true;
        upgradeParticle.Play();
        BuyClick();
    }

    /// <summary>The pet shop is selling the pet the offer proposes next: the offer moves on to the next pet not yet owned.</summary>
    public void ChangePetSkinOfferIdAfterBuy() => ChooseNextPetToOffer(sv.petSkinOfferAfterTryId);

    /// <summary>
    /// The pet the next try-on uses: the first of the other eleven pets after <paramref name="from"/>, in turn
    /// (from + 1 … 13, then 2 …), that is not owned. When every other pet is owned there is none, and the try-ons stop.
    /// Each search starts afresh, so one that finds nothing counts even after an earlier one in the scene found a pet.
    /// </summary>
    private void ChooseNextPetToOffer(int from)
    {
        const int first = PetShopController.FirstPet, count = PetShopController.LastPet - PetShopController.FirstPet + 1;
        petForOfferDidntEnd = false;
        for (int k = 1; k < count; k++)
        {
            int pet = first + (from - first + k) % count;
            if (sv.unlockedPets[pet]) continue;
            sv.petSkinOfferAfterTryId = pet;
            petForOfferDidntEnd = true;
            break;
        }
        if (!petForOfferDidntEnd) sv.AllPetsCollected = true;
    }
}
