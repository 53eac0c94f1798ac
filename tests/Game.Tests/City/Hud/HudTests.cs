/*
 * Checks the heads-up display, the options, the pause key, the busting meter and the soundtrack
 * against the scene that GameplaySceneBuilder builds. The tests that need it call Scene first,
 * which fills the shared manager and ui fields. They then set game state directly on the manager,
 * player or preferences, run frames so the display can pick the change up, and read the widgets
 * back. The quality level and the simulated keys are global, so Dispose puts them back for the
 * next test.
 */
using City;
using Engine.Storage;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content;

namespace Game.Tests.City.Hud;

/// <summary>The heads-up display, its options and pause panel, in the gameplay scene as the game builds it.</summary>
public sealed class HudTests : CityTest
{
    /// <summary>
    /// Equal to the fixed step set in Scene, so a frame of this length covers one physics step.
    /// </summary>
    const float Dt = 1f / 50f;

    /// <summary>
    /// Both fields stay null until Scene has run; the two format theories work without them because
    /// they call static methods.
    /// </summary>
    MTRO_GameplayManager manager = null!;
    MTRO_UI_Manager ui = null!;

    void Scene()
    {
        // The 0.3 s lets the freshly built scene start up before the display is looked up. The
        // asserts at the end stop a test early when the display is missing or the game has not
        // reached Started.
        Time.fixedDeltaTime = 0.02f;
        manager = GameplaySceneBuilder.Build();
        rt.RunSeconds(0.3f, Dt);
        ui = MTRO_UI_Manager.Instance!;
        Assert.NotNull(ui);
        Assert.Equal(MTRO_GameStates.GameState.Started, manager.gameState);
    }

    public override void Dispose()
    {
        // A test that fails between press and release would leave Escape held down, so it is
        // released here whatever happened.
        InputTestDevices.Release(Key.Escape);
        QualitySettings.SetQualityLevel(2);
        base.Dispose();
    }

    /// <summary>
    /// The seconds are split into minutes, whole seconds and the remainder: 65.432 gives 1 minute,
    /// 5 seconds and 432 milliseconds, each padded with zeros.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:000")]
    [InlineData(65.432f, "01:05:432")]
    [InlineData(125.9f, "02:05:900")]
    [InlineData(600f, "10:00:000")]
    public void Mission_times_read_as_minutes_seconds_and_milliseconds(float seconds, string expected)
        => Assert.Equal(expected, MTRO_UI_Manager.FormatTime(seconds));

    /// <summary>
    /// The fill is the value over 100, held between 0.0001 and 1. So 0.005 would give 0.00005 and
    /// is raised to 0.0001, while 140 would give 1.4 and is lowered to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(0.005f, 0.0001f)]
    [InlineData(37.5f, 0.375f)]
    [InlineData(100f, 1f)]
    [InlineData(140f, 1f)]
    public void A_bar_never_reads_empty_and_never_overfills(float value, float fill)
        => Assert.Equal(fill, MTRO_UI_Manager.BarFill(value), 5);

    [Fact]
    public void The_display_shows_damage_time_left_and_mission_progress_as_the_player_reads_them()
    {
        Scene();
        var player = manager.player!;
        // The health text is 100 minus the damage with the fraction dropped, not rounded: damage
        // 0.005 leaves 99.995 and reads 99, and 37.5 leaves 62.5 and reads 62.
        var cases = new (float damage, float fill, string health)[] { (0.005f, 0.0001f, "99"), (37.5f, 0.375f, "62"), (100f, 1f, "0") };
        foreach (var (damage, fill, health) in cases)
        {
            player.damage = damage;
            rt.RunFrames(1, Dt);
            Assert.Equal(fill, ui.damageFillImage!.fillAmount, 5);
            Assert.Equal(health, ui.DamagText!.text);
            // Cleared after each case so the full damage of the last one does not stay on the
            // player for the frames that follow.
            player.damage = 0f;
        }
        rt.RunFrames(1, Dt);
        Assert.Equal("00:00", ui.timeText!.text);

        // A mission with a time limit.
        var mission = new GameObject("Mission").AddComponent<MTRO_MissionObjective_Free>();
        manager.currentMission = mission;
        // The time drops its fraction, so 59.99 reads 00:59. Progress is rounded up and not shown
        // below zero: 2.1 of 4 reads 3 / 4, and -1 reads 0 / 100.
        foreach (var (limit, progress, max, time, shown) in new (float, float, float, string, string)[]
                 { (125.9f, -1f, 100f, "02:05", "0 / 100"), (59.99f, 2.1f, 4f, "00:59", "3 / 4"), (0f, 4f, 4f, "00:00", "4 / 4") })
        {
            manager.timeLimit = limit;
            mission.progress = progress;
            mission.maxProgress = max;
            // A frame of zero length refreshes the display while no game time passes, so the limit
            // cannot run down before it is compared.
            rt.RunFrames(1, 0f);
            Assert.Equal(time, ui.timeText.text);
            Assert.Equal(shown, ui.percentageText!.text);
            Assert.True(ui.percentageLabel!.activeSelf);
            // The time label depends on a limit above zero, while the progress label shows for all
            // three cases, even the one with no time left.
            Assert.Equal(limit > 0f, ui.timeLabel!.activeSelf);
        }
        // Going back to the default mission with a negative limit must hide both labels and return
        // the clock to 00:00.
        manager.currentMission = manager.defaultMission;
        manager.timeLimit = -1f;
        rt.RunFrames(1, Dt);
        Assert.False(ui.percentageLabel!.activeSelf);
        Assert.False(ui.timeLabel!.activeSelf);
        Assert.Equal("00:00", ui.timeText.text);
    }

    (bool chargeShown, float fill, bool adMark) NosLook()
    {
        // The charge picture is child 0 of the nitrous background and the advertisement mark is
        // child 1 of the button. Both are found by position, so reordering those children breaks
        // this helper.
        var charge = ui.NosBgObj!.transform.GetChild(0);
        return (charge.gameObject.activeSelf, charge.GetComponent<Image>()!.fillAmount, ui.NosGasBtn!.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void The_nitrous_button_shows_a_stored_charge_drains_it_over_three_seconds_then_offers_an_advertisement()
    {
        Scene();
        Assert.Equal((false, 0f, true), NosLook());

        // Writing the count straight to the preferences does not tell the display, so RefreshNos
        // is called to make it read the count again.
        PlayerPrefs.SetInt(MTRO_UI_Manager.NosCountKey, 1);
        ui.RefreshNos();
        Assert.Equal((true, 1f, false), NosLook());

        // Stopped: the press does nothing at all.
        manager.gameState = MTRO_GameStates.GameState.Stopped;
        ui.OnClickNosGas();
        Assert.False(ui.nosActive);
        Assert.Equal(1, PlayerPrefs.GetInt(MTRO_UI_Manager.NosCountKey, 0));
        manager.gameState = MTRO_GameStates.GameState.Started;

        var nos = manager.player!.CarController.OtherAddonsManager!.Nos!;
        ui.OnClickNosGas();
        Assert.True(ui.nosActive);
        Assert.True(nos.nosInUse);
        // The charge is spent at the press, not when the drain ends. The fallback of 1 makes this
        // fail if the key is missing, so a zero must really be stored.
        Assert.Equal(0, PlayerPrefs.GetInt(MTRO_UI_Manager.NosCountKey, 1));
        rt.RunSeconds(1.5f, Dt);
        var (shown, fill, ad) = NosLook();
        Assert.True(shown);
        Assert.False(ad);
        // Half of the three seconds has gone, so the fill should be near 0.5; the margin allows
        // for whole frames.
        Assert.InRange(fill, 0.45f, 0.55f);

        // Together with the 1.5 s before, this makes 3.1 s, just past the end of the drain.
        rt.RunSeconds(1.6f, Dt);
        Assert.False(ui.nosActive);
        Assert.False(nos.nosInUse);
        // The remaining time is back at its full length, ready for the next charge.
        Assert.Equal(MTRO_UI_Manager.NosSeconds, ui.NoSTime);
        Assert.Equal((false, 0f, true), NosLook());

        // No charge: the press goes to the advertisement, which is not ready here, so nothing changes.
        ui.OnClickNosGas();
        Assert.False(ui.nosActive);
    }

    /// <summary>
    /// Reads the colour really applied to the button's graphic, as opposed to the colours
    /// configured in its colour block.
    /// </summary>
    static Color ColourOf(Button b) => b.targetGraphic!.color;

    [Fact]
    public void The_current_quality_button_keeps_its_normal_colour_and_the_others_take_their_disabled_colour()
    {
        Scene();
        var options = ui.GetComponent<MTRO_UI_Options>()!;
        var buttons = new[] { options.lowQualityButton!, options.medQualityButton!, options.highQualityButton!, options.ultraQualityButton! };
        ui.PauseGameButton();
        for (int level = 0; level < 4; level++)
        {
            options.SetQualityLevel(level);
            // Only the button whose index equals the level looks normal: at level 2, buttons 0, 1
            // and 3 take the disabled colour. That colour is only a look, as the check below shows
            // that all four stay clickable.
            for (int b = 0; b < 4; b++)
                Assert.Equal(b == level ? buttons[b].colors.normalColor : buttons[b].colors.disabledColor, ColourOf(buttons[b]));
            Assert.True(buttons.All(x => x.interactable));
            Assert.Equal(level, PlayerPrefs.GetInt(MTRO_UI_Options.QualityKey, -1));
        }
        // A change made elsewhere recolours at once.
        QualitySettings.SetQualityLevel(1);
        // The level was set past the options component, so the event is raised by hand to make it
        // recolour without a frame being run.
        MTRO_Events.Event_OnQualityChanged();
        Assert.Equal(buttons[1].colors.normalColor, ColourOf(buttons[1]));
        Assert.Equal(buttons[3].colors.disabledColor, ColourOf(buttons[3]));

        // The stored level comes back with the next run.
        options.SetQualityLevel(0);
        // Setting 3 directly leaves the stored 0 alone, so the level can only return to 0 by being
        // read from storage.
        QualitySettings.SetQualityLevel(3);
        MTRO_UI_Options.ApplySavedQuality();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Opening_the_options_shows_the_stored_volumes_without_storing_them_and_a_slider_move_stores_once()
    {
        MTRO.SetAudioVolume(1f);
        MTRO.SetMusicVolume(0.65f);
        MTRO.ChangeMoney(0);
        Scene();
        int raised = 0;
        void Count() => raised++;
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block even when an assert fails.
        MTRO_Events.OnAudioChanged += Count;
        try
        {
            var options = ui.GetComponent<MTRO_UI_Options>()!;
            // The volume changes without the slider being touched, so the slider can show 0.4 only
            // by reading the stored value again.
            MTRO.SetMusicVolume(0.4f);
            string before = SaveText;
            // Switching the component off and on repeats what happens when the options open.
            // Filling the sliders then must not pass for a move by the player, so no event may be
            // raised and the save text must stay identical.
            options.enabled = false;
            options.enabled = true;
            Assert.Equal(1f, options.audioSlider!.value);
            Assert.Equal(0.4f, options.musicSlider!.value, 4);
            Assert.Equal(0, raised);
            Assert.Equal(before, SaveText);

            // Assigning the value acts as a player's move. The counter runs on through both
            // sliders, so 1 and then 2 means one event for each move.
            options.musicSlider.value = 0.2f;
            Assert.Equal(1, raised);
            Assert.Equal(0.2f, MTRO.GetMusicVolume(), 4);
            options.audioSlider.value = 0.5f;
            Assert.Equal(2, raised);
            Assert.Equal(0.5f, MTRO.GetAudioVolume(), 4);
            Assert.Equal(0.5f, Engine.Audio.AudioListener.volume, 4);
        }
        finally { MTRO_Events.OnAudioChanged -= Count; }
    }

    [Fact]
    public void Escape_pauses_the_game_with_the_pause_panel_and_resumes_it_the_car_standing_still_meanwhile()
    {
        Scene();
        var body = manager.player!.CarController.Rigid!;
        // The car is given speed first; a car already at rest would stand still even if the pause
        // did nothing.
        body.velocity = new Vector3(0f, 0f, 15f);
        rt.RunFrames(1, Dt);
        InputTestDevices.Press(Key.Escape);
        rt.RunFrames(1, Dt);
        InputTestDevices.Release(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.optionsPanel!.activeSelf);
        // Taken after the pause has begun, so a second of frames at time scale zero must leave the
        // body exactly here.
        var at = body.position;
        rt.RunSeconds(1f, Dt);
        Assert.Equal(at, body.position);

        // The controls screen opens from the panel; Escape closes it and leaves the game paused.
        var controls = Object.FindFirstObjectByType<ControlsScreen>()!;
        controls.SetOpen(true);
        InputTestDevices.Press(Key.Escape);
        rt.RunFrames(1, Dt);
        InputTestDevices.Release(Key.Escape);
        // The extra frame lets the release be seen, so the next press of Escape counts as a new
        // one and resumes the game.
        rt.RunFrames(1, Dt);
        Assert.False(controls.isOpen);
        Assert.Equal(0f, Time.timeScale);

        InputTestDevices.Press(Key.Escape);
        rt.RunFrames(1, Dt);
        InputTestDevices.Release(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.optionsPanel.activeSelf);
    }

    [Fact]
    public void The_busting_meter_shows_only_while_a_police_car_busts_the_player_and_fills_with_it()
    {
        Scene();
        var player = manager.player!;
        rt.RunFrames(1, Dt);
        Assert.False(ui.bustingLabel!.activeSelf);

        var template = PoliceCars.Template();
        // The police car is a copy placed 6 units beside the player. The template is destroyed so
        // that it does not stay in the scene, and the copy joins the list of police cars before it
        // is switched on.
        var go = Object.Instantiate(template.gameObject, player.transform.position + new Vector3(6f, 0.3f, 0f), Quaternion.Identity);
        Object.Destroy(template.gameObject);
        MTRO_CopsManager.Instance!.allCops.Add(go.GetComponent<MTRO_AI_Cop>()!);
        go.SetActive(true);
        player.felony = 50f;
        rt.RunSeconds(2f, Dt);
        // After two seconds the meter must be partly filled, which leaves room for the four
        // further seconds to complete the bust.
        Assert.InRange(player.busting, 20f, 60f);
        Assert.True(ui.bustingLabel.activeSelf);
        // The fill is the busting value over 100, so a value of 40 fills 0.4 of the bar.
        Assert.Equal(player.busting / 100f, ui.bustingFillImage!.fillAmount, 3);

        // Once busted the meter gives way to the busted screen.
        rt.RunSeconds(4f, Dt);
        Assert.True(player.busted);
        Assert.False(ui.bustingLabel.activeSelf);
        Assert.True(ui.bustedLabel!.activeSelf);
    }

    [Fact]
    public void The_soundtrack_plays_the_chase_loop_while_a_police_car_pursues_and_the_calm_loop_after()
    {
        Scene();
        var music = MTRO_SoundtrackManager.Instance!;
        Assert.Same(MusicLoops.Calm, music.SoundtrackSource.clip);

        var cop = new GameObject("Cop").AddComponent<MTRO_AI_Cop>();
        var cops = MTRO_CopsManager.Instance!;
        cops.allCops.Add(cop);
        // The police car picks its target itself: a wanted player close by.
        cop.transform.position = manager.player!.transform.position + new Vector3(5f, 0f, 0f);
        manager.player.felony = 50f;
        // Two frames are allowed for the police car to start its pursuit and for the soundtrack to
        // change its clip.
        rt.RunFrames(2, Dt);
        Assert.True(manager.player!.inPursue);
        Assert.Same(MusicLoops.Chase, music.SoundtrackSource.clip);

        // Without felony the player is no longer wanted, which ends the pursuit although the
        // police car is still close by.
        manager.player.felony = 0f;
        rt.RunFrames(2, Dt);
        Assert.Same(MusicLoops.Calm, music.SoundtrackSource.clip);

        // A music volume above the cap plays at the cap from the next frame.
        MTRO.SetMusicVolume(1f);
        MTRO_Events.Event_OnAudioChanged();
        rt.RunFrames(1, Dt);
        Assert.Equal(0.65f, music.SoundtrackSource.volume, 4);
    }
}
