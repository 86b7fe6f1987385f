/*
 * Checks the card shown when a run ends: its badge, caption, medal and confetti, and how it
 * resizes once the reward is collected. Ended sets the place and the finish flag by hand, opens
 * the result screen with EndGame and steps half a second before a test looks at the card.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Outcome;

/// <summary>The result card: its badge says how the run ended, and the card is as tall as what it shows.</summary>
public sealed class ResultCardTests
{
    /// <summary>A run of level 2 ended where it is (a finish at <paramref name="place"/>, or a run out of speed when null), its result screen open.</summary>
    private static GameSceneHost Ended(int? place, bool allSkinsCollected = false)
    {
        var game = new GameSceneHost(level: 2, video: true, prepare: s => s.AllSkinsForFinishCollected = allSkinsCollected);
        game.StartRun();
        // A run out of speed is given place 2, which would win, so the badge can only tell the two
        // apart by hasFinished.
        game.Gc.playerPosition = place ?? 2;
        game.Gc.hasFinished = place is not null;
        game.Pc.dollarsInOneGame = 40;
        game.Gc.EndGame();
        game.Seconds(0.5f);
        return game;
    }

    private static ResultCard Card(GameSceneHost game) => game.Gc.LevelFinishedPanel.GetComponent<ResultCard>()!;

    [Theory]
    [InlineData(1, "1st", "WINNER!", true)]
    [InlineData(3, "3rd", "ON THE PODIUM!", true)]
    [InlineData(5, "5th", "TOP 3 TO WIN", false)]
    [InlineData(null, null, "OUT OF SPEED", false)]
    public void The_badge_shows_the_place_a_finish_gave_and_confetti_only_for_a_won_level(int? place, string? shown, string caption, bool confetti)
    {
        using var game = Ended(place);
        var card = Card(game);

        // Place and bolt exclude each other: a finish shows its place, a run out of speed shows
        // the bolt.
        Assert.Equal(shown is not null, card.place.gameObject.activeInHierarchy);
        if (shown is not null) Assert.Equal(shown, card.place.text);
        Assert.Equal(shown is null, card.bolt.activeInHierarchy);
        Assert.Equal(caption, card.caption.text);
        Assert.Equal(confetti, card.confetti.gameObject.activeInHierarchy);
        Assert.Equal(confetti, card.stars.activeInHierarchy);
        // A gold or bronze medal for a win, a grey one otherwise.
        var c = card.medal.color;
        // The spread between the strongest and weakest channel: 0.7, 0.7, 0.75 differ by 0.05 and
        // count as grey.
        bool grey = MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) < 0.15f;
        Assert.Equal(!confetti, grey);
    }

    [Fact]
    public void Solo_levels_have_no_race_place_and_their_finish_is_a_first()
    {
        // Level 6 is a solo level; no place is set, yet the badge must read "1st".
        using var game = new GameSceneHost(level: 6, video: true);
        game.StartRun();
        game.Gc.hasFinished = true;
        game.Gc.EndGame();
        game.Seconds(0.5f);

        Assert.Equal("1st", Card(game).place.text);
        Assert.True(Card(game).confetti.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Two ways to be left with one button: a lost race offers Try Again, a win with all skins
    /// collected offers Continue.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(2, true)]
    public void After_the_collection_the_card_shrinks_round_its_lone_button_keeping_its_top_edge(int place, bool allSkinsCollected)
    {
        using var game = Ended(place, allSkinsCollected);
        var card = Card(game).card;
        float fullHeight = card.rect.height;
        // Centre plus half the height is the top edge. If the height falls from 800 to 300, the
        // centre has to rise by 250 to keep it.
        float top = card.anchoredPosition.Y + fullHeight * 0.5f;

        game.Gc.CollectReward();
        game.Seconds(0.5f);

        var button = place > 3 ? game.Gc.TryAgainButton : game.Gc.ContinueButton;
        Assert.True(button.activeInHierarchy);
        Assert.True(card.rect.height < fullHeight * 0.5f, $"the card stays {card.rect.height:0} of {fullHeight:0} tall round one button");
        Assert.Equal(top, card.anchoredPosition.Y + card.rect.height * 0.5f, 2);
        // The button lies on the card, below its badge.
        var b = (RectTransform)button.transform;
        float buttonTop = b.anchoredPosition.Y + b.rect.height * 0.5f, buttonBottom = b.anchoredPosition.Y - b.rect.height * 0.5f;
        Assert.InRange(buttonBottom, -card.rect.height * 0.5f, card.rect.height * 0.5f);
        // The top 250 units of the card are kept for the badge.
        Assert.True(buttonTop < card.rect.height * 0.5f - 250f, "the button runs into the badge");
    }

    [Fact]
    public void While_the_new_character_card_is_up_the_emptied_result_card_is_gone()
    {
        using var game = Ended(1);

        game.Gc.CollectReward();
        game.Frames(2);

        Assert.True(game.Gc.SkinForFinishPanel.activeSelf);
        // A win with skins still to collect leads to the skin panel, so the card is hidden, not
        // shrunk.
        Assert.False(Card(game).card.gameObject.activeSelf);
    }
}
