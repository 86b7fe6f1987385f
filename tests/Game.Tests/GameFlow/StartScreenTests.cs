/*
 * Drives the start screen, its panels, the back key, the settings toggles and the start of a run
 * through a hosted scene. A test usually builds a GameSceneHost, moves time on with Frames or
 * Seconds, and compares controller fields with panel visibility. canStart is the thread through
 * many of them: it says whether a start tap is accepted, and opening a panel clears it until that
 * panel is closed. Changes made by a call often appear only after a frame, so the frame steps
 * before the assertions matter. Tests that reload the scene must read game.Gc and game.Sv again,
 * since the old controller is replaced.
 */
using SpeedGates.Game.Collections;
using SpeedGates.Game.Audio;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class StartScreenTests
{
    /// <summary>
    /// The first two rows bracket the four-second limit: at 3.9 s the panel is still up, at 4.05 s
    /// it is gone. The other two check after 0 s, so without network, or with a video ready, the
    /// panel must be down as soon as the scene is built.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3.9f, true)]
    [InlineData(true, false, 4.05f, false)]
    [InlineData(false, false, 0f, false)]
    [InlineData(true, true, 0f, false)]
    public void The_loading_panel_goes_after_four_seconds_or_at_once_without_network_or_with_a_video(bool network, bool video, float after, bool stillUp)
    {
        using var game = new GameSceneHost(network: network, video: video);

        game.Seconds(after);

        Assert.Equal(stillUp, game.Gc.LoadingPanel.activeSelf);
        // The panel and the start tap are opposites here: the tap must be refused while the panel
        // is up and allowed once it goes.
        Assert.Equal(!stillUp, game.Gc.canStart);
    }

    [Fact]
    public void The_tap_hint_and_its_finger_show_only_while_the_start_tap_is_awaited()
    {
        using var game = new GameSceneHost();
        // The hint is hidden while the loading panel is up, so the search has to include inactive
        // objects. The words are found as the first child of the finger's parent, which ties this
        // test to that child order.
        var finger = SceneManager.GetActiveScene().FindObjectOfType<SpeedGates.Game.Track.FingerTouch>(includeInactive: true)!.gameObject;
        var words = finger.transform.parent!.GetChild(0).gameObject;
        game.Frames(1);
        Assert.False(finger.activeInHierarchy || words.activeInHierarchy);

        game.Gc.RemoveLoadingPanel();
        game.Frames(1);
        Assert.True(finger.activeInHierarchy && words.activeInHierarchy);
        game.StartRun();
        // Half a second of running, so a hint that came back after the first frame of the run
        // would be caught too.
        game.Frames(30);

        Assert.False(finger.activeInHierarchy || words.activeInHierarchy);
    }

    [Fact]
    public void The_loading_panel_goes_once_so_its_late_timer_does_not_reopen_the_start_tap()
    {
        // With a video ready the panel is already down, yet the wait below still runs past the
        // four-second mark.
        using var game = new GameSceneHost(video: true);
        Assert.False(game.Gc.LoadingPanel.activeSelf);

        // Opening the daily panel clears canStart. If the timer took the loading panel away a
        // second time at 4 s, canStart would turn true behind the open panel, and the check after
        // 4.5 s would fail.
        game.Gc.OpenDaily();
        game.Seconds(4.5f);

        Assert.False(game.Gc.canStart);
        Assert.True(game.Gc.DailyPanel.activeSelf);
    }

    [Fact]
    public void A_video_that_becomes_ready_takes_the_loading_panel_away_in_that_frame()
    {
        using var game = new GameSceneHost();
        // One second is well short of the four-second limit, so only the video can explain the
        // panel going in the next frame.
        game.Seconds(1f);
        Assert.True(game.Gc.LoadingPanel.activeSelf);

        game.Video.available = true;
        game.Frames(1);

        Assert.False(game.Gc.LoadingPanel.activeSelf);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_start_screen_and_pauses_the_run_behind_the_settings()
    {
        using var game = new GameSceneHost(video: true);
        var gc = game.Gc;
        game.Frames(1);

        game.Key(KeyCode.Escape);
        // The tuple reads settings open, time scale, start tap allowed. Before the run Escape must
        // leave all three untouched; during the run it opens the settings, stops time and clears
        // canStart, and a second press undoes all of that.
        Assert.Equal((false, 1f, true), (gc.SettingsPanel.activeSelf, Time.timeScale, gc.canStart));

        game.StartRun();
        game.Key(KeyCode.Escape);
        Assert.Equal((true, 0f, false), (gc.SettingsPanel.activeSelf, Time.timeScale, gc.canStart));
        float z = game.Pc.transform.position.Z;
        game.Frames(30);
        // Exact equality is intended: with the time scale at 0 the runner must not move at all
        // during these 30 frames.
        Assert.Equal(z, game.Pc.transform.position.Z);

        game.Key(KeyCode.Escape);
        Assert.Equal((false, 1f, true), (gc.SettingsPanel.activeSelf, Time.timeScale, gc.canStart));
        game.Frames(30);
        Assert.True(game.Pc.transform.position.Z > z + 4f, "the run did not go on after the settings closed");
    }

    [Fact]
    public void After_the_finish_line_the_back_key_is_ignored_and_the_race_position_stays_as_it_was()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.Frames(1);
        game.StartRun();
        game.Frames(2);
        Assert.Equal(1, game.Gc.playerPosition);

        // The flag is set directly instead of running to the line. The opponent is then put 20
        // ahead, which would make the position 2 if it were still being counted, so an unchanged
        // "1st" shows the count has stopped.
        game.Gc.hasFinished = true;
        var ahead = game.Gc.opponents[0].transform;
        ahead.position = new Vector3(ahead.position.X, 0f, game.Pc.transform.position.Z + 20f);
        game.Key(KeyCode.Escape);
        game.Frames(2);

        Assert.Equal((false, 1f), (game.Gc.SettingsPanel.activeSelf, Time.timeScale));
        Assert.Equal((1, "1st"), (game.Gc.playerPosition, game.Gc.PlayerPositionText.text));
    }

    /// <summary>
    /// The names are keys for Panel below. A name it has no case for falls through to the pet shop,
    /// so a new entry here needs its own case there.
    /// </summary>
    public static TheoryData<string> PanelNames => new() { "Settings", "Daily", "Tasks", "Shop", "PetShop" };

    /// <summary>
    /// Returns the open and close methods unrun, with the panel they act on, so one theory can
    /// cover all the panels. The pet shop belongs to its own controller, reached through a static
    /// instance, so call this only after the scene has been built.
    /// </summary>
    private static (Action open, Action close, GameObject panel) Panel(GameController gc, string name) => name switch
    {
        "Settings" => (gc.OpenSettings, gc.CloseSettings, gc.SettingsPanel),
        "Daily" => (gc.OpenDaily, gc.CloseDaily, gc.DailyPanel),
        "Tasks" => (gc.OpenTasks, gc.CloseTasks, gc.TasksPanel),
        "Shop" => (gc.OpenShop, gc.CloseShop, gc.ShopPanel),
        _ => (PetShopController.instance!.OpenPetShop, PetShopController.instance!.ClosePetShop, PetShopController.instance!.PetShopBG),
    };

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void An_open_panel_refuses_the_start_tap_until_it_closes(string name)
    {
        using var game = new GameSceneHost(video: true);
        game.Frames(1);
        var (open, close, panel) = Panel(game.Gc, name);

        open();
        // Half a second gives a panel that slides in time to arrive before the tap is tried.
        game.Seconds(0.5f);
        game.Tap(270f, 400f);
        Assert.Equal((true, false, false), (panel.activeSelf, game.Gc.canStart, game.Gc.started));

        close();
        game.Frames(1);
        Assert.Equal((false, true), (panel.activeSelf, game.Gc.canStart));
        // The same point that was refused above now starts the run, which shows that the open
        // panel was the obstacle and not the place tapped.
        game.Tap(270f, 400f);
        Assert.True(game.Gc.started);
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void The_back_key_closes_an_open_panel_through_its_own_close_and_then_does_nothing_before_the_run(string name)
    {
        using var game = new GameSceneHost(video: true);
        game.Frames(1);
        // The close method is discarded because the back key has to do the closing by itself.
        var (open, _, panel) = Panel(game.Gc, name);
        open();
        game.Seconds(0.5f);

        game.Key(KeyCode.Escape);

        // Its own close ran: the start tap is allowed again and the start screen's buttons are back.
        Assert.Equal((false, true, 1f), (panel.activeSelf, game.Gc.canStart, Time.timeScale));
        Assert.True(game.Gc.OpenShopButton.activeSelf);
        // With no panel left and no run started, another press must not open the settings as it
        // would during a run.
        game.Key(KeyCode.Escape);
        Assert.Equal((false, false), (game.Gc.SettingsPanel.activeSelf, game.Gc.started));
    }

    [Fact]
    public void The_back_key_closes_the_panel_on_top_first_and_one_panel_a_press()
    {
        using var game = new GameSceneHost(video: true);
        game.Frames(1);
        var gc = game.Gc;
        gc.OpenDaily();
        // The settings are opened last and so lie on top. The first press may close only them, and
        // canStart is expected back once the daily panel is closed as well.
        gc.OpenSettings();
        game.Frames(1);

        game.Key(KeyCode.Escape);
        Assert.Equal((false, true), (gc.SettingsPanel.activeSelf, gc.DailyPanel.activeSelf));
        game.Key(KeyCode.Escape);
        Assert.Equal((false, false, true), (gc.SettingsPanel.activeSelf, gc.DailyPanel.activeSelf, gc.canStart));
    }

    [Fact]
    public void The_shop_slides_up_over_the_start_buttons_with_the_selected_character_and_drops_away_on_close()
    {
        // Character 12 is put in the save before the scene is built, so the model shown in the
        // shop must come from the saved choice; it is looked up as child 12 of ShopCharacter.
        using var game = new GameSceneHost(video: true, prepare: s => s.selectedCharacter = 12);
        var gc = game.Gc;
        GameObject[] buttons = [gc.UpgradeStartSpeedButton, gc.UpgradeMultiplierButton, gc.OpenShopButton, gc.OpenPetShopButton, gc.OpenDailyButton, gc.OpenTasksButton];
        Assert.Equal(GameController.ShopPanelHiddenY, gc.ShopPanel.transform.localPosition.Y);

        gc.OpenShop();
        // After 0.4 s the slide must be over, as the panel is expected at exactly 0. Closing is
        // checked after a single frame, with the panel already back at its hidden height.
        game.Seconds(0.4f);

        Assert.All(buttons, b => Assert.False(b.activeSelf));
        Assert.Equal((true, true, false, 0f), (gc.ShopPanel.activeSelf, gc.ShopCharacter.activeSelf, gc.LevelsProgressBar.activeSelf, gc.ShopPanel.transform.localPosition.Y));
        Assert.True(gc.ShopCharacter.transform.GetChild(12).gameObject.activeSelf);

        gc.CloseShop();
        game.Frames(1);

        Assert.All(buttons, b => Assert.True(b.activeSelf));
        Assert.Equal((false, false, true, GameController.ShopPanelHiddenY), (gc.ShopPanel.activeSelf, gc.ShopCharacter.activeSelf, gc.LevelsProgressBar.activeSelf, gc.ShopPanel.transform.localPosition.Y));
    }

    // The runner is at z = 10; a tie with an opponent counts the opponent as behind.
    [Theory]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6 }, 1, "1st")]
    [InlineData(new float[] { 10, 10, 10, 10, 10, 10 }, 1, "1st")]
    [InlineData(new float[] { 11, 2, 10, 3, 4, 5 }, 2, "2nd")]
    [InlineData(new float[] { 11, 12, 10, 9, 10, 5 }, 3, "3rd")]
    [InlineData(new float[] { 11, 12, 13, 14, 10, 10 }, 5, "5th")]
    [InlineData(new float[] { 11, 12, 13, 14, 15, 16 }, 7, "7th")]
    public void The_race_position_counts_the_opponents_strictly_ahead(float[] opponentZ, int position, string text)
    {
        using var game = new GameSceneHost(level: 2);
        var gc = game.Gc;
        game.Pc.transform.position = new Vector3(0f, 0f, 10f);
        // Only z is changed, so the opponents keep their lanes. The position is one more than the
        // number with z above 10: for 11, 12, 10, 9, 10, 5 two are ahead, which gives 3rd. With
        // all six ahead it is 7th.
        for (int k = 0; k < 6; k++)
        {
            var o = gc.opponents[k].transform;
            o.position = new Vector3(o.position.X, 0f, opponentZ[k]);
        }

        game.Frames(1);

        Assert.Equal((position, text), (gc.playerPosition, gc.PlayerPositionText.text));
    }

    [Fact]
    public void Starting_the_run_swaps_the_start_screen_for_the_race_position_and_home_button()
    {
        using var game = new GameSceneHost(level: 4, video: true);
        var gc = game.Gc;
        game.Frames(1);
        // Taken before the start so that the checks below prove a change: the race position and
        // home button are hidden, and the dollars panel is showing.
        Assert.Equal((false, false, true), (gc.PlayerPositionText.gameObject.activeSelf, gc.HomeButton.activeSelf, gc.DollarsPanel.activeSelf));

        game.StartRun();

        GameObject[] hidden = [gc.UpgradeStartSpeedButton, gc.UpgradeMultiplierButton, gc.OpenShopButton, gc.OpenPetShopButton, gc.OpenDailyButton, gc.OpenTasksButton, gc.DollarsPanel, gc.LevelsProgressBar];
        Assert.All(hidden, o => Assert.False(o.activeSelf));
        Assert.Equal((true, true), (gc.PlayerPositionText.gameObject.activeSelf, gc.HomeButton.activeSelf));
        // Starting must release the opponents together with the player, or they would stay on the
        // line.
        Assert.All(gc.opponents.ToArray(), o => Assert.True(o.canMove));
    }

    [Fact]
    public void A_solo_level_starts_without_a_race_position()
    {
        using var game = new GameSceneHost(level: 12, video: true);
        game.Frames(1);

        game.StartRun();
        game.Frames(5);

        // On this level the position text stays hidden and playerPosition keeps the value 0, since
        // there is nobody to be ranked against.
        Assert.Equal((false, 0), (game.Gc.PlayerPositionText.gameObject.activeSelf, game.Gc.playerPosition));
    }

    [Fact]
    public void The_settings_toggles_flip_sound_and_vibration_and_reach_the_file_at_the_next_pause()
    {
        using var game = new GameSceneHost(video: true);
        var gc = game.Gc;
        // The same haptics object is used for checks after the scene reloads, so each new scene
        // has to set its enabled flag again from the save.
        var haptics = (DesktopHaptics)GameServices.current.Haptics;
        Assert.Equal((false, false, false, true), (gc.AudioOffImage.activeSelf, gc.HapticOffImage.activeSelf, AudioListener.pause, haptics.enabled));

        gc.Audio();
        gc.Haptics();
        // Counted after the toggles, so a haptic played by the toggling itself is not mistaken for
        // one from the click below.
        int played = haptics.played;
        gc.ButtonClick();

        Assert.Equal((true, true, true, false), (gc.AudioOffImage.activeSelf, gc.HapticOffImage.activeSelf, AudioListener.pause, haptics.enabled));
        Assert.Equal(played, haptics.played);
        Assert.Equal((false, false), (gc.sv.audioOn, gc.sv.hapticsOn));

        // Not saved yet: a scene built now reads the old values.
        SceneManager.LoadScene(0);
        game.Frames(1);
        Assert.Equal((true, true), (game.Sv.audioOn, game.Sv.hapticsOn));
        // Reloading without a save must also put the listener and the haptics back on, not just
        // the saved fields, because both keep their state from one scene to the next.
        Assert.Equal((false, false, true), (game.Gc.AudioOffImage.activeSelf, AudioListener.pause, haptics.enabled));

        game.Gc.Audio();
        game.Gc.Haptics();
        // The pause event is what writes the working copy, so the toggles made just before it
        // survive the next load.
        game.Host.SendApplicationPause(true);
        SceneManager.LoadScene(0);
        game.Frames(1);

        Assert.Equal((false, false), (game.Sv.audioOn, game.Sv.hapticsOn));
        Assert.Equal((true, true, true, false), (game.Gc.AudioOffImage.activeSelf, game.Gc.HapticOffImage.activeSelf, AudioListener.pause, haptics.enabled));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("level")]
    public void Pausing_losing_focus_and_changing_level_save_the_working_copy(string how)
    {
        using var game = new GameSceneHost(video: true);
        var first = game.Gc;
        // Changed in memory only. An amount of 321 in the next scene can therefore come only from
        // a save made by the event under test.
        first.sv.dollars = 321;

        switch (how)
        {
            case "pause": game.Host.SendApplicationPause(true); break;
            case "focus": game.Host.SendApplicationFocus(false); break;
            default: first.LoadLevel(); break;
        }
        // LoadLevel changes the scene by itself. The other two events only save, so the scene is
        // reloaded here to read the file back.
        if (how != "level") SceneManager.LoadScene(0);
        game.Frames(1);

        Assert.NotSame(first, game.Gc);
        Assert.Equal(321, game.Sv.dollars);
        Assert.Equal("321", game.Gc.dollarsText.text);
    }

    [Fact]
    public void Clicks_play_their_clip_and_a_light_haptic()
    {
        using var game = new GameSceneHost(video: true);
        var haptics = (DesktopHaptics)GameServices.current.Haptics;
        var audio = game.Host.GetSystem<AudioSystem>();
        int before = haptics.played;
        // Empties the list of pending sounds so that the exact comparison at the end sees the two
        // clicks and nothing from scene start.
        audio.ClearOneShots();

        game.Gc.ButtonClick();
        game.Gc.BuyClick();

        Assert.Equal(before + 2, haptics.played);
        Assert.Contains(game.Log.Lines, l => l.message == "haptic: LightImpact");
        var shots = audio.PendingOneShots.ToArray();
        // Both clips must go through the one clickSound source, in the order of the calls.
        Assert.Equal([(game.Gc.clickSound, GameClips.Click), (game.Gc.clickSound, GameClips.Buy)], shots.Select(s => (s.source, s.clip)));
    }
}
