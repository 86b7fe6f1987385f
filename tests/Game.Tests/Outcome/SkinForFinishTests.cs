/*
 * Checks the track of seven characters whose pictures fill by a quarter with each collected
 * reward, and what a full picture leads to. Result seeds the save, ends a run at once and hands
 * over the game with its result screen open. The tests then call CollectReward and step time,
 * because the saved progress and the percentage change immediately while the picture fills over a
 * second. Slot n stands for character 42 + n, so slots 0 to 6 are characters 42 to 48.
 * NextSkinForFinish is also checked alone, on a plain array.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Outcome;

public sealed class SkinForFinishTests
{
    /// <summary>A placed run's result screen with the track at <paramref name="progress"/> on slot <paramref name="current"/>, characters <paramref name="owned"/> owned.</summary>
    private static GameSceneHost Result(int progress, int current = 0, int[]? owned = null, bool allCollected = false)
    {
        var game = new GameSceneHost(level: 2, video: true, prepare: s =>
        {
            s.currentSkinForFinishProgress = progress;
            s.currentSkinForFinish = current;
            s.AllSkinsForFinishCollected = allCollected;
            foreach (int id in owned ?? []) s.unlockedCharacters[id] = true;
        });
        game.Frames(1);
        game.StartRun();
        // Place and dollars are set by hand and EndGame is called directly, so the run needs no
        // driving; the caller owns the returned host and disposes it.
        game.Gc.playerPosition = 2;
        game.Pc.dollarsInOneGame = 10;
        game.Gc.EndGame();
        return game;
    }

    /// <summary>
    /// Figures start at child 1 of the panel, hence slot + 1; the image that fills is the first
    /// child of the silhouette.
    /// </summary>
    private static Image Fill(GameSceneHost game, int slot)
        => game.Gc.SkinForFinishPanel.transform.GetChild(slot + 1).GetChild(0).gameObject.GetComponent<Image>()!;

    [Theory]
    [InlineData(0, 0, 25)]
    [InlineData(25, 3, 50)]
    [InlineData(50, 6, 75)]
    public void Each_collection_fills_the_current_picture_by_a_quarter_over_a_second(int before, int slot, int after)
    {
        using var game = Result(before, slot);
        var gc = game.Gc;

        gc.CollectReward();

        var panel = gc.SkinForFinishPanel.transform;
        Assert.True(gc.SkinForFinishPanel.activeSelf);
        // Just one figure may show: for slot 3 that is child 4, with the other six hidden.
        for (int i = 1; i <= GameController.SkinForFinishCount; i++) Assert.Equal(i == slot + 1, panel.GetChild(i).gameObject.activeSelf);
        // The locked figure is its silhouette; the fill brings in its picture.
        Assert.Equal("silhouette/" + (42 + slot), panel.GetChild(slot + 1).gameObject.GetComponent<Image>()!.sprite!.textureName);
        Assert.Equal("figure/" + (42 + slot), Fill(game, slot).sprite!.textureName);
        Assert.Equal(after, game.Sv.currentSkinForFinishProgress);
        Assert.Equal(after + "%", gc.currentSkinForFinishProgressText.text);
        // Progress is already settled here but the picture has not moved: from 25, the save and
        // text say 50 while fillAmount is still 0.25, reaching 0.5 only after the second.
        Assert.Equal(before / 100f, Fill(game, slot).fillAmount, 3);
        game.Seconds(0.5f);
        // Half a second in, the fill is still running, so continue must stay hidden; the next
        // check comes at 1.1 seconds, just past its end.
        Assert.False(gc.ObstacleContinueButton.activeSelf);
        game.Seconds(0.6f);
        Assert.Equal(after / 100f, Fill(game, slot).fillAmount, 3);
        Assert.True(gc.ObstacleContinueButton.activeSelf);
        Assert.False(gc.ClaimSkinForFinishButton.activeSelf);
        game.Seconds(1f);
        Assert.True(gc.SkinForFinishNoThanksButton.activeSelf);
    }

    /// <summary>
    /// The search starts after the current slot and wraps. From slot 0 with 43 and 44 owned, slots
    /// 1 and 2 are skipped and 3 is next; from slot 5 with 47 and 48 owned, it wraps to 0. In the
    /// last row only the current character is left, so the slot stays at 0 and the track is marked
    /// as all collected.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 1, false)]
    [InlineData(0, new[] { 43, 44 }, 3, false)]
    [InlineData(5, new[] { 47, 48 }, 0, false)]
    [InlineData(6, new int[0], 0, false)]
    [InlineData(0, new[] { 43, 44, 45, 46, 47, 48 }, 0, true)]
    public void A_full_picture_offers_the_claim_and_moves_the_track_to_the_next_unowned_character(int slot, int[] owned, int next, bool allCollected)
    {
        // 75 is one collection short of full, so the single CollectReward below completes the
        // picture.
        using var game = Result(75, slot, owned);
        var gc = game.Gc;

        gc.CollectReward();
        game.Seconds(1.1f);

        Assert.True(gc.ClaimSkinForFinishButton.activeSelf);
        Assert.False(gc.ObstacleContinueButton.activeSelf);
        // The picture is looked up by the slot that filled, since the save already points at the
        // next one.
        Assert.Equal(1f, Fill(game, slot).fillAmount, 3);
        Assert.Equal(0, game.Sv.currentSkinForFinishProgress);
        Assert.Equal(next, game.Sv.currentSkinForFinish);
        Assert.Equal(allCollected, game.Sv.AllSkinsForFinishCollected);
    }

    /// <summary>
    /// The game paused (or closed) during the second's fill of a full picture saves the settled track: progress 0 on
    /// the next character. A save left at 100 completes at its next collection instead of climbing for ever (one
    /// above 100 is no save of ours and goes back to 0 when it is read).
    /// </summary>
    [Theory]
    [InlineData(75, "paused during the fill")]
    [InlineData(100, "a save left at 100")]
    public void A_picture_at_a_hundred_or_more_completes_and_a_pause_during_its_fill_saves_the_settled_track(int before, string what)
    {
        using var game = Result(before, 2);
        var gc = game.Gc;

        gc.CollectReward();
        // Both rows show 100%: 75 gains its quarter, and 100 is held there instead of reading
        // 125%.
        Assert.Equal("100%", gc.currentSkinForFinishProgressText.text);
        game.Seconds(0.5f);
        gc.PauseApplication();

        Assert.Equal(SpeedGates.Game.Persistence.SaveReadResult.Read,
            new SpeedGates.Game.Persistence.SaveFile(game.DataDir).TryRead(out var onDisk, out _));
        // The file holds slot 3 at progress 0 half a second into the fill, although the claim
        // button appears only when the fill ends.
        Assert.Equal((0, 3), (onDisk!.currentSkinForFinishProgress, onDisk.currentSkinForFinish));
        Assert.False(gc.ClaimSkinForFinishButton.activeSelf);
        game.Seconds(0.6f);
        Assert.True(gc.ClaimSkinForFinishButton.activeSelf, what);
        Assert.False(gc.ObstacleContinueButton.activeSelf);
        Assert.Equal(1f, Fill(game, 2).fillAmount, 3);
        // The character that filled is the one the claim pays.
        gc.WatchClaimSkinForFinishSkin();
        // Raising the rewarded event by hand takes the place of watching a video; 44 is slot 2,
        // which filled, and 45 is slot 3, where the track now stands.
        SpeedGates.Game.Services.AdNetworkInit.instance!.ReardedVideoOnAdRewardedEvent(new("p", "r", 1), new("n", "u"));
        Assert.True(game.Sv.unlockedCharacters[44]);
        Assert.False(game.Sv.unlockedCharacters[45]);
    }

    [Fact]
    public void The_claim_video_unlocks_the_character_that_filled()
    {
        using var game = Result(75, 2);
        var gc = game.Gc;
        gc.CollectReward();
        game.Seconds(1.1f);
        Assert.False(game.Sv.unlockedCharacters[44]);

        gc.WatchClaimSkinForFinishSkin();
        Assert.Equal(6, gc.currentAd);
        SpeedGates.Game.Services.AdNetworkInit.instance!.ReardedVideoOnAdRewardedEvent(new("p", "r", 1), new("n", "u"));

        Assert.True(game.Sv.unlockedCharacters[44]);
        Assert.False(game.Sv.unlockedCharacters[45]);
        // Once claimed, continue and the claimed text replace the claim and decline buttons, so
        // the same picture cannot be claimed twice from the screen.
        Assert.True(gc.ObstacleContinueButton.activeSelf && gc.SkinForFinishClaimedText.activeSelf);
        Assert.False(gc.ClaimSkinForFinishButton.activeSelf || gc.SkinForFinishNoThanksButton.activeSelf);
        Assert.False(gc.currentSkinForFinishProgressText.gameObject.activeSelf);
    }

    [Fact]
    public void With_every_character_collected_the_track_stands_still_and_continue_shows()
    {
        using var game = Result(50, 4, allCollected: true);
        var gc = game.Gc;

        gc.CollectReward();

        Assert.True(gc.ContinueButton.activeSelf);
        Assert.False(gc.SkinForFinishPanel.activeSelf);
        // A collection would otherwise have made this 75.
        Assert.Equal(50, game.Sv.currentSkinForFinishProgress);
    }

    /// <summary>
    /// The current slot is never a candidate, even when unowned: from slot 2 with every other
    /// character owned the result is -1, the same as when all seven are owned.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(6, new int[0], 0)]
    [InlineData(3, new[] { 46, 47, 48, 42 }, 1)]
    [InlineData(1, new[] { 42, 43, 44, 45, 46, 47, 48 }, -1)]
    [InlineData(2, new[] { 43, 45, 46, 47, 48, 42 }, -1)]
    public void The_next_character_is_the_first_unowned_one_after_the_current_wrapping_round_the_seven(int current, int[] owned, int next)
    {
        // The array is indexed by character id, so it needs 49 entries for id 48 to fit.
        var unlocked = new bool[49];
        foreach (int id in owned) unlocked[id] = true;
        Assert.Equal(next, GameController.NextSkinForFinish(current, unlocked));
    }
}
