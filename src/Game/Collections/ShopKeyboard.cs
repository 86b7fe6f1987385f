using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The keys of the open shop: the arrows move a ring from button to button of the open tab (<see cref="columns"/> to
/// a row) and Enter taps the ringed button; the back key closes the shop as it closes any panel. A button tapped
/// with the pointer takes the ring too, so the ring always marks the character on the podium when it is on this tab;
/// the grid scrolls to keep the ring in view. Keys are left alone while the game stands still under the settings or
/// a video, and in the frame one of them closes, so a key meant for them does nothing in the shop as well. Lives on
/// the shop's panel, so it only listens while the shop is open.
/// </summary>
internal sealed class ShopKeyboard : Component
{
    public ShopController shop = null!;
    public int columns = 3;

    /// <summary>The character numbers of each tab, in button order.</summary>
    public int[][] tabCharacters = [];

    /// <summary>The ring is child 3 of a character button (after the icon, the "selected" frame and the lock cover).</summary>
    public const int FocusChild = 3;

    private int tab = -1;
    private int focus = -1;
    private int seenPreview = -1;
    private bool stillLastFrame;

    /// <summary>The position in the open tab of the ringed button; -1 before the shop has opened a tab.</summary>
    public int focusIndex => focus;

    /// <summary>The character of the ringed button; -1 when none is ringed.</summary>
    public int focusedCharacter => tab >= 0 && focus >= 0 ? tabCharacters[tab][focus] : -1;

    protected override void OnEnable()
    {
        tab = -1;
        stillLastFrame = false;
    }

    protected override void Update()
    {
        int open = shop.openTab;
        if (open < 0) return;
        if (open != tab)
        {
            ClearRing();
            tab = open;
            seenPreview = shop.selectedShopCharacter;
            int at = IndexOf(seenPreview);
            SetFocus(at >= 0 ? at : 0, scroll: at >= 0);
        }
        else if (shop.selectedShopCharacter != seenPreview)
        {
            seenPreview = shop.selectedShopCharacter;
            int at = IndexOf(seenPreview);
            if (at >= 0) SetFocus(at, scroll: false);
        }

        if (Time.timeScale == 0f || stillLastFrame) return;
        int count = tabCharacters[tab].Length;
        int next = GridSteps.Next(focus, count, columns);
        if (next != focus) SetFocus(next, scroll: true);
        if (Input.GetKeyDown(KeyCode.Return)) shop.ChangeCharacter(tabCharacters[tab][focus]);
    }

    protected override void LateUpdate() => stillLastFrame = Time.timeScale == 0f;

    protected override void OnDisable() => ClearRing();

    private int IndexOf(int character) => tab < 0 ? -1 : Array.IndexOf(tabCharacters[tab], character);

    private void SetFocus(int index, bool scroll)
    {
        ClearRing();
        focus = index;
        var button = (RectTransform)shop.CharacterButtons[tabCharacters[tab][index]];
        button.GetChild(FocusChild).gameObject.SetActive(true);
        if (scroll) shop.Panel(tab).GetComponent<ScrollRect>()?.MakeVisible(button, 24f);
    }

    private void ClearRing()
    {
        if (tab < 0 || focus < 0) return;
        shop.CharacterButtons[tabCharacters[tab][focus]].GetChild(FocusChild).gameObject.SetActive(false);
        focus = -1;
    }
}
