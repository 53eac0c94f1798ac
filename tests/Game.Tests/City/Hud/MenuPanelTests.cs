/*
 * Drives the pause, settings and name panels on small screens put together by hand, without the
 * gameplay scene. Each test builds a canvas, assigns the panel's buttons, pictures and texts
 * itself, calls the click handlers directly, and compares the widgets with the stored preferences.
 * Where a panel fills its widgets on being shown, its object is kept inactive until the fields are
 * assigned.
 */
using City;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using GameLayer;

namespace Game.Tests.City.Hud;

/// <summary>The pause, settings and name panels on small hand-built screens.</summary>
public sealed class MenuPanelTests : CityTest
{
    static Button Arrow(Transform parent, string name) => UIBuilder.Button(parent, name, name, new Vector2(40f, 40f), Color.white);

    public override void Dispose()
    {
        // The quality level is global and the pause panel test changes it, so it is put back to
        // the level the other tests expect.
        QualitySettings.SetQualityLevel(2);
        base.Dispose();
    }

    /// <summary>
    /// Three pictures serve four levels and run in the opposite order: level 0 takes picture 2,
    /// levels 1 and 2 share picture 1, and level 3 takes picture 0. The left arrow is off at the
    /// lowest level and the right arrow at the highest.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 2)]
    [InlineData(1, true, true, 1)]
    [InlineData(2, true, true, 1)]
    [InlineData(3, true, false, 0)]
    public void The_pause_panel_shows_the_quality_level_with_its_picture_and_only_the_arrows_that_lead_somewhere(int level, bool left, bool right, int picture)
    {
        var canvas = UIBuilder.Canvas("Display", new Vector2(1280f, 720f));
        canvas.gameObject.SetActive(false);
        var display = canvas.gameObject.AddComponent<MTRO_UI_Manager>();
        var options = canvas.gameObject.AddComponent<MTRO_UI_Options>();
        var host = UIBuilder.Rect("Pause", canvas.transform, new Vector2(300f, 300f));
        // Kept inactive so that the panel does not run its enabling code before its buttons,
        // pictures and text are assigned.
        host.gameObject.SetActive(false);
        var panel = host.gameObject.AddComponent<PausedPanel>();
        panel.QualityLeftBtn = Arrow(host, "Left");
        panel.QualityRightBtn = Arrow(host, "Right");
        panel.QualityBg = UIBuilder.Image(host, "Bg", Color.white, new Vector2(100f, 40f));
        panel.QualitySprites = new Sprite?[] { Sprite.Circle(4, "a"), Sprite.Circle(4, "b"), Sprite.Circle(4, "c") };
        panel.Qualitytext = UIBuilder.Text(host, "Name", "", 20, Color.white);
        canvas.gameObject.SetActive(true);
        // Set before the panel is shown, since the checks that follow read what the panel displays
        // on opening, with no frame run in between.
        QualitySettings.SetQualityLevel(level);
        host.gameObject.SetActive(true);

        Assert.Equal(QualitySettings.names[level], panel.Qualitytext.text);
        Assert.Same(panel.QualitySprites[picture], panel.QualityBg.sprite);
        Assert.Equal(left, panel.QualityLeftBtn.enabled);
        Assert.Equal(right, panel.QualityRightBtn.enabled);

        panel.OnClickQualityRight();
        Assert.Equal(Math.Min(level + 1, 3), QualitySettings.GetQualityLevel());
        panel.OnClickQualityLeft();
        panel.OnClickQualityLeft();
        // One step right and two left, each held within 0 to 3. From level 3 the right step stays
        // at 3 and the left steps end at 1; from level 0 the level goes to 1, then 0, and stays at
        // 0.
        Assert.Equal(Math.Max(Math.Min(level + 1, 3) - 2, 0), QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.GetQualityLevel(), PlayerPrefs.GetInt(MTRO_UI_Options.QualityKey, -1));
        _ = display;
        _ = options;
    }

    [Fact]
    public void The_control_scheme_steps_stay_within_its_three_pictures_and_the_music_slider_only_stores()
    {
        var canvas = UIBuilder.Canvas("Menu", new Vector2(1280f, 720f));
        var host = UIBuilder.Rect("Settings", canvas.transform, new Vector2(300f, 300f));
        host.gameObject.SetActive(false);
        var panel = host.gameObject.AddComponent<SettingPanel>();
        panel.ControlLeftBtn = Arrow(host, "Left");
        panel.ControlRightBtn = Arrow(host, "Right");
        panel.ControlBg = UIBuilder.Image(host, "Bg", Color.white, new Vector2(100f, 40f));
        panel.ControlSprites = new Sprite?[] { Sprite.Circle(4, "a"), Sprite.Circle(4, "b"), Sprite.Circle(4, "c") };
        panel.VolumeSlider = UIBuilder.Slider(host, "Volume", new Vector2(200f, 20f), 0f, 1f, 1f, Color.white);
        host.gameObject.SetActive(true);
        Assert.Equal(SettingPanel.DefaultMusicVolume, panel.VolumeSlider.value, 4);
        // Opening the panel shows the default volume but must not write it, so the key is still
        // absent.
        Assert.False(PlayerPrefs.HasKey(SettingPanel.MusicVolumeKey));

        // The order matters, because each step starts from the scheme the one before it stored.
        // With nothing stored the scheme counts as 0, so the first step left stays at 0, and the
        // second step right from 2 stays at 2.
        var steps = new (Action click, int expected, bool left, bool right)[]
        {
            (panel.OnClickControlLeft, 0, false, true), (panel.OnClickControlRight, 1, true, true), (panel.OnClickControlRight, 2, true, false),
            (panel.OnClickControlRight, 2, true, false), (panel.OnClickControlLeft, 1, true, true),
        };
        foreach (var (click, expected, left, right) in steps)
        {
            click();
            Assert.Equal(expected, PlayerPrefs.GetInt(PausedPanel.ControlKey, 0));
            Assert.Same(panel.ControlSprites[expected], panel.ControlBg.sprite);
            Assert.Equal(left, panel.ControlLeftBtn.enabled);
            Assert.Equal(right, panel.ControlRightBtn.enabled);
        }
        // Called directly with the slider still at the default, so the value now stored comes from
        // this call and not from opening the panel.
        panel.SetMusicVolume(panel.VolumeSlider);
        Assert.Equal(SettingPanel.DefaultMusicVolume, PlayerPrefs.GetFloat(SettingPanel.MusicVolumeKey, -1f), 4);
    }

    [Fact]
    public void A_nickname_is_cut_to_ten_characters_an_empty_one_keeps_the_old_and_names_show_as_typed()
    {
        MTRO.SetPlayerName("Old");
        var canvas = UIBuilder.Canvas("Menu", new Vector2(1280f, 720f));
        var info = UIBuilder.Rect("Info", canvas.transform, new Vector2(200f, 60f));
        info.gameObject.SetActive(false);
        var infoPanel = info.gameObject.AddComponent<PlayerInfoPanel>();
        infoPanel.NickName = UIBuilder.Text(info, "Name", "", 20, Color.white);
        info.gameObject.SetActive(true);
        // The label falls back to this text while no nickname is stored, even though the player
        // name was set to Old above.
        Assert.Equal("NickName", infoPanel.NickName.text);

        var host = UIBuilder.Rect("Name Panel", canvas.transform, new Vector2(300f, 200f));
        var panel = host.gameObject.AddComponent<ChangeNamePanel>();
        panel.nameField = UIBuilder.InputField(host, "Field", new Vector2(200f, 40f), "Name");
        panel.PlayerInfoPanel = infoPanel;
        rt.RunFrames(1);

        // The first ten characters are the three of the opening tag, the six of Speedy and one
        // angle bracket. The cut can therefore fall inside markup, which is why the name makes a
        // good test of the escaping.
        panel.nameField.text = "<b>Speedy</b> driver";
        Assert.Equal("<b>Speedy<", panel.pendingName);
        panel.OnClickWomen();
        panel.OnClickDone();
        Assert.Equal("<b>Speedy<", PlayerPrefs.GetString(ChangeNamePanel.NickNameKey, ""));
        Assert.Equal(1, PlayerPrefs.GetInt(ChangeNamePanel.GenderKey, 0));
        Assert.Equal("<b>Speedy<", MTRO.GetPlayerName());
        // The name is stored exactly as typed, and only the label gets the escaped form, so the
        // tag shows as text instead of making the name bold.
        Assert.Equal(RichText.Escape("<b>Speedy<"), infoPanel.NickName.text);

        // Done closes the panel, so it is shown again for the second attempt.
        host.gameObject.SetActive(true);
        panel.nameField.text = "";
        Assert.Equal("", panel.pendingName);
        // An empty name is accepted as pending but not stored: Done still closes the panel, and
        // both stored names keep their earlier value.
        panel.OnClickDone();
        Assert.Equal("<b>Speedy<", PlayerPrefs.GetString(ChangeNamePanel.NickNameKey, ""));
        Assert.Equal("<b>Speedy<", MTRO.GetPlayerName());
        Assert.False(host.gameObject.activeSelf);
    }
}
