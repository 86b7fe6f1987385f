/*
 * Drives the tasks panel through a whole scene and compares what it shows with text. StartScreen
 * builds the scene from a prepared save, taps or Do change it, Settle lets the animations end, and
 * Screen turns both slots, the reward track, the dollars, the character and the marker into one
 * line. Reading everything at once means a step that moves something it should leave alone also
 * fails. Panel is a static instance shared by the helpers, so they work only while a StartScreen
 * game is alive. The later tests look at timing, at the save on disk and at what scene start does
 * with older progress.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Collections;

/// <summary>
/// The tasks panel as a player sees it: the shipped wording and reward characters (13, 24, 35, 25, 36, 0 in order),
/// the two slots' sentences, counts and claim buttons, the reward track's count, bar and next picture, the dollars,
/// the character worn and the start screen's marker.
/// </summary>
public sealed class TasksTests
{
    /// <summary>
    /// The prepare action edits the save before the scene reads it. The loading panel is then
    /// removed and one frame run, so a test begins with a start screen that takes taps. The caller
    /// disposes the host.
    /// </summary>
    private static GameSceneHost StartScreen(Action<Saves>? prepare = null, bool network = true)
    {
        var game = new GameSceneHost(prepare: prepare, network: network);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Read afresh on each use rather than kept in a variable, so the helpers go on working after
    /// "reload" has replaced the scene.
    /// </summary>
    private static Tasks Panel => Tasks.instance!;

    /// <summary>Taps the start screen's tasks button and waits while the card pops in.</summary>
    private static void OpenPanel(GameSceneHost game)
    {
        game.TapOn(game.Gc.OpenTasksButton);
        game.Seconds(0.4f);
    }

    /// <summary>
    /// Gives for example "SPEND 500 DOLLARS 500/500 claim", with "claim" only while the button can
    /// be pressed. It also fails the test if the bar and the text disagree, so every comparison
    /// that uses Screen checks the bars too.
    /// </summary>
    private static string Slot(int slot)
    {
        var t = Panel;
        var (goal, progress, claim) = slot == 1 ? (t.task1GoalText, t.task1ProgressText, t.task1ClaimButton) : (t.task2GoalText, t.task2ProgressText, t.task2ClaimButton);
        var bar = slot == 1 ? t.task1Slider : t.task2Slider;
        string barShows = bar.value + "/" + bar.maxValue;
        Assert.True(barShows == progress.text, $"slot {slot}'s bar shows {barShows} under the text {progress.text}");
        return $"{goal.text} {progress.text}{(claim.interactable ? " claim" : "")}";
    }

    /// <summary>
    /// Gives for example "track 1/6 bar 1 next character/13 (given 0 ring 0)". The part in brackets
    /// comes from the row of reward pictures and is reported even when the track is hidden.
    /// </summary>
    private static string Track()
    {
        var t = Panel;
        int given = t.rewardGivenMarks.Count(m => m.activeSelf);
        // FindIndex gives -1 when no ring is lit, as after the last reward, and the ring is then
        // left out of the text.
        int next = Array.FindIndex(t.rewardNextRings, r => r.activeSelf);
        string row = $"given {given}{(next >= 0 ? " ring " + next : "")}{(t.rewardUnlocked!.activeSelf ? ", unlocked!" : "")}";
        // With the bar hidden its count and picture mean nothing to a player, so they are left out
        // and only the finished note and the row are reported.
        if (!t.ProgressBar.activeSelf) return $"no track{(t.trackFinished!.activeSelf ? ", all won" : "")} ({row})";
        return $"track {t.skinRewardProgressText.text} bar {t.skinRewardSlider.value:0.##} next {t.skin.sprite} ({row})";
    }

    /// <summary>
    /// Builds the line the expected strings are written in. A marker adds " | marker" at the end
    /// and its absence adds nothing, so an expected line without it also asserts that the marker is
    /// off.
    /// </summary>
    private static string Screen(GameSceneHost game)
        => $"{Slot(1)} | {Slot(2)} | {Track()} | ${game.Sv.dollars} wearing {game.Sv.selectedCharacter}{(Panel.taskAvailable.activeSelf ? " | marker" : "")}";

    /// <summary>Lets the track's bar finish moving, and a reward's moment pass.</summary>
    private static void Settle(GameSceneHost game) => game.Seconds(Tasks.BarSeconds + Tasks.UnlockedSeconds + 0.1f);

    /// <summary>
    /// The five upgrades cost the whole 750, which fills both tasks. Each claim then pays 250, adds
    /// one step to the track and deals the next kind: 2 to slot 2, then 3 to slot 1.
    /// </summary>
    [Fact]
    public void From_a_new_save_five_speed_upgrades_complete_both_tasks_and_two_claims_deal_the_next_kinds()
    {
        using var game = StartScreen(s => s.dollars = 750);
        var gc = game.Gc;
        var seen = new List<string> { Screen(game) };

        for (int i = 0; i < 5; i++) game.TapOn(gc.UpgradeStartSpeedButton);
        seen.Add(Screen(game));
        OpenPanel(game);
        game.TapOn(Panel.task2ClaimButton.gameObject);
        Settle(game);
        seen.Add(Screen(game));
        game.TapOn(Panel.task1ClaimButton.gameObject);
        Settle(game);
        seen.Add(Screen(game));

        Assert.Equal(
        [
            "UPGRADE YOUR SPEED 5 TIMES 0/5 | SPEND 500 DOLLARS 0/500 | track 0/6 bar 0 next character/13 (given 0 ring 0) | $750 wearing 15 | marker",
            // 750 spent is clamped to the goal of 500.
            "UPGRADE YOUR SPEED 5 TIMES 5/5 claim | SPEND 500 DOLLARS 500/500 claim | track 0/6 bar 0 next character/13 (given 0 ring 0) | $0 wearing 15 | marker",
            "UPGRADE YOUR SPEED 5 TIMES 5/5 claim | UPGRADE YOUR INCOME 5 TIMES 0/5 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15",
            "EARN 1000 DOLLARS 0/1000 | UPGRADE YOUR INCOME 5 TIMES 0/5 | track 2/6 bar 2 next character/13 (given 0 ring 0) | $500 wearing 15",
        ], seen);
        // Indexed by kind. Claiming kind 1 raised its goal from 500 to 1500, and the other goals
        // are untouched.
        Assert.Equal([5, 1500, 5, 1000, 30, 1, 10], game.Sv.currentTaskValues);
        // A flag is set when a kind is dealt, not when it is claimed: kinds 2 and 3 are already
        // true though both stand at 0.
        Assert.Equal([true, true, true, true, false, false, false], game.Sv.tasksCompleted);
    }

    /// <summary>
    /// "report K V" is a game event reporting progress; "claim 1" taps a claim button; "press 1" runs its action as a
    /// click that reached it would, whatever state it is in; "video" is the panel's video watched to its end; "buy N"
    /// taps character N in the shop; "reload" is the next level's scene.
    /// </summary>
    private static void Do(GameSceneHost game, string action)
    {
        var f = action.Split(' ');
        switch (f[0])
        {
            case "report": Panel.ChangeTaskProgress(int.Parse(f[1]), int.Parse(f[2])); break;
            case "claim": game.TapOn((f[1] == "1" ? Panel.task1ClaimButton : Panel.task2ClaimButton).gameObject); break;
            case "press":
                if (f[1] == "1") Panel.CollectTask1Reward();
                else Panel.CollectTask2Reward();
                break;
            // The game must be waiting on video 8 before the host reports it watched, so the check
            // stands between the two calls.
            case "video":
                Panel.WatchAdForTask();
                Assert.Equal(8, game.Gc.currentAd);
                GameSceneHost.VideoWatched();
                break;
            case "buy": ShopController.instance!.ChangeCharacter(int.Parse(f[1])); break;
            // The new scene comes up behind its loading panel again, so that is removed as in
            // StartScreen. The tasks card is not reopened, so a "claim" after this would need
            // OpenPanel first.
            case "reload":
                game.Reload();
                game.Gc.RemoveLoadingPanel();
                break;
            // A misspelt action stops the test instead of passing as one that did nothing.
            default: throw new ArgumentException(action);
        }
        game.Frames(1);
    }

    /// <summary>
    /// Kinds are numbered 0 speed, 1 dollars spent, 2 income, 3 dollars earned, 4 lightning, 5
    /// unlock, 6 levels. The extra action runs last, so it can override what the four numbers set.
    /// </summary>
    private static Action<Saves> Slots(int task1, int progress1, int task2, int progress2, Action<Saves>? more = null) => s =>
    {
        (s.task1, s.task1progress, s.task2, s.task2progress) = (task1, progress1, task2, progress2);
        more?.Invoke(s);
    };

    /// <summary>
    /// Each row holds a name, the save, the actions and the expected Screen line. A claim deals the
    /// lowest kind whose tasksCompleted flag is false and which the other slot does not hold. In
    /// the levels row, flags 4 and 6 are set, so claiming kind 6 deals kind 0, while kind 4's goal
    /// goes from 30 to 80 and slot 2 reads 3/80. A claim pays 250 and a video 500, and either adds
    /// one step. The sixth step gives a character and the count starts again at 0.
    /// </summary>
    public static TheoryData<string, Action<Saves>, string[], string> Cases => new()
    {
        {
            "progress for a kind neither slot holds is lost", Slots(0, 0, 1, 0), ["report 4 3", "report 6 1"],
            "UPGRADE YOUR SPEED 5 TIMES 0/5 | SPEND 500 DOLLARS 0/500 | track 0/6 bar 0 next character/13 (given 0 ring 0) | $0 wearing 15"
        },
        {
            "progress past the goal is clamped to it, and the extra is lost", Slots(3, 900, 4, 29), ["report 3 450", "report 4 2"],
            "EARN 1000 DOLLARS 1000/1000 claim | PICK UP 30 LIGHTNING BOLTS 30/30 claim | track 0/6 bar 0 next character/13 (given 0 ring 0) | $0 wearing 15 | marker"
        },
        {
            "spending exactly the goal in one purchase completes the task at once", Slots(1, 0, 5, 0, s => s.dollars = 500), ["buy 5"],
            "SPEND 500 DOLLARS 500/500 claim | UNLOCK 1 NEW CHARACTER 1/1 claim | track 0/6 bar 0 next character/13 (given 0 ring 0) | $0 wearing 5 | marker"
        },
        {
            "a claim before the goal pays nothing, even from a button left pressable", Slots(0, 4, 1, 499, s => s.dollars = 7),
            ["press 1", "press 2"],
            "UPGRADE YOUR SPEED 5 TIMES 4/5 | SPEND 500 DOLLARS 499/500 | track 0/6 bar 0 next character/13 (given 0 ring 0) | $7 wearing 15"
        },
        {
            "claiming the dollars-spent task raises its own goal by 1000", Slots(1, 500, 3, 0), ["claim 1"],
            "UPGRADE YOUR INCOME 5 TIMES 0/5 | EARN 1000 DOLLARS 0/1000 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15"
        },
        {
            "claiming the unlock task raises the dollars-earned goal by 1000", Slots(5, 1, 3, 0, s => s.tasksCompleted = [true, true, true, true, false, true, false]),
            ["claim 1"],
            "PICK UP 30 LIGHTNING BOLTS 0/30 | EARN 2000 DOLLARS 0/2000 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15"
        },
        {
            "a goal raised for the kind in the other slot shows there at once, and its claim waits for it",
            Slots(5, 1, 3, 1000, s => s.tasksCompleted = [true, true, true, true, false, true, false]), ["claim 1", "press 2"],
            "PICK UP 30 LIGHTNING BOLTS 0/30 | EARN 2000 DOLLARS 1000/2000 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15"
        },
        {
            "claiming the levels task raises the lightning goal by 50", Slots(6, 10, 4, 3, s => s.tasksCompleted = [false, false, false, false, true, false, true]),
            ["claim 1"],
            "UPGRADE YOUR SPEED 5 TIMES 0/5 | PICK UP 80 LIGHTNING BOLTS 3/80 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15"
        },
        {
            "after all seven kinds were dealt, a claim may deal the kind just claimed again", Slots(0, 5, 6, 0, s => s.tasksCompleted = new bool[7]),
            ["claim 1"],
            "UPGRADE YOUR SPEED 5 TIMES 0/5 | WIN 10 LEVELS 0/10 | track 1/6 bar 1 next character/13 (given 0 ring 0) | $250 wearing 15"
        },
        {
            "the sixth step unlocks the first reward character, puts it on and shows the next", Slots(0, 0, 1, 0, s => s.taskSkinProgress = 5), ["video"],
            "UPGRADE YOUR SPEED 5 TIMES 0/5 | SPEND 500 DOLLARS 0/500 | track 0/6 bar 0 next character/24 (given 1 ring 1) | $500 wearing 13"
        },
        {
            "the sixth reward hides the track for good", Slots(0, 5, 1, 0, s => (s.taskSkinProgress, s.currentTaskSkin) = (5, 5)), ["claim 1", "reload"],
            "UPGRADE YOUR INCOME 5 TIMES 0/5 | SPEND 500 DOLLARS 0/500 | no track, all won (given 6) | $250 wearing 0"
        },
        {
            "with the track finished a claim still pays 250 and the video 500", Slots(0, 5, 1, 0, s => (s.taskSkinProgress, s.currentTaskSkin) = (0, 6)),
            ["claim 1", "video"],
            "UPGRADE YOUR INCOME 5 TIMES 0/5 | SPEND 500 DOLLARS 0/500 | no track, all won (given 6) | $750 wearing 15"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tasks_count_clamp_pay_deal_and_step_the_reward_track(string what, Action<Saves> prepare, string[] actions, string expected)
    {
        // Offline, because a network alone lights the marker; here it shows only when a slot is
        // complete.
        using var game = StartScreen(prepare, network: false);
        OpenPanel(game);

        foreach (var action in actions) Do(game, action);
        Settle(game);

        // Assert.True with its own message names the row and prints both lines in full, one above
        // the other, so the differing part is easy to find.
        Assert.True(expected == Screen(game), $"{what}:\n expected {expected}\n      got {Screen(game)}");
    }

    /// <summary>
    /// Follows slot 1 through 13 claims. When the last flag is set all are cleared, so after kind 6
    /// the next deal is 0 again. In the second cycle kind 1 never gets its flag, because slot 2
    /// holds it, so no reset comes and slot 1 stays on 6.
    /// </summary>
    [Fact]
    public void A_slot_deals_each_kind_once_a_cycle_and_keeps_its_kind_when_only_the_other_slots_is_left()
    {
        using var game = StartScreen();
        var dealt = new List<int> { game.Sv.task1 };

        for (int claim = 0; claim < 13; claim++)
        {
            // More than any goal reached here, so one report fills the task whatever its kind;
            // clamping drops the rest.
            Panel.ChangeTaskProgress(game.Sv.task1, 100_000);
            Panel.CollectTask1Reward();
            dealt.Add(game.Sv.task1);
        }

        // Slot 2 holds kind 1 throughout. The cycle ends with kind 6; in the next, once 0 and 2 to 6 are dealt, only 1 is left.
        Assert.Equal([0, 2, 3, 4, 5, 6, 0, 2, 3, 4, 5, 6, 6, 6], dealt);
        // Slot 2 still has its first kind, so the two slots never came to hold the same one.
        Assert.Equal(1, game.Sv.task2);
    }

    /// <summary>
    /// The save is one step short of a reward. The first step reaches 6, gives character 13 and
    /// wraps to 0, and the second makes 1. If the reward waited for the bar to stop, the second
    /// step could give it twice or be lost.
    /// </summary>
    [Theory]
    [InlineData("two claims", new[] { "claim 1", "claim 2" })]
    [InlineData("a claim and the video", new[] { "claim 1", "video" })]
    public void Two_steps_while_the_bar_still_moves_give_the_reward_once_and_the_count_goes_on_from_0(string what, string[] actions)
    {
        // Offline, no video is shown (a shown one would hold the game still until it closes), so each is paid at once.
        using var game = StartScreen(Slots(0, 5, 1, 500, s => s.taskSkinProgress = 5), network: false);
        OpenPanel(game);
        var steps = new List<int>();

        // Both within the 0.2 s the bar takes to move one step.
        foreach (var action in actions)
        {
            var f = action.Split(' ');
            if (f[0] == "claim") game.TapOn((f[1] == "1" ? Panel.task1ClaimButton : Panel.task2ClaimButton).gameObject);
            else Do(game, action);
            // Read straight after the action, while the bar is still moving, to show that the
            // count in the save does not wait for it.
            steps.Add(game.Sv.taskSkinProgress);
        }
        // Long enough for the bar to stop but short of the end of the "unlocked" note, so Track
        // catches the moment when the ring is already on the next reward and the picture still
        // shows 13.
        game.Seconds(Tasks.BarSeconds + 0.1f);
        // The character just given is in the picture under the note; then the next one's.
        string moment = Track();
        game.Seconds(Tasks.UnlockedSeconds);
        string after = Track();
        // A third step, taken after the note has gone, must go on from 1 to 2 and give no second
        // character.
        Panel.WatchAdForTask();
        GameSceneHost.VideoWatched();
        Settle(game);

        Assert.True(steps.SequenceEqual([0, 1]), $"{what}: the steps went {string.Join(", ", steps)}");
        Assert.Equal("track 1/6 bar 1 next character/13 (given 1 ring 1, unlocked!)", moment);
        Assert.Equal("track 1/6 bar 1 next character/24 (given 1 ring 1)", after);
        Assert.Equal((2, 1), (game.Sv.taskSkinProgress, game.Sv.currentTaskSkin));
        Assert.Equal("track 2/6 bar 2 next character/24 (given 1 ring 1)", Track());
        Assert.Equal(13, game.Sv.selectedCharacter);
    }

    /// <summary>
    /// The claim is the sixth step, and the pause follows with no Settle between them, so the save
    /// is written before the bar has arrived.
    /// </summary>
    [Fact]
    public void The_game_closed_while_the_bar_moves_to_the_sixth_step_has_saved_the_character()
    {
        using var game = StartScreen(Slots(0, 5, 1, 0, s => s.taskSkinProgress = 5));
        OpenPanel(game);

        game.TapOn(Panel.task1ClaimButton.gameObject);
        game.Gc.PauseApplication();

        // Reads the file through a new SaveFile, since the game's own Saves object would look
        // right even if nothing had been written.
        Assert.Equal(SaveReadResult.Read, new SaveFile(game.DataDir).TryRead(out var onDisk, out _));
        Assert.Equal((0, 1, true, 13), (onDisk!.taskSkinProgress, onDisk.currentTaskSkin, onDisk.unlockedCharacters[13], onDisk.selectedCharacter));
    }

    /// <summary>
    /// The columns are the saved steps and rewards given, then the steps, rewards, character worn
    /// and track expected. Every six steps owe one reward: 7 gives one and leaves 1, and 12 gives
    /// two and leaves 0, with the later character, 24, worn. With all six given nothing is owed, so
    /// 9 steps give no character and 15 stays on.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0, 1, 13, "track 0/6 bar 0 next character/24 (given 1 ring 1)")]
    [InlineData(7, 0, 1, 1, 13, "track 1/6 bar 1 next character/24 (given 1 ring 1)")]
    [InlineData(12, 0, 0, 2, 24, "track 0/6 bar 0 next character/35 (given 2 ring 2)")]
    [InlineData(6, 5, 0, 6, 0, "no track, all won (given 6)")]
    [InlineData(9, 6, 6, 6, 15, "no track, all won (given 6)")]
    public void A_track_saved_at_six_steps_or_more_gives_what_it_owes_when_the_scene_starts(int savedSteps, int savedGiven, int steps, int given, int wearing, string track)
    {
        using var game = StartScreen(s => (s.taskSkinProgress, s.currentTaskSkin) = (savedSteps, savedGiven));

        Assert.Equal((steps, given, wearing), (game.Sv.taskSkinProgress, game.Sv.currentTaskSkin, game.Sv.selectedCharacter));
        Assert.Equal(track, Track());
        // Checks each reward handed out at this start, not only the one worn. When nothing was
        // owed the range is empty.
        for (int k = savedGiven; k < given; k++) Assert.True(game.Sv.unlockedCharacters[Panel.rewardSkins[k]], $"reward {k} is not unlocked");
    }

    /// <summary>
    /// Either a complete slot or the network is enough for the marker; only offline with both slots
    /// unfinished is it off.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, true)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 5, 0, true)]
    [InlineData(false, 0, 500, true)]
    public void The_marker_shows_when_a_slot_is_complete_at_scene_start_or_the_network_is_up(bool network, int progress1, int progress2, bool marker)
    {
        using var game = StartScreen(Slots(0, progress1, 1, progress2), network);

        Assert.Equal(marker, Panel.taskAvailable.activeSelf);
        // The claim buttons follow their own slot's progress alone, so the network must not make
        // one pressable.
        Assert.Equal((progress1 == 5, progress2 == 500), (Panel.task1ClaimButton.interactable, Panel.task2ClaimButton.interactable));
    }
}
