/*
 * Tests the daily reward track through the real start screen, with a manual clock and a short
 * catalog of four days. Each theory case sets the saved position and last collection date, opens
 * the panel, performs a list of player actions and records one line of text for the panel and save
 * after each. The recorded lines are then compared as a whole with the expected ones. A separate
 * test follows a single claim into the save file and on into the next scene.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.GameFlow;

/// <summary>
/// In the four-day catalog the second list holds the zero-based days that give a character, so the
/// 9 at index 2 is a character to unlock and not nine dollars.
/// </summary>
public sealed class DailyRewardTests
{
    /// <summary>Four days: 100 and 200 dollars, character 9, 400 dollars.</summary>
    private static readonly RewardsCatalog FourDays = new([100, 200, 9, 400], [2],
        [.. RewardsLoader.Shipped.TaskGoalBeginning], [.. RewardsLoader.Shipped.TaskGoalEnding], [.. RewardsLoader.Shipped.TaskRewardCharacters]);

    /// <summary>
    /// Carries no time zone of its own; it becomes local time when the clock is built with an
    /// offset.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 6, 2, 12, 0, 0);

    /// <summary>
    /// Midnight marked as local, so the date counts as written. The two UTC cases build their dates
    /// directly because theirs must first be converted.
    /// </summary>
    private static DateTime Day(int month, int day) => new(2025, month, day, 0, 0, 0, DateTimeKind.Local);

    /// <summary>What the daily panel and the start screen's marker show, and what the save holds.</summary>
    private static string Panel(GameSceneHost game, TaskReports tasks)
    {
        var gc = game.Gc;
        // A dash stands for no day at all, as when the track is complete and no frame is lit.
        static string Shown(IEnumerable<int> days) => days.Any() ? string.Join(",", days) : "-";
        var days = Enumerable.Range(0, gc.DailyRewards.Length);
        string frames = Shown(days.Where(i => gc.DailyCurrentRewardFrameImage[i].activeSelf));
        string ticks = Shown(days.Where(i => gc.DailyCollected[i].activeSelf));
        var buttons = new List<string>();
        // This reads the active flag and not what the player can reach: after a collection the
        // claim button stays active beneath the next-day button, so a waiting panel reads "claim
        // next-day".
        if (gc.DailyClaimButton.activeSelf) buttons.Add("claim");
        if (gc.DailyNextDayButton.activeSelf) buttons.Add("next-day");
        string marker = gc.DailyAvailable.activeSelf ? "marker" : "no marker";
        // Tasks print as numbers, and only the two kinds a daily reward can report are kept:
        // "3:200" is 200 dollars earned and "5:1" one character unlocked. Separate payments stay
        // separate entries, so a double payment shows up here as well as in the balance.
        string earned = string.Join(" ", tasks.All.Where(r => r.task is Tasks.DollarsEarned or Tasks.CharactersUnlocked).Select(r => $"{r.task}:{r.value}"));
        // The day is the saved zero-based position, which also equals the number of days
        // collected, so 4 means the track is finished. The task section is left out when nothing
        // was reported.
        return $"frame {frames} | ticks {ticks} | {(buttons.Count > 0 ? string.Join(" ", buttons) : "no buttons")} | {marker} | {gc.DailyMessageText!.text}"
            + $" | ${game.Sv.dollars} day {game.Sv.currentDaily} wearing {game.Sv.selectedCharacter}{(earned.Length > 0 ? " | " + earned : "")}";
    }

    /// <summary>
    /// What a player does: "tap claim" and "tap next-day" tap the buttons with the pointer (the top one under the finger
    /// takes it); "claim" is the claim button's own action, as a click that reaches it would run it; "video" is the
    /// next-day video watched to its end; "+2m" and the like move the clock on; "reload" saves and builds the scene
    /// again, as the next level does.
    /// </summary>
    private static void Do(GameSceneHost game, string action, ref TaskReports tasks)
    {
        var gc = game.Gc;
        switch (action)
        {
            case "tap claim": game.TapOn(gc.DailyClaimButton); break;
            case "tap next-day": game.TapOn(gc.DailyNextDayButton); break;
            case "claim": gc.CollectDaily(); break;
            case "video":
                gc.WatchAdForNextDayDailyReward();
                // Completes the video requested on the line above, so the order matters. On a
                // finished track the pair must still change nothing.
                GameSceneHost.VideoWatched();
                break;
            case "reload":
                game.Reload();
                // The caller's variable is replaced through the ref, so lines after a reload list
                // only what was paid since. That is why "3:200" disappears there while the $200
                // balance stays.
                tasks = new TaskReports();
                break;
            default:
                if (!action.StartsWith('+')) throw new ArgumentException(action);
                // The sign and the unit letter are cut off and the rest is parsed: "+2m" is two
                // minutes, and any ending other than m counts as days, so "+3d" is three days.
                var span = action.EndsWith('m') ? TimeSpan.FromMinutes(int.Parse(action[1..^1])) : TimeSpan.FromDays(int.Parse(action[1..^1]));
                // Moving the clock does not refresh the open panel. The cases expect the same line
                // after it, and a new day only shows after "reload".
                game.Clock.Advance(span);
                break;
        }
    }

    /// <summary>Taps the start screen's daily button and waits while the card pops in.</summary>
    private static void OpenPanel(GameSceneHost game)
    {
        // The tap goes through the pointer, so the loading panel has to be removed first and the
        // start screen must be showing.
        game.TapOn(game.Gc.OpenDailyButton);
        game.Seconds(0.4f);
    }

    /// <summary>
    /// Each case lists a description, the saved day, the last collection date, the local time now,
    /// the UTC offset in hours, the actions and the expected lines. There is always one more line
    /// than actions, because the panel is recorded once before the first. Days in the lines count
    /// from 0, and 15 is the character worn until a character day changes it.
    /// </summary>
    public static TheoryData<string, int, DateTime, DateTime, int, string[], string[]> Cases => new()
    {
        {
            "a new save's first day is there at once, although it was made today", 0, Day(6, 2), Noon, 0, ["tap claim"],
            [
                "frame 0 | ticks - | claim | marker | YOUR REWARD IS READY! | $0 day 0 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $100 day 1 wearing 15 | 3:100",
            ]
        },
        {
            "collected at 23:59, the next day is there at 00:01", 1, Day(6, 1), new DateTime(2025, 6, 2, 23, 59, 0), 0, ["tap claim", "+2m", "reload"],
            [
                "frame 1 | ticks 0 | claim | marker | YOUR REWARD IS READY! | $0 day 1 wearing 15",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15 | 3:200",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15 | 3:200",
                "frame 2 | ticks 0,1 | claim | marker | YOUR REWARD IS READY! | $200 day 2 wearing 15",
            ]
        },
        {
            "ten days away give the next day only, and the track goes on from there", 1, Day(5, 23), Noon, 0, ["tap claim", "claim", "reload"],
            [
                "frame 1 | ticks 0 | claim | marker | YOUR REWARD IS READY! | $0 day 1 wearing 15",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15 | 3:200",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15 | 3:200",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15",
            ]
        },
        {
            "a clock set back before the last collection waits, and pays nothing", 1, Day(6, 5), Noon, 0, ["claim", "tap claim", "+3d", "reload", "+1d", "reload"],
            [
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                // The finger lands on the next-day button over the claim: it asks for a video, and none is ready.
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim | marker | YOUR REWARD IS READY! | $0 day 1 wearing 15",
            ]
        },
        {
            "a character day unlocks the character and puts it on, and pays no dollars", 2, Day(6, 1), Noon, 0, ["tap claim"],
            [
                "frame 2 | ticks 0,1 | claim | marker | YOUR REWARD IS READY! | $0 day 2 wearing 15",
                "frame 3 | ticks 0,1,2 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 3 wearing 9 | 5:1",
            ]
        },
        {
            "the last day completes the track", 3, Day(6, 1), Noon, 0, ["tap claim", "reload"],
            [
                "frame 3 | ticks 0,1,2 | claim | marker | YOUR REWARD IS READY! | $0 day 3 wearing 15",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $400 day 4 wearing 15 | 3:400",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $400 day 4 wearing 15",
            ]
        },
        {
            "after the last day the buttons and the frame stay hidden and neither claim nor video pays", 4, Day(5, 1), Noon, 0, ["claim", "video", "+1d", "reload"],
            [
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $0 day 4 wearing 15",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $0 day 4 wearing 15",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $0 day 4 wearing 15",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $0 day 4 wearing 15",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $0 day 4 wearing 15",
            ]
        },
        {
            "a double tap on claim pays once", 0, Day(6, 2), Noon, 0, ["claim", "claim", "tap claim"],
            [
                "frame 0 | ticks - | claim | marker | YOUR REWARD IS READY! | $0 day 0 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $100 day 1 wearing 15 | 3:100",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $100 day 1 wearing 15 | 3:100",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $100 day 1 wearing 15 | 3:100",
            ]
        },
        {
            "the next-day video collects the next day at once, as often as it is watched, up to the last", 1, Day(6, 2), Noon, 0, ["video", "video", "video", "video"],
            [
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 2 | ticks 0,1 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 2 wearing 15 | 3:200",
                "frame 3 | ticks 0,1,2 | claim next-day | no marker | NEXT REWARD TOMORROW | $200 day 3 wearing 9 | 3:200 5:1",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $600 day 4 wearing 9 | 3:200 5:1 3:400",
                "frame - | ticks 0,1,2,3 | no buttons | no marker | EVERY REWARD COLLECTED! | $600 day 4 wearing 9 | 3:200 5:1 3:400",
            ]
        },
        {
            // Saved at 20:00 UTC on the 1st: 01:00 on the 2nd five hours east. Its own UTC date would be the 1st.
            "a UTC date in the save counts by the local calendar east of UTC", 1, new DateTime(2025, 6, 1, 20, 0, 0, DateTimeKind.Utc), new DateTime(2025, 6, 2, 9, 0, 0), 5, ["+1d", "reload"],
            [
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim next-day | no marker | NEXT REWARD TOMORROW | $0 day 1 wearing 15",
                "frame 1 | ticks 0 | claim | marker | YOUR REWARD IS READY! | $0 day 1 wearing 15",
            ]
        },
        {
            // Saved at 03:00 UTC on the 2nd: 22:00 on the 1st five hours west. Its own UTC date would be the 2nd.
            "a UTC date in the save counts by the local calendar west of UTC", 1, new DateTime(2025, 6, 2, 3, 0, 0, DateTimeKind.Utc), new DateTime(2025, 6, 2, 8, 0, 0), -5, [],
            ["frame 1 | ticks 0 | claim | marker | YOUR REWARD IS READY! | $0 day 1 wearing 15"]
        },
    };

    /// <summary>
    /// A day opens only when the local date is later than the date of the last collection. In the
    /// case with the clock set back, the save says 5 June and today is 2 June: three days on it is
    /// 5 June and still waits, and one more day makes it 6 June and the claim opens. However long
    /// the absence, one day is paid, so after 23 May the claim on 2 June moves the track from 1 to
    /// 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_daily_track_pays_one_day_a_calendar_day_and_a_video_pays_the_next_at_once(
        string what, int currentDaily, DateTime lastDay, DateTime localNow, int utcOffsetHours, string[] actions, string[] expected)
    {
        // The offset decides which calendar day a UTC date falls on. 20:00 UTC on 1 June is
        // already 2 June at +5, so a player there has collected today and must wait.
        var clock = ManualClock.AtLocal(localNow, TimeSpan.FromHours(utcOffsetHours));
        // The save is prepared before the scene is used, so the panel's first state already
        // reflects the stored day and date.
        using var game = new GameSceneHost(prepare: s => (s.currentDaily, s.lastDay) = (currentDaily, lastDay), clock: clock, rewards: FourDays);
        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        var tasks = new TaskReports();
        OpenPanel(game);

        // Taken before any action, this line proves the starting state and accounts for the extra
        // expected entry.
        var seen = new List<string> { Panel(game, tasks) };
        foreach (var action in actions)
        {
            Do(game, action, ref tasks);
            if (action == "reload")
            {
                // A reload builds a new scene with its loading panel up and the daily card closed,
                // so both opening steps are repeated before the panel is recorded.
                game.Gc.RemoveLoadingPanel();
                OpenPanel(game);
            }
            seen.Add(Panel(game, tasks));
        }

        // Comparing whole sequences lets a failure print both lists in full, which shows the first
        // step that went wrong and what followed from it.
        Assert.True(expected.SequenceEqual(seen), $"{what}:\n expected\n  {string.Join("\n  ", expected)}\n got\n  {string.Join("\n  ", seen)}");
    }

    [Fact]
    public void A_collection_reaches_the_save_file_with_the_day_it_was_made_and_the_next_scene_waits()
    {
        var clock = ManualClock.AtLocal(new DateTime(2025, 6, 2, 23, 59, 0));
        // No save is prepared, so the track starts at day 0 and the claim is worth the catalog's
        // first 100 dollars.
        using var game = new GameSceneHost(clock: clock, rewards: FourDays);
        game.Gc.RemoveLoadingPanel();
        OpenPanel(game);
        game.TapOn(game.Gc.DailyClaimButton);

        // The day the scene started on is the day collected, even when the clock passes midnight before the claim.
        clock.Advance(TimeSpan.FromMinutes(2));
        // The file is read straight after this call, so the claim has to be on disk by the time it
        // returns.
        game.Gc.PauseApplication();

        Assert.Equal(SaveReadResult.Read, new SaveFile(game.DataDir).TryRead(out var onDisk, out _));
        // The clock already reads 00:01 on 3 June, yet the stored date must be 2 June. Storing the
        // later date would cost the player a day.
        Assert.Equal((1, new DateTime(2025, 6, 2), 100), (onDisk!.currentDaily, onDisk.lastDay.Date, onDisk.dollars));
        game.Reload();
        // The new scene starts on 3 June with 2 June in the save, so the second day is open two
        // minutes after the first was claimed.
        Assert.True(game.Gc.DailyAvailable.activeSelf, "a new calendar day began after the collection");
        Assert.True(game.Gc.dailyRewardClaimable);
    }
}
