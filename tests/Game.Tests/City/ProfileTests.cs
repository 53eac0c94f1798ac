/*
 * Checks what the MTRO facade reports against what is held in memory and on disk: first-play
 * defaults, damaged or missing save files, cars, scenes, names, events, reset and pausing. Facade
 * calls work on the static record MTRO_SaveGameManager.saveData, which is saved as JSON at
 * SavePath, so a test can compare the answer, the record and the file text. The record outlives a
 * single call; a test that needs the file read afresh uses Forget or Load first. Settings, paths,
 * the log and the frame runner come from the base class.
 */
using Engine.Storage;
using System.Runtime.CompilerServices;
using City;
using Engine.Audio;
using Engine.Input;
using GameLayer;
using Vehicle;

namespace Game.Tests.City;

public sealed class ProfileTests : CityTest
{
    /// <summary>
    /// The compiler fills in the path of this source file, so the kept files are found beside the
    /// source and not in the build output. Line endings are made \n here and on the compared text,
    /// so a checkout with other endings still matches.
    /// </summary>
    static string Golden(string name, [CallerFilePath] string here = "")
        => File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "Golden", name)).ReplaceLineEndings("\n");

    /// <summary>
    /// Gives the defaults values that differ from the ones stored by the tests, so that a result
    /// shows its source: money of 7000 comes from the settings, 123 from the file.
    /// </summary>
    void Distinct()
    {
        settings.defaultPlayerName = "Rookie";
        settings.defaultMoney = 7000;
        settings.defaultSelectedVehicleIndex = 2;
        settings.defaultAudioVolume = 0.8f;
        settings.defaultMusicVolume = 0.3f;
    }

    // What every read shows while the first-play flag is set, field by field: the settings value or the stored one.
    // Volumes in a file are the player's choice and are not overlaid.
    [Fact]
    public void While_first_play_lasts_name_money_and_car_read_as_the_settings_values_and_stored_volumes_are_kept()
    {
        Distinct();
        MTRO_SaveGameManager.saveData = new MTRO_SaveData
        {
            playerName = "Stored", playerMoney = 123, playerDiamond = 4, selectedVehicle = 1, selectedScene = 3,
            ownedVehicles = new List<int> { 0, 3 }, audioVolume = 0.1f, musicVolume = 0.2f, firstGameplay = true,
        };
        MTRO.Save();
        // Drops the record from memory, so the reads below have to come from the file just
        // written, with its first-play flag set.
        MTRO_SaveGameManager.Forget();

        var rows = new (string field, object shown)[]
        {
            ("playerName", MTRO.GetPlayerName()), ("playerMoney", MTRO.GetMoney()), ("playerDiamond", MTRO.GetDiamond()),
            ("selectedScene", MTRO.GetScene()), ("ownedVehicles", string.Join(",", MTRO_SaveGameManager.saveData.ownedVehicles)),
            ("audioVolume", MTRO.GetAudioVolume()), ("musicVolume", MTRO.GetMusicVolume()), ("firstGameplay", MTRO.IsFirstGameplay()),
        };
        // Name and money come from the settings; diamonds, scene, owned cars and volumes come from
        // the file. The settings' volumes of 0.8 and 0.3 must not show.
        var expected = new (string, object)[]
        {
            ("playerName", "Rookie"), ("playerMoney", 7000), ("playerDiamond", 4), ("selectedScene", 3), ("ownedVehicles", "0,3"),
            ("audioVolume", 0.1f), ("musicVolume", 0.2f), ("firstGameplay", true),
        };
        Assert.Equal(expected, rows);
        // Read from the record and not through GetVehicle, which can grant the default car and
        // save, and so would spoil the check that reading writes nothing.
        Assert.Equal(2, MTRO_SaveGameManager.saveData.selectedVehicle);
        // Reading writes nothing.
        Assert.Contains("\"playerName\": \"Stored\"", SaveText);
    }

    [Fact]
    public void A_volume_set_during_first_play_is_kept_through_the_first_clearing_change()
    {
        Distinct();
        MTRO.SetAudioVolume(0.25f);
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.Equal(0.25f, MTRO.GetAudioVolume());
        MTRO.SetMusicVolume(0.4f);
        Assert.Equal(0.4f, MTRO.GetMusicVolume());
        MTRO.SetScene(3);
        Assert.Equal(3, MTRO.GetScene());

        // The first money change ends first play and starts from the overlaid default: 7000 - 500
        // = 6500. The volumes chosen earlier must survive that step.
        MTRO.ChangeMoney(-500);
        Assert.False(MTRO.IsFirstGameplay());
        Assert.Equal(6500, MTRO.GetMoney());
        Assert.Equal(0.25f, MTRO.GetAudioVolume());
        Assert.Equal(0.4f, MTRO.GetMusicVolume());
        // 6500 - 6700 = -200: the balance is not held at zero, so a caller that must not overdraw
        // has to check before it spends.
        MTRO.ChangeMoney(-6700);
        Assert.Equal(-200, MTRO.GetMoney());
    }

    [Fact]
    public void The_first_start_writes_the_file_with_the_default_car_owned_in_the_fixed_key_order()
    {
        Assert.False(File.Exists(SavePath));
        Assert.Equal(settings.defaultMoney, MTRO.GetMoney());
        Assert.Equal("New Player", MTRO.GetPlayerName());
        Assert.False(File.Exists(SavePath));

        // This read does write: it makes the default car owned and saves, which is why the file is
        // absent up to here and present after it.
        Assert.Equal(0, MTRO.GetVehicle());
        Assert.Equal(Golden("first-start.json"), SaveText.ReplaceLineEndings("\n"));

        // A new record saved as it stands, which pins its own initial values and key order apart
        // from anything the settings supply.
        MTRO_SaveGameManager.saveData = new MTRO_SaveData();
        MTRO_SaveGameManager.Save();
        Assert.Equal(Golden("new-record.json"), SaveText.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_missing_or_empty_file_leaves_the_record_in_memory_as_it_was()
    {
        MTRO_SaveGameManager.saveData.playerDiamond = 42;
        // There is no file yet, so Load must leave the record alone and not put a new one in its
        // place.
        MTRO_SaveGameManager.Load();
        Assert.Equal(42, MTRO_SaveGameManager.saveData.playerDiamond);

        // An empty file with no backup passes as quietly as a missing one. With a backup beside
        // it, the crash table below expects a warning.
        File.WriteAllText(SavePath, "");
        MTRO.Load();
        Assert.Equal(42, MTRO_SaveGameManager.saveData.playerDiamond);
        Assert.Equal(42, MTRO.GetDiamond());
        Assert.Empty(log.Messages(LogType.Warning));
    }

    [Fact]
    public void An_older_file_without_some_keys_keeps_a_new_records_values_for_them()
    {
        // The flag is false in the file because first play would overlay the name and the money.
        // The missing name then reads "PlayerName" from a new record, not "New Player" from the
        // settings.
        File.WriteAllText(SavePath, "{ \"firstGameplay\": false, \"playerMoney\": 77 }");
        MTRO.Load();
        Assert.Equal(77, MTRO.GetMoney());
        Assert.Equal("PlayerName", MTRO.GetPlayerName());
        Assert.Equal(1, MTRO.GetScene());
        Assert.Empty(MTRO_SaveGameManager.saveData.ownedVehicles);
    }

    // The states a crash can leave the files in, and what the next start reads.
    [Theory]
    [InlineData("good", null, false, 500)]                  // killed before or after a write: the file is whole
    [InlineData(null, "good", false, 400)]                  // killed between moving the old file aside and the new one in
    [InlineData("", "good", true, 400)]                     // emptied by something else
    [InlineData("{\"playerMo", "good", true, 400)]          // cut short
    [InlineData("{\"playerMo", null, true, 10000)]          // cut short with no backup: a new profile, said once
    [InlineData("not json at all", "{[", true, 10000)]      // both damaged
    public void After_a_crash_the_last_good_copy_is_read(string? main, string? backup, bool warned, int money)
    {
        // The money tells which copy was read: 500 the main file, 400 the backup, 999 the leftover
        // temporary file, and 10000 a new profile. The flag is false so that the settings do not
        // hide the number.
        string Good(int m) => "{ \"playerMoney\": " + m + ", \"firstGameplay\": false }";
        // Null means no file at all, "good" a whole one, and any other text is written as the raw
        // contents.
        if (main is not null) File.WriteAllText(SavePath, main == "good" ? Good(500) : main);
        if (backup is not null) File.WriteAllText(SavePath + ".bak", backup == "good" ? Good(400) : backup);
        // Present in every row and expected in none: an unfinished write must not be taken for a
        // save.
        File.WriteAllText(Path.Combine(folder, ".MTRO_SaveData.json.0123.tmp"), Good(999));

        Assert.Equal(money, MTRO.GetMoney());
        Assert.Equal(warned ? 1 : 0, log.Messages(LogType.Warning).Count());
        Assert.Empty(log.Messages(LogType.Error));
        // A damaged main file that still has contents must be kept under another name. The row
        // with an empty one warns too but is not held to this.
        if (warned && main is { Length: > 0 }) Assert.NotEmpty(Directory.GetFiles(folder, "MTRO_SaveData.json.corrupt-*"));

        // Whichever copy was used, the profile must save and load again: the row that read 400
        // from the backup has to give 401 from disk.
        MTRO.ChangeMoney(1);
        MTRO_SaveGameManager.Forget();
        Assert.Equal(money + 1, MTRO.GetMoney());
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_or_written_never_throws_out_of_the_facade()
    {
        // A folder under the save file's name blocks both reading and writing a file there.
        Directory.CreateDirectory(SavePath);
        Assert.Equal(settings.defaultMoney, MTRO.GetMoney());
        // Like a missing file, an unreadable one leaves the record in memory, unwritten change and all.
        MTRO.ChangeMoney(5);
        Assert.Equal(settings.defaultMoney + 5, MTRO.GetMoney());
        Assert.Equal(0, MTRO.GetVehicle());
        // The storage layer sets a folder in the file's place aside (a warning) or fails to write (an error).
        Assert.NotEmpty(log.Messages(LogType.Warning).Concat(log.Messages(LogType.Error)));
    }

    [Fact]
    public void Owning_and_selecting_cars()
    {
        // Has to come first, as it is the call that grants car 0.
        Assert.Equal(0, MTRO.GetVehicle());
        Assert.True(MTRO.IsOwnedVehicle(0));
        Assert.False(MTRO.IsOwnedVehicle(3));

        MTRO.UnlockVehicle(3);
        // A second unlock must not add a second entry; the list stays 0, 3.
        MTRO.UnlockVehicle(3);
        Assert.Equal(new[] { 0, 3 }, MTRO_SaveGameManager.saveData.ownedVehicles);
        var before = File.ReadAllText(SavePath);
        MTRO.UnlockVehicle(3);
        // Rewriting the same record leaves the file as it was (the storage layer skips an identical write, so
        // the backup stays the previous distinct version).
        Assert.Equal(before, File.ReadAllText(SavePath));

        // Car 2 is not owned, so locking it must change nothing and must not disturb the others.
        MTRO.LockVehicle(2);
        MTRO.LockVehicle(3);
        Assert.Equal(new[] { 0 }, MTRO_SaveGameManager.saveData.ownedVehicles);

        // Only car 0 is owned at this point: selecting does not ask for ownership. It does end
        // first play.
        MTRO.SetVehicle(4);
        Assert.Equal(4, MTRO.GetVehicle());
        Assert.False(MTRO.IsFirstGameplay());

        // The roster runs from 0 to 4, and the list comes out in that order without a second 0.
        MTRO.UnlockAllVehicles();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, MTRO_SaveGameManager.saveData.ownedVehicles);
        MTRO.LockAllVehicles();
        Assert.Empty(MTRO_SaveGameManager.saveData.ownedVehicles);
        // Asking for the selected car gives the default car back.
        MTRO.GetVehicle();
        Assert.True(MTRO.IsOwnedVehicle(0));
    }

    [Fact]
    public void A_saved_car_off_the_roster_reads_as_the_default_car_with_one_warning()
    {
        // Past the end of the roster, which stops at 4. Reading it three times must warn once, not
        // once per read.
        MTRO.SetVehicle(9);
        for (int i = 0; i < 3; i++) Assert.Equal(0, MTRO.GetVehicle());
        Assert.Single(log.Messages(LogType.Warning));
        // A different bad value earns its own warning, which makes two in all.
        MTRO.SetVehicle(-1);
        Assert.Equal(0, MTRO.GetVehicle());
        Assert.Equal(2, log.Messages(LogType.Warning).Count());
        MTRO.SetVehicle(2);
        Assert.Equal(2, MTRO.GetVehicle());
    }

    [Fact]
    public void A_saved_scene_outside_the_build_list_reads_as_the_main_menu_with_one_warning()
    {
        // Makes 0 to 2 the whole build list, so 2 is the last valid scene and 7 falls outside it.
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "S" + i, _ => { });
        MTRO.SetScene(2);
        Assert.Equal(2, MTRO.GetScene());
        MTRO.SetScene(7);
        Assert.Equal(1, MTRO.GetScene());
        Assert.Equal(1, MTRO.GetScene());
        Assert.Single(log.Messages(LogType.Warning));
        // Starting play must go through the same range check: the saved 7 leads to scene 1. The
        // frame lets the load take effect before the active scene is read.
        MTRO.StartGameplayScene();
        rt.RunFrames(1);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Theory]
    [InlineData("  Ace  ", "Ace")]
    [InlineData("<b>Ace</b>", "<b>Ace</b>")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("   ", "Old")]
    [InlineData("", "Old")]
    public void A_player_name_is_kept_as_typed_trimmed_and_at_most_twenty_characters(string typed, string stored)
    {
        // Gives a blank entry something to fall back on: three spaces trim to nothing, so "Old"
        // stays. The 26 letters are cut after the twentieth, T.
        MTRO.SetPlayerName("Old");
        MTRO.SetPlayerName(typed);
        Assert.Equal(stored, MTRO.GetPlayerName());
    }

    [Fact]
    public void A_name_with_mark_up_shows_literally_on_a_text()
    {
        MTRO.SetPlayerName("<b>Ace</b>");
        var text = new GameObject("t").AddComponent<Engine.UI.Text>();
        // Strip takes mark-up out, so ordinary text would come back as "Ace"; getting the tags
        // back shows that they were held as plain characters.
        text.SetTextLiteral(MTRO.GetPlayerName());
        Assert.Equal("<b>Ace</b>", Engine.UI.RichText.Strip(text.text));
    }

    [Fact]
    public void Money_and_diamond_changes_are_announced_after_the_file_holds_them()
    {
        var seen = new List<string>();
        // Looks into the file from inside the event: 10000 + 50 must already be on disk when
        // listeners hear of it. The handlers are kept in variables so that the finally block can
        // take the same ones off these static events.
        MTRO_Events.onMoneyChanged money = () => seen.Add("money " + MTRO.GetMoney() + " " + SaveText.Contains("\"playerMoney\": 10050"));
        MTRO_Events.onDiamondChanged diamond = () => seen.Add("diamond " + MTRO.GetDiamond());
        MTRO_Events.OnMoneyChanged += money;
        MTRO_Events.OnDiamondChanged += diamond;
        try
        {
            MTRO.ChangeMoney(50);
            MTRO.ChangeDiamond(3);
        }
        finally
        {
            MTRO_Events.OnMoneyChanged -= money;
            MTRO_Events.OnDiamondChanged -= diamond;
        }
        Assert.Equal(new[] { "money 10050 True", "diamond 3" }, seen);
    }

    [Fact]
    public void SetFirstGameplay_holds_in_memory_only_until_the_file_is_read_again()
    {
        MTRO.GetVehicle();
        MTRO.SetFirstGameplay();
        // The record is checked before the facade is asked, because IsFirstGameplay goes back to
        // the file, where GetVehicle saved the flag as true.
        Assert.False(MTRO_SaveGameManager.saveData.firstGameplay);
        Assert.True(MTRO.IsFirstGameplay());
    }

    [Fact]
    public void ResetGame_clears_the_profile_the_preferences_and_what_services_keep_of_them()
    {
        // Only scene 2 creates the registry object, so it is alive when the reset unloads that
        // scene.
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "S" + i, s => { if (s.buildIndex == 2) new GameObject("Registry").AddComponent<VDYN_SceneManager>(); });
        SceneManager.LoadScene(2);
        rt.RunFrames(1);
        MTRO.ChangeMoney(500);
        MTRO.UnlockVehicle(3);
        PlayerPrefs.SetInt("Game_EnteringTask", 4);
        var asset = VDYN_InputActions.Instance!.inputActions!;
        var action = asset.actionMaps[0].actions[0];
        // The rebind sits in the live input asset. Clearing the preferences alone would not be
        // enough, since the registry writes the asset's rebinds back on unload.
        action.ApplyBindingOverride(0, "<Keyboard>/k");
        int resets = 0;
        Action onReset = () => resets++;
        MTRO.GameReset += onReset;
        try
        {
            MTRO.ResetGame();
            // Lets the scene change run, so that the preferences are examined after the registry's
            // last write and not before it.
            rt.RunFrames(1);
        }
        finally { MTRO.GameReset -= onReset; asset.RemoveAllBindingOverrides(); }

        Assert.Equal(1, resets);
        Assert.False(File.Exists(SavePath));
        Assert.False(PlayerPrefs.HasKey("Game_EnteringTask"));
        // The kit's registry wrote the rebinds back as the scene unloaded: what it wrote is no rebind at all.
        Assert.DoesNotContain("<Keyboard>/k", PlayerPrefs.GetString(VDYN_RebindSaveLoad.Key, ""));
        Assert.Equal(settings.defaultMoney, MTRO.GetMoney());
        Assert.True(MTRO.IsFirstGameplay());
        Assert.False(MTRO.IsOwnedVehicle(3));
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Pause_and_resume_remember_the_time_scale_once_per_process()
    {
        Time.timeScale = 0.5f;
        MTRO.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // The scale is already 0 here. Were this second pause to remember it, the resume would
        // leave the game frozen instead of going back to 0.5.
        MTRO.PauseGame();
        MTRO.ResumeGame();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);

        // Slow motion set elsewhere is not remembered: the next resume goes back to the first value.
        Time.timeScale = 0.1f;
        MTRO.PauseGame();
        MTRO.ResumeGame();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(MTRO.GetAudioVolume(), AudioListener.volume);
        // Repeated calls are logged as well: three pauses, one of them while already paused, and
        // two resumes.
        Assert.Equal(3, log.Count("Paused the game."));
        Assert.Equal(2, log.Count("Resumed the game."));
        // The time scale is static, so it is put back for whatever runs next.
        Time.timeScale = 1f;
    }

    [Fact]
    public void MainMenu_sends_the_first_return_home_event_only_once_per_preference_store()
    {
        SceneManager.Register(1, "Menu", _ => { });
        // The recorded names are static, so earlier ones are cleared before the exact list is
        // compared.
        Engine.Services.Attribution.ClearRecorded();
        MTRO.MainMenu();
        MTRO.MainMenu();
        // Both facade operations hand the name to the attribution service.
        Assert.Equal(new[] { "Game_First_ReturnHome", "Game_First_ReturnHome" }, Engine.Services.Attribution.EventNames);
        // The stored mark is still 1 after two calls, while the log line below appears once for
        // each.
        Assert.Equal(1, PlayerPrefs.GetInt("Game_First_ReturnHome"));
        Assert.Equal(2, log.Count("Returned to the main menu."));
        rt.RunFrames(1);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
