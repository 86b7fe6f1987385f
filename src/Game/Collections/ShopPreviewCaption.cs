using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The plate under the shop's podium: the name of the character on show, then "IN USE" for the one the runner wears
/// or its price for a locked one. Rewritten only when the character or its state changes.
/// </summary>
internal sealed class ShopPreviewCaption : Component
{
    public ShopController shop = null!;
    public Saves sv = null!;
    public Text nameText = null!;
    public GameObject inUseBadge = null!;
    public GameObject priceBadge = null!;
    public Text priceText = null!;

    /// <summary>The characters' names, by number.</summary>
    public string[] names = [];

    private string[] prices = [];
    private int shown = -1;
    private int shownState = -1;

    protected override void Start()
    {
        prices = new string[shop.Prices.Length];
        for (int i = 0; i < prices.Length; i++) prices[i] = DisplayFormat.Integer(shop.Prices[i]);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        int c = shop.selectedShopCharacter;
        int state = !sv.unlockedCharacters[c] ? 0 : c == sv.selectedCharacter ? 2 : 1;
        if (c == shown && state == shownState) return;
        shown = c;
        shownState = state;
        nameText.text = names[c];
        inUseBadge.SetActive(state == 2);
        priceBadge.SetActive(state == 0);
        if (state == 0) priceText.text = prices[c];
    }
}
