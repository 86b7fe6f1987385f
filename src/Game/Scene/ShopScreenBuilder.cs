/*
 * Builds the shop screen once, hidden, and returns the controller that runs it. Build first fills
 * the controller from the game controller, the runner and the catalog, then makes a header and a
 * scrolling grid for each tab, then the pieces round the preview, and last the keyboard helper.
 * Clicks go straight to methods of the shop or game controller; the objects those may need to show
 * or hide are handed over as fields. Two kinds of index run through the code: a tab number, shared
 * by the parallel tab arrays, and a character id, which is not a tile's place in its grid.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Display;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The character shop: its controller with the table of characters (prices, skeletons, buttons), and its screen — a
/// sheet that slides up with five tab headers over a scrolling grid of big character buttons, and above it, round
/// the turning preview, the character's name and state, the video-for-dollars button, the background buttons and the
/// close button.
/// </summary>
internal static class ShopScreenBuilder
{
    /// <summary>Buttons in a row of the grid.</summary>
    public const int Columns = 3;

    /// <summary>
    /// Three tiles and the two gaps between them take 3 × 300 + 2 × 35 = 970 units, which fits the
    /// 1000-unit grid width with 30 to spare. A wider tile or a fourth column would not fit.
    /// </summary>
    public static readonly Vector2 TileSize = new(300f, 330f);
    private const float TileGapX = 35f, TileGapY = 30f, GridPad = 18f;
    private const float SheetHeight = 1140f, SheetDrop = 0f;

    /// <summary>
    /// The four tab arrays are read with the same index, which must also agree with the
    /// CharacterTab values, the switch in TabHeader and the panel assignments in Build. These names
    /// only name objects; the captions are what the player reads.
    /// </summary>
    private static readonly string[] tabNames = ["Characters", "Soccer", "Humans", "DailySkins", "Premiums"];
    private static readonly string[] tabCaptions = ["FUN", "SOCCER", "PEOPLE", "REWARDS", "PREMIUM"];
    private static readonly Color[] tabColours = [Blue, Green, Orange, Pink, Purple];

    // The character whose picture heads each tab.
    private static readonly int[] tabFaces = [2, 15, 26, 42, 37];

    /// <summary>
    /// The game controller must already hold its saves, sky materials and shop character, because
    /// their references are copied here. ShopCharacterBuilder.Build sets that character and returns
    /// the effects pair, so it has to run first.
    /// </summary>
    public static ShopController Build(Transform canvas, GameController gc, PlayerController pc, ModelCatalog catalog, (ParticleSystem burst, ParticleSystem confetti) effects)
    {
        var shop = new GameObject("ShopController").AddComponent<ShopController>();
        shop.gc = gc;
        shop.sv = gc.sv;
        shop.Player = pc.gameObject;
        shop.ShopCharacter = gc.ShopCharacter;
        shop.SkyboxMaterials = gc.SkyboxMaterials;
        shop.avatars = CharacterModels.Avatars();
        // The spread makes a new collection, so the shop's price list is separate from the
        // catalog's. The tiles' price tags are written from the catalog, not from this copy.
        shop.Prices = [.. catalog.Prices];
        shop.purchaseParticle = effects.burst;
        shop.purchaseConfetti = effects.confetti;
        // Indexed by character id and filled by Grid. An id that no tab lists leaves its slot
        // null, and one listed in two tabs would keep only the later button.
        shop.CharacterButtons = new Transform[ShopController.CharacterCount];

        var holder = Ui.Stretch("ShopPanel", canvas);
        // Starts at the controller's hidden height, so the sheet has somewhere to slide up from.
        holder.anchoredPosition = new Vector2(0f, GameController.ShopPanelHiddenY);
        gc.ShopPanel = holder.gameObject;
        // The back key closes the shop as its close button does.
        ClosesOnBack.On(holder.gameObject, gc.CloseShop);

        var sheet = UiKit.Sheet(holder, SheetHeight, SheetDrop);

        var panels = new GameObject[tabNames.Length];
        var highlights = new GameObject[tabNames.Length];
        var tabCharacters = new int[tabNames.Length][];
        for (int t = 0; t < tabNames.Length; t++)
        {
            // The loop number is cast to the enum, so the tabs need the values 0 to 4 in the order
            // of the name arrays.
            var ids = catalog.Tabs[(CharacterTab)t];
            // The keyboard helper gets the ids in the same order as the grid lays them out, so
            // place 4 in this list is the tile in the second row, second column.
            tabCharacters[t] = [.. ids];
            highlights[t] = TabHeader(sheet.transform, shop, t);
            panels[t] = Grid(sheet.transform, shop, t, ids, catalog);
        }
        (shop.CharactersPanel, shop.SoccerPanel, shop.HumansPanel, shop.DailySkinsPanel, shop.PremiumsPanel) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (shop.CharactersSelected, shop.SoccerSelected, shop.HumansSelected, shop.DailySkinsSelected, shop.PremiumsSelected) = (highlights[0], highlights[1], highlights[2], highlights[3], highlights[4]);

        // Reads the shop's sky materials to make the swatches, so it must come after they are
        // assigned above.
        AbovePreview(holder, gc, shop, catalog);

        // Takes the same Columns as the grid, since moving up or down a row means stepping by that
        // many places in a tab's list.
        var keys = holder.gameObject.AddComponent<ShopKeyboard>();
        keys.shop = shop;
        keys.columns = Columns;
        keys.tabCharacters = tabCharacters;

        // Switched off only once everything is attached; the screen stays unseen until something
        // activates the holder.
        holder.gameObject.SetActive(false);
        return shop;
    }

    /// <summary>A tab header: a pale button that lights up in its colour (the highlight, returned) while its tab is open.</summary>
    private static GameObject TabHeader(Transform sheet, ShopController shop, int tab)
    {
        // The method is picked once, when the header is built. The default arm serves tab 4, so a
        // sixth tab would open the premium panel unless it got its own arm.
        Action open = tab switch
        {
            0 => shop.OpenCharactersPanel,
            1 => shop.OpenSoccerPanel,
            2 => shop.OpenHumansPanel,
            3 => shop.OpenDailySkinsPanel,
            _ => shop.OpenPremiumsPanel,
        };
        var colour = tabColours[tab];
        var size = new Vector2(190f, 150f);
        // Centres the row on the middle tab: tabs 0 to 4 land at x = -400, -200, 0, 200 and 400,
        // and a width of 190 leaves 10 units between them.
        var button = Ui.Button(tabNames[tab] + "Tab", sheet, Ui.Top, new Vector2((tab - 2) * 200f, -100f), size, Ui.Lighten(colour, 0.62f), "", open);
        var face = (Image)button.targetGraphic!;
        face.edgeDepth = 10f;

        // As large as the button, so it covers the pale face whole when active. It is not a
        // raycast target, which leaves clicks to the button.
        var lit = Ui.Image(tabNames[tab] + "Selected", button.transform, Ui.Center, Vector2.Zero, size, Sprite.Rounded(45f), Ui.Lighten(colour, 0.18f));
        lit.gradientBottom = colour;
        lit.outlineWidth = 6f;
        lit.outlineColor = Color.white;
        lit.raycastTarget = false;
        lit.gameObject.SetActive(false);

        var icon = Ui.Image("Icon", button.transform, Ui.Center, new Vector2(0f, 18f), new Vector2(96f, 96f), Sprite.Texture("character/" + tabFaces[tab]), Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UiKit.Label("Caption", button.transform, Ui.Bottom, new Vector2(0f, 28f), new Vector2(size.X, 44f), tabCaptions[tab], 34f);
        return lit.gameObject;
    }

    /// <summary>A tab's panel: a masked viewport that scrolls a grid of the tab's character buttons.</summary>
    private static GameObject Grid(Transform sheet, ShopController shop, int tab, IReadOnlyList<int> ids, ModelCatalog catalog)
    {
        var gap = new Vector2(TileGapX, TileGapY);
        // The scrolled height is worked out from the same columns, tile size, gap and padding that
        // GridCell gets below; if the two calls differed, the last rows could be cut off or
        // followed by empty space.
        var (view, content) = UiKit.ScrollView(tabNames[tab] + "Panel", sheet, 20f, SheetDrop + 20f, 20f, 190f, UiKit.GridHeight(ids.Count, Columns, TileSize, gap, GridPad));
        for (int k = 0; k < ids.Count; k++)
        {
            int id = ids[k];
            // Centred in the grid's width (1000 units on the reference screen).
            shop.CharacterButtons[id] = Tile(content, shop, id, UiKit.GridCell(k, Columns, TileSize, gap, 1000f, GridPad), tabColours[tab], catalog);
        }
        // Each tab's panel starts hidden, like its highlight, so a tab must be opened before any
        // tiles show.
        view.SetActive(false);
        return view;
    }

    /// <summary>A character button: child 0 its picture (with its name), 1 the "selected" frame, 2 the lock cover with the price, 3 the keyboard ring.</summary>
    private static Transform Tile(Transform content, ShopController shop, int id, Vector2 centre, Color colour, ModelCatalog catalog)
    {
        // The lambda captures this call's own id parameter, so each button keeps its own
        // character.
        var button = Ui.Button("Character" + id, content, Ui.TopLeft, centre, TileSize, Ui.Lighten(colour, 0.7f), "", () => shop.ChangeCharacter(id));
        var face = (Image)button.targetGraphic!;
        face.gradientBottom = Ui.Lighten(colour, 0.45f);
        face.edgeDepth = 14f;
        var t = button.transform;

        // The picture, frame, cover and ring must be created in this order, because their child
        // indices are relied on. The name, badge, padlock and price hang under those four and so
        // take no index of the tile's own.
        var icon = Ui.Image("Icon", t, Ui.Center, new Vector2(0f, 28f), new Vector2(250f, 250f), Sprite.Texture("character/" + id), Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UiKit.Label("Name", icon.transform, Ui.Bottom, new Vector2(0f, -34f), new Vector2(TileSize.X - 24f, 56f), catalog.Characters[id].Name.ToUpperInvariant(), 32f);

        // Reaches 4 units past the tile on each side, and the focus ring further down reaches 12,
        // so a tile that is both selected and focused shows two separate rings.
        var frame = UiKit.Ring("Selected", t, TileSize + new Vector2(8f, 8f), 52f, 10f, Green);
        var badge = UiKit.Icon("Badge", frame.transform, Ui.TopRight, new Vector2(-26f, -26f), 76f, UiShape.Circle, Green);
        badge.outlineWidth = 5f;
        badge.outlineColor = Color.white;
        UiKit.Icon("Tick", badge.transform, Ui.Center, Vector2.Zero, 50f, UiShape.Tick, Color.white);
        frame.gameObject.SetActive(false);

        // Left active, unlike the frame and the focus ring, so a tile looks locked until its cover
        // is switched off. Its low alpha keeps the picture visible underneath.
        var cover = Ui.Image("Lock", t, Ui.Center, Vector2.Zero, TileSize, Sprite.Rounded(48f), new Color(0.12f, 0.08f, 0.3f, 0.24f));
        cover.raycastTarget = false;
        UiKit.Icon("Padlock", cover.transform, Ui.TopLeft, new Vector2(44f, -44f), 60f, UiShape.Lock, Color.white);
        if (ShopController.IsEarnedInPlay(id)) UiKit.Icon("EarnInPlay", cover.transform, Ui.TopRight, new Vector2(-44f, -44f), 60f, UiShape.Star, Gold);
        // Over the name, which a locked button does not need.
        UiKit.PriceTag("PriceBand", cover.transform, Ui.Bottom, new Vector2(0f, 34f), new Vector2(TileSize.X - 8f, 88f), 60f, DisplayFormat.Integer(catalog.Prices[id]));

        var ring = UiKit.Ring("Focus", t, TileSize + new Vector2(24f, 24f), 58f, 9f, Gold);
        ring.gameObject.SetActive(false);
        return t;
    }

    /// <summary>Round the preview: the name and state plate, the earn-in-play note, the video button, the backgrounds and the close button.</summary>
    private static void AbovePreview(RectTransform holder, GameController gc, ShopController shop, ModelCatalog catalog)
    {
        // Left empty here; the caption component below receives the label, together with the names
        // to put in it.
        var name = UiKit.Label("CharacterName", holder, Ui.Bottom, new Vector2(0f, 1690f), new Vector2(640f, 110f), "", 80f);
        name.outlineWidth = 9f;

        var inUse = Ui.Image("InUse", holder, Ui.Bottom, new Vector2(0f, 1190f), new Vector2(240f, 80f), Sprite.Rounded(40f), Ui.Lighten(Green, 0.1f));
        inUse.gradientBottom = Green;
        inUse.raycastTarget = false;
        UiKit.Label("Label", inUse.transform, Ui.Center, Vector2.Zero, new Vector2(230f, 70f), "IN USE", 44f);
        // PriceTag returns the text, whose parent is the badge, so the parent is what gets shown
        // or hidden. It shares its position with the "IN USE" plate, and the two would overlap if
        // both were active.
        var price = UiKit.PriceTag("PriceTag", holder, Ui.Bottom, new Vector2(0f, 1190f), new Vector2(300f, 84f), 60f, "");
        var priceBadge = price.transform.parent!.gameObject;

        var caption = holder.gameObject.AddComponent<ShopPreviewCaption>();
        caption.shop = shop;
        caption.sv = gc.sv;
        caption.nameText = name;
        caption.inUseBadge = inUse.gameObject;
        caption.priceBadge = priceBadge;
        caption.priceText = price;
        caption.names = new string[catalog.Characters.Count];
        // Upper-cased once, in catalog order. The invariant form keeps the letters the same under
        // every system language, where Turkish rules would turn "i" into a dotted capital.
        for (int i = 0; i < caption.names.Length; i++) caption.names[i] = catalog.Characters[i].Name.ToUpperInvariant();

        var note = Ui.Image("UnlockInGameText", holder, Ui.Bottom, new Vector2(0f, 1600f), new Vector2(560f, 76f), Sprite.Rounded(38f), Ui.Lighten(Gold, 0.2f));
        note.gradientBottom = Orange;
        note.raycastTarget = false;
        UiKit.Icon("Star", note.transform, Ui.Left, new Vector2(46f, 0f), 54f, UiShape.Star, Color.white);
        UiKit.Label("Text", note.transform, Ui.Center, new Vector2(24f, 0f), new Vector2(480f, 66f), "OR EARN IT BY PLAYING!", 38f);
        note.gameObject.SetActive(false);
        shop.UnlockInGameText = note.gameObject;

        var watch = Ui.Button("ShopWatchAdButton", holder, Ui.BottomLeft, new Vector2(160f, 1420f), new Vector2(260f, 150f), Orange, "", gc.ShopWatchAd);
        UiKit.Icon("Play", watch.transform, Ui.TopLeft, new Vector2(48f, -44f), 52f, UiShape.Play, Color.white);
        UiKit.Label("Free", watch.transform, Ui.Top, new Vector2(26f, -44f), new Vector2(160f, 56f), "FREE", 44f);
        var gift = Ui.Rect("Gift", watch.transform, Ui.Bottom, new Vector2(0f, 48f), new Vector2(230f, 70f));
        UiKit.Icon("Coin", gift, Ui.Left, new Vector2(34f, 0f), 58f, UiShape.Coin, Gold);
        // Written from the constant, so the label follows it when the amount changes.
        UiKit.Label("Amount", gift, Ui.Right, new Vector2(-80f, 0f), new Vector2(150f, 66f), "+" + DisplayFormat.Integer(GameController.ShopVideoDollars), 54f);
        watch.gameObject.SetActive(false);
        shop.ShopWatchAdButton = watch.gameObject;

        UiKit.IconButton("CloseButton", holder, Ui.BottomLeft, new Vector2(110f, 1230f), new Vector2(130f, 130f), Color.Rgb(255, 80, 90), UiShape.Cross, "", gc.CloseShop);

        var marker = holder.gameObject.AddComponent<ShopBackgroundMarker>();
        marker.skies = shop.SkyboxMaterials;
        // One ring for each sky, at the sky's own index, so the marker can match rings to
        // materials.
        marker.rings = new GameObject[shop.SkyboxMaterials.Length];
        for (int i = 0; i < shop.SkyboxMaterials.Length; i++)
        {
            // A for loop has a single i that all its lambdas would share; without this copy, each
            // swatch would ask for the index one past the last sky.
            int sky = i;
            // Swatches run down from y = 1660 in steps of 82: the third sits at 1660 - 2 × 82 =
            // 1496.
            var swatch = Ui.Button("Background" + i, holder, Ui.BottomRight, new Vector2(-80f, 1660f - i * 82f), new Vector2(76f, 76f), Color.white, "", () => shop.ChangeBackground(sky));
            var face = (Image)swatch.targetGraphic!;
            face.sprite = Sprite.Circle;
            face.edgeDepth = 0f;
            marker.rings[i] = UiKit.Ring("Ring", swatch.transform, new Vector2(84f, 84f), 42f, 8f, Gold).gameObject;
            var picture = Ui.Image("Sky", swatch.transform, Ui.Center, Vector2.Zero, new Vector2(66f, 66f), Sprite.Texture("sky-disc/" + i), Color.white);
            picture.raycastTarget = false;
        }
    }
}
