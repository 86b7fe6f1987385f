/*
 * Drives the shop through simulated taps, drags, wheel turns and key presses, then reads the
 * results from the shop controller, the save and the grid's scroll offset. A test builds a game
 * host first, because the shop helpers go through a static instance that the scene sets up. Input
 * is followed by one or more frames where the game has to react before it is checked. Characters
 * are addressed by their number across the whole shop, while tabs are addressed by position, 0 for
 * the characters grid and 1 for Soccer.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Collections;

/// <summary>The shop as a player works it: taps on its buttons, the scrolling grid, the keys.</summary>
public sealed class ShopScreenTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the scene of the host the running test has built;
    /// reading it before a host exists would give null.
    /// </summary>
    private static ShopController Shop => ShopController.instance!;

    private static GameObject Button(int character) => Shop.CharacterButtons[character].gameObject;

    /// <summary>
    /// The scroll component sits on the tab's own panel, so the panel's rectangle is also the
    /// visible window of the grid.
    /// </summary>
    private static ScrollRect Grid(int tab) => Shop.Panel(tab).GetComponent<ScrollRect>()!;

    private static GameObject Ring(int character) => Shop.CharacterButtons[character].GetChild(ShopKeyboard.FocusChild).gameObject;

    [Fact]
    public void A_player_opens_the_shop_buys_switches_tab_browses_and_closes_it_with_taps()
    {
        // The 300 dollars match the price of character 17 exactly, which is why the balance
        // checked after the tap is 0.
        using var game = new GameSceneHost(prepare: s => s.dollars = 300);
        var gc = game.Gc;
        gc.RemoveLoadingPanel();
        game.Frames(1);

        game.TapOn(gc.OpenShopButton);
        game.Seconds(0.4f);
        Assert.Equal((true, 1), (gc.ShopPanel.activeSelf, Shop.openTab));

        game.TapOn(Button(17));
        Assert.Equal((17, 0, true), (game.Sv.selectedCharacter, game.Sv.dollars, game.Sv.unlockedCharacters[17]));

        // The lit marker is a child of the tab's header, so the tap goes to its parent.
        game.TapOn(Shop.CharactersSelected.transform.parent!.gameObject);
        Assert.Equal(0, Shop.openTab);
        // Nothing is left to spend by now, so tapping 5 moves only the preview; 17 stays worn and
        // 5 stays locked.
        game.TapOn(Button(5));
        Assert.Equal((5, 17, false), (Shop.selectedShopCharacter, game.Sv.selectedCharacter, game.Sv.unlockedCharacters[5]));

        game.TapOn(gc.ShopPanel.transform.Find("CloseButton")!.gameObject);
        Assert.Equal((false, true, true), (gc.ShopPanel.activeSelf, gc.OpenShopButton.activeSelf, gc.canStart));
        // Closing drops the browsed character 5 and puts the preview number back on the one worn.
        Assert.Equal(17, Shop.selectedShopCharacter);
        // The start screen is live again once the shop closes, and the closing tap must not also
        // begin a run.
        Assert.False(gc.started);
    }

    [Fact]
    public void The_grid_scrolls_with_the_wheel_and_stays_within_its_content()
    {
        using var game = ShopTests.OpenShop();
        Shop.OpenCharactersPanel();
        game.Frames(1);
        var grid = Grid(0);
        var over = GameSceneHost.ScreenCentre(Button(4));
        game.Move(over.X, over.Y);

        // One notch down moves the content by one scrollSensitivity from an offset of 0.
        game.Host.Input.Scroll(new Vector2(0f, -1f));
        game.Frames(1);
        Assert.Equal(grid.scrollSensitivity, grid.offset.Y, 1);

        // Three notches up from one notch down would land two notches below zero, so the offset
        // has to be held at 0.
        game.Host.Input.Scroll(new Vector2(0f, 3f));
        game.Frames(1);
        Assert.Equal(0f, grid.offset.Y);

        game.Host.Input.Scroll(new Vector2(0f, -50f));
        game.Frames(1);
        // Checked first because with content that fits, both sides of the next comparison would be
        // 0 and it would prove nothing.
        Assert.True(grid.maxOffset.Y > 0f, "fourteen characters should not fit without scrolling");
        Assert.Equal(grid.maxOffset.Y, grid.offset.Y, 1);
        // The last row is in view now and answers a tap.
        game.TapOn(Button(13));
        Assert.Equal(13, Shop.selectedShopCharacter);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_the_grid_and_neither_buys_nor_previews()
    {
        // A large balance, so that a press wrongly taken for a tap could really spend money and be
        // noticed.
        using var game = ShopTests.OpenShop(s => s.dollars = 5000);
        Shop.OpenCharactersPanel();
        game.Frames(1);
        var grid = Grid(0);
        var start = GameSceneHost.ScreenCentre(Button(4));

        game.Down(start.X, start.Y);
        game.Frames(1);
        // Ten steps of 20 px, a frame after each, make a 200 px upward drag that the grid follows
        // as it goes.
        for (int i = 1; i <= 10; i++)
        {
            game.Move(start.X, start.Y + i * 20f);
            game.Frames(1);
        }
        // Read before the release, to serve as the lower bound for where the glide ends.
        float dragged = grid.offset.Y;
        game.Up(start.X, start.Y + 200f);
        game.Frames(1);

        Assert.True(dragged > 150f, $"the grid moved {dragged} units for a 200 px drag");
        Assert.Equal((15, 15, 5000, false), (Shop.selectedShopCharacter, game.Sv.selectedCharacter, game.Sv.dollars, game.Sv.unlockedCharacters[4]));
        // Let go, the grid glides a little further, then stops inside its range.
        game.Seconds(2f);
        float rest = grid.offset.Y;
        Assert.InRange(rest, dragged, grid.maxOffset.Y);
        // Ten more frames without movement show that the grid has come to rest and was not just
        // passing through this offset.
        game.Frames(10);
        Assert.Equal(rest, grid.offset.Y);
    }

    [Fact]
    public void A_button_cut_off_by_the_bottom_of_the_grid_answers_no_tap_outside_it()
    {
        using var game = ShopTests.OpenShop(s => s.dollars = 5000);
        Shop.OpenCharactersPanel();
        game.Frames(1);
        // Character 8 is on the third row, which runs past the bottom of the grid.
        var button = (RectTransform)Button(8).transform;
        var view = (RectTransform)Shop.Panel(0).transform;
        // Screen Y grows upwards here, so the rectangle's min corner gives the bottom edge.
        float viewBottom = Vector2.Transform(view.rect.min, view.ComputeScreenMatrix()).Y;
        var centre = GameSceneHost.ScreenCentre(button.gameObject);
        float buttonBottom = Vector2.Transform(button.rect.min, button.ComputeScreenMatrix()).Y;
        // The tap below needs a strip of button under the grid's edge, over 4 px high, while the
        // button's centre is still inside the grid.
        Assert.True(buttonBottom < viewBottom - 4f && centre.Y > viewBottom, "the layout changed: pick a button the grid's edge cuts");

        // Halfway between the two bottom edges lies inside the button's rectangle but outside the
        // grid, so only the grid's clipping can reject it.
        game.Tap(centre.X, (buttonBottom + viewBottom) * 0.5f);
        Assert.Equal((15, false), (Shop.selectedShopCharacter, game.Sv.unlockedCharacters[8]));

        // The same button bought from its visible part shows that the first tap failed because of
        // its position, not for lack of money.
        game.Tap(centre.X, centre.Y);
        Assert.Equal((8, true), (game.Sv.selectedCharacter, game.Sv.unlockedCharacters[8]));
    }

    [Fact]
    public void The_arrows_move_the_ring_Enter_picks_and_the_grid_follows_the_ring()
    {
        using var game = ShopTests.OpenShop(s => s.dollars = 0);
        var keys = game.Gc.ShopPanel.GetComponent<ShopKeyboard>()!;
        // The Soccer tab opens with the ring on the character in use, the second button.
        Assert.Equal((15, 1), (keys.focusedCharacter, keys.focusIndex));
        Assert.True(Ring(15).activeSelf);

        // Rows hold three buttons: right goes from 15 to 16, and down adds three to reach 19.
        game.Key(KeyCode.RightArrow);
        game.Key(KeyCode.DownArrow);
        Assert.Equal(19, keys.focusedCharacter);
        Assert.Equal([19], Enumerable.Range(0, 49).Where(i => Ring(i).activeSelf));
        // With no money Enter acts like a tap on a locked character, so the preview changes and
        // the worn one does not.
        game.Key(KeyCode.Return);
        Assert.Equal((19, 15), (Shop.selectedShopCharacter, game.Sv.selectedCharacter));

        // Two lefts and one up would already lead from 19 to 14, the first of this tab; the
        // surplus presses must not carry the ring out of it.
        for (int i = 0; i < 5; i++) game.Key(KeyCode.LeftArrow);
        game.Key(KeyCode.UpArrow);
        game.Key(KeyCode.UpArrow);
        Assert.Equal(14, keys.focusedCharacter);

        // Down to the last row: the grid scrolls to show it.
        Shop.OpenCharactersPanel();
        game.Frames(1);
        // Character 15 is not on this tab, so the ring starts on the first button.
        Assert.Equal(0, keys.focusIndex);
        // Three downs lead from 0 to 9 and two rights to 11. The next down would be 14, but the
        // tab ends at 13, so the ring settles on the last button.
        for (int i = 0; i < 3; i++) game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.RightArrow);
        game.Key(KeyCode.RightArrow);
        game.Key(KeyCode.DownArrow);
        Assert.Equal(13, keys.focusedCharacter);
        Assert.True(Grid(0).offset.Y > 0f);
        // The tap lands only if the keys have scrolled the button into view.
        game.TapOn(Button(13));
        Assert.Equal(13, Shop.selectedShopCharacter);

        // A tap moves the ring too.
        game.TapOn(Button(10));
        Assert.Equal(10, keys.focusedCharacter);
    }

    [Fact]
    public void Escape_closes_the_shop_but_under_the_settings_it_only_closes_the_settings()
    {
        using var game = ShopTests.OpenShop();
        var gc = game.Gc;

        // The settings open on top of the shop, and one Escape must be used up by the upper panel
        // alone.
        gc.OpenSettings();
        game.Frames(1);
        game.Key(KeyCode.Escape);
        Assert.Equal((false, true), (gc.SettingsPanel.activeSelf, gc.ShopPanel.activeSelf));

        game.Frames(1);
        game.Key(KeyCode.Escape);
        Assert.Equal((false, false, true), (gc.ShopPanel.activeSelf, gc.ShopCharacter.activeSelf, gc.OpenShopButton.activeSelf));
    }
}
