using SpeedGates.Game.Autoplay;

namespace SpeedGates.Desktop.Tests.Look;

/// <summary>
/// Every screen a player meets, pictured in a real window at three sizes and checked for what a program can check:
/// a picture rather than one flat colour, and a layout where nothing is cut off by the window, every text sits inside
/// its card and button, no coin lies on a number and no text runs into a button, another text or something drawn
/// over it. Landscape windows keep the portrait column in the middle.
/// </summary>
[Collection(LookWindows.Name)]
public sealed class StartScreenAndPanelWindowTests
{
    [Theory]
    [MemberData(nameof(WindowTour.Sizes), MemberType = typeof(WindowTour))]
    public void The_start_screen_and_every_panel_are_whole_pictures_laid_out_inside_the_window(int width, int height)
    {
        using var dir = DesktopProcess.TempFolder($"look-{width}x{height}");
        var captures = WindowTour.StartScreenAndPanels(dir.Path, width, height);

        Assert.Equal(["start", .. WindowTour.Panels.Select(p => p.Name)], captures.Select(c => c.Name));
        foreach (var c in captures) LookChecks.Assert(c, width, height);
        var start = captures[0].Layout;
        Assert.Contains("TAP TO START", start.Words);
        Assert.True(start.Shows("Hint/TapCue/Finger"), "the start screen has no tapping finger");
    }
}

[Collection(LookWindows.Name)]
public sealed class OfferWindowTests
{
    public static readonly TheoryData<int, int, int> OffersAtSizes = Cross();

    private static TheoryData<int, int, int> Cross()
    {
        var data = new TheoryData<int, int, int>();
        for (int offer = 0; offer < WindowTour.Offers.Length; offer++)
            foreach (var (w, h) in new[] { (360, 640), (540, 960), (1280, 720) }) data.Add(offer, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(OffersAtSizes))]
    public void An_offer_at_the_start_of_a_level_is_a_whole_picture_laid_out_inside_the_window(int offer, int width, int height)
    {
        using var dir = DesktopProcess.TempFolder($"offer{offer}-{width}x{height}");
        var capture = WindowTour.Opening(dir.Path, width, height, WindowTour.Offers[offer].Prepare);

        LookChecks.Assert(capture with { Name = WindowTour.Offers[offer].Name }, width, height);
        Assert.True(capture.Layout.Shows("SkinOfferPanel/Card"), $"the {WindowTour.Offers[offer].Name} did not open");
    }
}

[Collection(LookWindows.Name)]
public sealed class WonRaceWindowTests
{
    [Theory]
    [MemberData(nameof(WindowTour.Sizes), MemberType = typeof(WindowTour))]
    public void A_won_race_shows_its_gate_jump_place_sum_and_new_character_laid_out_inside_the_window(int width, int height)
    {
        using var dir = DesktopProcess.TempFolder($"won-{width}x{height}");
        // Fast enough from the start to clear the finish barricades and reach the jump.
        var captures = WindowTour.Race(dir.Path, width, height, AutoplayPolicy.Good, s => s.startSpeed = 80);

        Assert.Equal(["gate", "jump", "result", "collected"], captures.Select(c => c.Name));
        foreach (var c in captures) LookChecks.Assert(c, width, height);
        var result = captures[2].Layout;
        Assert.Contains("LEVEL COMPLETE!", result.Words);
        Assert.Contains(result.Words, w => w is "1st" or "2nd" or "3rd");
        Assert.True(result.Shows("Card/Confetti/Piece"), "a won level's card throws no confetti");
        foreach (var label in new[] { "DOLLARS", "INCOME", "REWARD", "=" }) Assert.Contains(label, result.Words);
        Assert.Contains("NEW CHARACTER", captures[3].Layout.Words);
    }
}

[Collection(LookWindows.Name)]
public sealed class LostRaceWindowTests
{
    [Theory]
    [MemberData(nameof(WindowTour.Sizes), MemberType = typeof(WindowTour))]
    public void A_lost_race_shows_its_result_and_then_a_card_that_fits_its_lone_button(int width, int height)
    {
        using var dir = DesktopProcess.TempFolder($"lost-{width}x{height}");
        var captures = WindowTour.Race(dir.Path, width, height, AutoplayPolicy.Bad);

        Assert.Equal(["gate", "result", "collected"], captures.Select(c => c.Name));
        foreach (var c in captures) LookChecks.Assert(c, width, height);
        Assert.Contains("LEVEL FAILED", captures[1].Layout.Words);
        Assert.DoesNotContain(captures[1].Layout.Words, w => w == "1st");
        var collected = captures[2].Layout;
        Assert.Contains("TRY AGAIN", collected.Words);
        // The card holds its badge and the button and no more: well under half the window's height.
        var card = collected.FaceOf("LevelFinishedPanel/Card");
        Assert.True(card.height < height * 0.4f, $"the card round TRY AGAIN is {card.height:0} px tall in a {height} px window");
    }
}

/// <summary>
/// The screen tours run one at a time: each is a window playing a long stretch of the game, and several at once on a
/// virtual screen would slow every window test of the suite past its time limit.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LookWindows
{
    public const string Name = "Look windows";
}
