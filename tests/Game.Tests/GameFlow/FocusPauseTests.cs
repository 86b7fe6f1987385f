/*
 * Sends focus events to a hosted game scene and checks when they pause a run, how the pause ends
 * and when they merely save. Each test builds its own GameSceneHost, brings it into the state it
 * needs, sends the event through game.Host and steps at least one frame before it looks at the
 * panels and the clock. Time.timeScale is static, shared by scene and test, and is the sign of the
 * pause: 0 while it lasts, the earlier value afterwards.
 */
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class FocusPauseTests
{
    [Fact]
    public void A_run_that_loses_the_focus_stands_still_behind_the_pause_card_until_continue_is_tapped()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.StartRun();
        game.Frames(20);
        var gc = game.Gc;

        game.Host.SendApplicationFocus(false);
        game.Frames(1);
        Assert.True(gc.PausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        float z = game.Pc.transform.position.Z;
        // The positions are copied into an array now; a lazy query would read them after the wait
        // and compare them with themselves.
        float[] opponents = [.. Enumerable.Range(0, 6).Select(k => gc.opponents[k].transform.position.Z)];

        // Coming back to the window is not enough: the run waits for the player.
        game.Host.SendApplicationFocus(true);
        game.Seconds(2f);
        Assert.True(gc.PausePanel.activeSelf);
        Assert.Equal(z, game.Pc.transform.position.Z);
        Assert.Equal(opponents, Enumerable.Range(0, 6).Select(k => gc.opponents[k].transform.position.Z));

        // The continue button: the card sits 40 reference units above the middle of the 540×960 screen, the button
        // 250 above the card's middle, at half scale.
        game.Tap(270f, 480f + (40f + 250f) * 0.5f);
        Assert.False(gc.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        game.Frames(30);
        Assert.True(game.Pc.transform.position.Z > z + 4f, "the run did not go on");
    }

    [Fact]
    public void The_back_key_continues_and_home_gives_the_run_up_for_the_level_s_start_screen()
    {
        using var game = new GameSceneHost(level: 3, video: true);
        game.StartRun();
        game.Host.SendApplicationFocus(false);
        game.Frames(1);

        game.Key(KeyCode.Escape);
        Assert.False(game.Gc.PausePanel.activeSelf);
        Assert.False(game.Gc.SettingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        game.Host.SendApplicationFocus(false);
        game.Frames(1);
        // HomeFromPause loads the scene afresh, so the old controller is kept here to show that
        // game.Gc then returns another one.
        var before = game.Gc;
        game.Gc.HomeFromPause();
        game.Frames(2);
        Assert.NotSame(before, game.Gc);
        Assert.Equal((3, false, 1f), (game.Sv.level, game.Gc.started, Time.timeScale));
    }

    public static TheoryData<string> NoPause => ["before the run", "after the run", "behind the settings"];

    [Theory]
    [MemberData(nameof(NoPause))]
    public void Losing_the_focus_outside_a_running_run_only_saves(string when)
    {
        using var game = new GameSceneHost(level: 2, video: true);
        // The strings select the set-up as well as naming the case, so a wording changed in
        // NoPause has to change here too.
        if (when != "before the run") game.StartRun();
        if (when == "after the run") game.Gc.ended = true;
        if (when == "behind the settings") game.Gc.OpenSettings();
        game.Frames(1);
        // The stamp is taken after the set-up has run, and the 20 ms sleep puts a later write at a
        // distinctly newer time.
        var stamp = File.GetLastWriteTimeUtc(game.Sv.SaveFilePath);
        Thread.Sleep(20);

        game.Host.SendApplicationFocus(false);
        game.Frames(1);

        Assert.False(game.Gc.PausePanel.activeSelf);
        Assert.True(File.GetLastWriteTimeUtc(game.Sv.SaveFilePath) > stamp, "losing the focus did not save");
    }

    [Fact]
    public void A_pause_in_the_slow_motion_of_the_jump_goes_on_in_slow_motion()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.StartRun();
        // The value is set by hand instead of playing up to the jump; continuing has to bring back
        // 0.4, not the normal 1.
        Time.timeScale = 0.4f;
        game.Host.SendApplicationFocus(false);
        game.Frames(1);
        Assert.Equal(0f, Time.timeScale);

        game.Gc.ContinueAfterPause();
        Assert.Equal(0.4f, Time.timeScale);
    }

    [Fact]
    public void The_bot_goes_on_by_itself_when_the_window_loses_the_focus_as_it_cannot_hear_a_tap()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        var bot = new Autoplayer(GameSceneHost.Shipped, AutoplayPolicy.Good);
        // 120 frames of 1/60 s give the bot two seconds to start; the limit turns a bot that does
        // not into a failed assertion instead of an endless loop.
        for (int i = 0; i < 120 && !game.Gc.started; i++)
        {
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            game.Frames(1);
        }
        Assert.True(game.Gc.started);

        game.Host.SendApplicationFocus(false);
        game.Frames(1);
        Assert.True(game.Gc.pausedByFocusLoss);
        bot.BeforeFrame(game.Host.Input, 1f / 60f);
        game.Frames(1);

        Assert.False(game.Gc.pausedByFocusLoss);
        Assert.Equal(1f, Time.timeScale);
    }
}
