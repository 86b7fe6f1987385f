using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The keys of the open pet shop: the arrows move a gold ring from card to card (<see cref="columns"/> to a row) and
/// Enter presses the ringed card's button (buy, choose, or send the pet in use home); the back key closes the shop as
/// it closes any panel. The ring opens on the pet in use and follows a pet chosen with the pointer; the grid scrolls
/// to keep it in view. Keys are left alone while the game stands still under the settings or a video, and in the
/// frame one of them closes. Lives on the pet shop's panel, so it only listens while the shop is open.
/// </summary>
internal sealed class PetShopKeyboard : Component
{
    public PetShopController shop = null!;
    public int columns = 3;

    /// <summary>The ring of each pet's card, by pet number (none for the numbers that are not pets).</summary>
    public GameObject?[] rings = [];

    private int focus = -1;
    private int seenPet = -1;
    private bool stillLastFrame;

    /// <summary>The pet whose card is ringed; -1 before the shop has opened.</summary>
    public int focusedPet => focus < 0 ? -1 : PetShopController.FirstPet + focus;

    private int count => rings.Length - PetShopController.FirstPet;

    protected override void OnEnable()
    {
        stillLastFrame = false;
        if (count <= 0) return;
        seenPet = shop.sv.currentPet;
        SetFocus(IndexOf(seenPet) is int at and >= 0 ? at : 0, scroll: false);
    }

    protected override void Update()
    {
        if (shop.sv.currentPet != seenPet)
        {
            seenPet = shop.sv.currentPet;
            if (IndexOf(seenPet) is int at and >= 0) SetFocus(at, scroll: false);
        }
        if (Time.timeScale == 0f || stillLastFrame || focus < 0) return;
        int next = GridSteps.Next(focus, count, columns);
        if (next != focus) SetFocus(next, scroll: true);
        if (Input.GetKeyDown(KeyCode.Return)) Press(focusedPet);
    }

    protected override void LateUpdate() => stillLastFrame = Time.timeScale == 0f;

    protected override void OnDisable() => ClearRing();

    /// <summary>What a tap on the pet's one shown button does.</summary>
    private void Press(int pet)
    {
        if (shop.BuyPetButtons[pet].activeSelf) shop.BuyPet(pet);
        else if (shop.SelectPetButtons[pet].activeSelf) shop.SelectPet(pet);
        else if (shop.SelectedPetButtons[pet].activeSelf) shop.UnselectPet(pet);
    }

    private int IndexOf(int pet)
        => pet >= PetShopController.FirstPet && pet < rings.Length ? pet - PetShopController.FirstPet : -1;

    private void SetFocus(int index, bool scroll)
    {
        ClearRing();
        focus = index;
        rings[focusedPet]?.SetActive(true);
        if (scroll && shop.petGrid is not null && shop.petCards[focusedPet] is RectTransform card) shop.petGrid.MakeVisible(card, 20f);
    }

    private void ClearRing()
    {
        if (focus < 0) return;
        rings[focusedPet]?.SetActive(false);
        focus = -1;
    }
}
