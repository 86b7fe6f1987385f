using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The pet shop: its controller with the table of pets (prices and bonuses from the pets table), and its screen — a
/// sheet that slides up over the lower half of the screen with a scrolling grid of pet cards, while the camera looks
/// at the runner and its pet above it. Each card shows the pet's picture, name and two bonuses, and one of three
/// buttons: the price to buy it, "CHOOSE" for an owned pet, "IN USE" (a tap sends it home) for the pet in use.
/// </summary>
internal static class PetShopScreenBuilder
{
    /// <summary>Cards in a row of the grid.</summary>
    public const int Columns = 3;

    public static readonly Vector2 CardSize = new(300f, 430f);
    private const float GapX = 35f, GapY = 30f, GridPad = 18f;
    private const float SheetHeight = 1050f, SheetDrop = 0f, HeaderHeight = 190f;
    private static readonly Vector2 ButtonSize = new(264f, 86f);

    /// <summary>The camera's pose while the pet shop is open: looking at the runner and its pet over the sheet.</summary>
    public static readonly Vector3 CameraPosition = new(-0.45f, 1.62f, -5.52f);
    public static readonly Vector3 CameraRotation = new(24.5f, 0f, 0f);

    /// <summary>The reward's colour on the result screen while a pet adds revenue.</summary>
    public static readonly Color RevenueGreen = Color.Rgb(70, 230, 100);

    private static readonly Color RevenueColour = Color.Rgb(255, 206, 50);
    private static readonly Color SpeedColour = Color.Rgb(110, 200, 255);

    public static PetShopController Build(Transform canvas, GameController gc, PlayerController pc, ModelCatalog catalog)
    {
        var shop = new GameObject("PetShopController").AddComponent<PetShopController>();
        shop.sv = gc.sv;
        shop.gc = gc;
        shop.runner = pc;
        shop.Pet = pc.Pet;
        shop.greenColor = RevenueGreen;
        shop.shopCameraPosition = CameraPosition;
        shop.shopCameraRotation = CameraRotation;
        shop.hiddenPanelY = GameController.ShopPanelHiddenY;
        // The settings wait too: closed over the shop, they would let a tap beside the sheet start the run under it.
        // The start speed would sit over the runner; it shows the pet's bonus again when the shop closes.
        shop.hiddenWhileOpen = [gc.OpenDailyButton, gc.OpenTasksButton, gc.OpenShopButton, gc.OpenPetShopButton, gc.LevelsProgressBar, gc.SettingsButton, pc.speedText.gameObject];

        const int slots = PetShopController.LastPet + 1;
        (shop.petPrices, shop.revenuePercent, shop.speedPercent) = (new int[slots], new int[slots], new int[slots]);
        (shop.petPriceTexts, shop.revenuePercentText, shop.speedPercentText) = (new Text[slots], new Text[slots], new Text[slots]);
        (shop.BuyPetButtons, shop.SelectPetButtons, shop.SelectedPetButtons) = (new GameObject[slots], new GameObject[slots], new GameObject[slots]);
        shop.petCards = new Transform?[slots];
        shop.shortOfPrice = new GameObject?[slots];
        for (int k = PetShopController.FirstPet; k < slots; k++)
        {
            var terms = catalog.TermsOf(k);
            (shop.petPrices[k], shop.revenuePercent[k], shop.speedPercent[k]) = (terms.Price, terms.RevenuePercent, terms.SpeedPercent);
        }

        var holder = Ui.Stretch("PetShopPanel", canvas);
        holder.anchoredPosition = new Vector2(0f, GameController.ShopPanelHiddenY);
        shop.PetShopBG = holder.gameObject;
        // The back key closes the pet shop as its close button does.
        ClosesOnBack.On(holder.gameObject, shop.ClosePetShop);
        var sheet = Sheet(holder, shop);
        var rings = Grid(sheet, shop, catalog);
        holder.gameObject.SetActive(false);
        var keys = holder.gameObject.AddComponent<PetShopKeyboard>();
        (keys.shop, keys.columns, keys.rings) = (shop, Columns, rings);

        gc.OpenPetShopButton.GetComponent<Button>()!.onClick.AddListener(shop.OpenPetShop);

        var effects = new GameObject("PetShopEffects");
        shop.purchaseParticle = SoundBuilder.Effect(effects.transform, "PetPurchaseBurst", GameParticles.UpgradeBurst, Vector3.Zero);
        return shop;
    }

    /// <summary>The sheet over the lower half of the screen, its header with the title and the close button.</summary>
    private static Transform Sheet(RectTransform holder, PetShopController shop)
    {
        var sheet = UiKit.Sheet(holder, SheetHeight, SheetDrop);
        var header = Ui.Image("Header", sheet.transform, Ui.Top, new Vector2(0f, -80f), new Vector2(980f, 130f), Sprite.Rounded(40f), Ui.Lighten(Pink, 0.1f));
        header.gradientBottom = Pink;
        UiKit.Label("Title", header.transform, Ui.Center, Vector2.Zero, new Vector2(760f, 120f), "PETS", 72f);
        UiKit.IconButton("CloseButton", sheet.transform, Ui.TopRight, new Vector2(-80f, -40f), new Vector2(130f, 130f), Color.Rgb(255, 80, 90), UiShape.Cross, "", shop.ClosePetShop);
        return sheet.transform;
    }

    /// <summary>A masked viewport that scrolls the grid of the twelve pet cards, three to a row; returns the cards' keyboard rings by pet.</summary>
    private static GameObject?[] Grid(Transform sheet, PetShopController shop, ModelCatalog catalog)
    {
        var rings = new GameObject?[PetShopController.LastPet + 1];
        int count = catalog.Pets.Count;
        var gap = new Vector2(GapX, GapY);
        var (view, content) = UiKit.ScrollView("PetsPanel", sheet, 20f, SheetDrop + 20f, 20f, HeaderHeight, UiKit.GridHeight(count, Columns, CardSize, gap, GridPad));
        shop.petGrid = view.GetComponent<ScrollRect>();
        for (int i = 0; i < count; i++)
        {
            int id = PetShopController.FirstPet + i;
            // Centred in the grid's width (1000 units on the reference screen).
            rings[id] = Card(content, shop, id, UiKit.GridCell(i, Columns, CardSize, gap, 1000f, GridPad), catalog.Pet(id).Name.ToUpperInvariant());
        }
        return rings;
    }

    /// <summary>
    /// A pet's card: its picture on a soft disc, its name, "+N% Revenue" and "+N% Speed", and the three buttons of
    /// which one shows. A tap anywhere else on the card buys or chooses the pet, as its button would. Returns the gold
    /// ring the keys put round the card, hidden.
    /// </summary>
    private static GameObject Card(Transform content, PetShopController shop, int id, Vector2 centre, string name)
    {
        var card = Ui.Button("Pet" + id, content, Ui.TopLeft, centre, CardSize, Ui.Lighten(Pink, 0.8f), "", () => shop.PetCardTapped(id));
        var face = (Image)card.targetGraphic!;
        face.gradientBottom = Ui.Lighten(Pink, 0.55f);
        face.edgeDepth = 14f;
        var t = card.transform;
        shop.petCards[id] = t;

        var disc = Ui.Image("Disc", t, Ui.Top, new Vector2(0f, -104f), new Vector2(176f, 176f), Sprite.Circle, new Color(1f, 1f, 1f, 0.75f));
        disc.raycastTarget = false;
        var icon = Ui.Image("Icon", t, Ui.Top, new Vector2(0f, -102f), new Vector2(190f, 190f), Sprite.Texture("pet/" + id), Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UiKit.Label("Name", t, Ui.Center, new Vector2(0f, 0f), new Vector2(CardSize.X - 20f, 50f), name, 40f);

        shop.revenuePercentText[id] = Bonus("Revenue", t, new Vector2(0f, -44f), UiShape.Coin, RevenueColour);
        shop.speedPercentText[id] = Bonus("Speed", t, new Vector2(0f, -82f), UiShape.Bolt, SpeedColour);

        var buttonAt = new Vector2(0f, 58f);
        var buy = Ui.Button("BuyPetButton", t, Ui.Bottom, buttonAt, ButtonSize, Green, "", () => shop.BuyPet(id));
        shop.BuyPetButtons[id] = buy.gameObject;
        UiKit.Icon("Coin", buy.transform, Ui.Left, new Vector2(50f, 0f), 66f, UiShape.Coin, Gold);
        var price = UiKit.Label("Price", buy.transform, Ui.Center, new Vector2(30f, 0f), new Vector2(170f, 80f), "", 56f);
        shop.petPriceTexts[id] = price;
        // Greyed while the balance is short of the price; the tap then only clicks.
        var shortCover = Ui.Image("Short", buy.transform, Ui.Center, Vector2.Zero, ButtonSize, Sprite.Rounded(28f), new Color(0.45f, 0.45f, 0.52f, 0.6f));
        shortCover.raycastTarget = false;
        shortCover.gameObject.SetActive(false);
        shop.shortOfPrice[id] = shortCover.gameObject;

        var choose = Ui.Button("SelectPetButton", t, Ui.Bottom, buttonAt, ButtonSize, Blue, "CHOOSE", () => shop.SelectPet(id), 50f);
        choose.gameObject.SetActive(false);
        shop.SelectPetButtons[id] = choose.gameObject;

        var inUse = Ui.Button("SelectedPetButton", t, Ui.Bottom, buttonAt, ButtonSize, Ui.Lighten(Green, 0.15f), "IN USE", () => shop.UnselectPet(id), 48f, UiShape.Tick);
        // The whole card framed in green, with a tick in its corner, while its pet is in use.
        var frame = UiKit.Ring("InUseFrame", inUse.transform, CardSize + new Vector2(10f, 10f), 52f, 10f, Green);
        ((RectTransform)frame.transform).anchoredPosition = new Vector2(0f, CardSize.Y * 0.5f - buttonAt.Y);
        var badge = UiKit.Icon("Badge", frame.transform, Ui.TopRight, new Vector2(-26f, -26f), 76f, UiShape.Circle, Green);
        badge.outlineWidth = 5f;
        badge.outlineColor = Color.white;
        UiKit.Icon("Tick", badge.transform, Ui.Center, Vector2.Zero, 50f, UiShape.Tick, Color.white);
        inUse.gameObject.SetActive(false);
        shop.SelectedPetButtons[id] = inUse.gameObject;

        var ring = UiKit.Ring("Focus", t, CardSize + new Vector2(24f, 24f), 58f, 9f, Gold);
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>One bonus line: a small icon and the label, which the pet shop writes when the scene starts.</summary>
    private static Text Bonus(string name, Transform card, Vector2 position, UiShape shape, Color colour)
    {
        var text = UiKit.Label(name + "PercentText", card, Ui.Center, position + new Vector2(24f, 0f), new Vector2(CardSize.X - 84f, 40f), "", 32f, colour, TextAnchor.MiddleLeft);
        UiKit.Icon("Icon", text.transform, Ui.Left, new Vector2(-22f, 0f), 32f, shape, colour);
        return text;
    }
}
