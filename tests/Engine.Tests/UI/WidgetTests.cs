/*
 * Drives the UI widgets through a running engine and checks what a player would notice:
 * rectangles, glyphs, colours, selection and events. A typical test builds a canvas with
 * MakeCanvas, fills it through UIBuilder, feeds the synthetic pointer or keys, and steps Frame so
 * that the input is taken in. Screen rectangles are read after a forced canvas update, so that
 * layout has been applied. xUnit makes a new instance for each test case, so the runtime and input
 * held by UITestBase are not shared between them. TinyPng supplies the image bytes for the sprite
 * test.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : UITestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)] // wider than the reference: the scale follows both sides half-way
    public void A_layout_group_places_children_as_the_anchors_say_at_several_screen_sizes(int w, int h)
    {
        Screen.SetSize(w, h);
        var c = MakeCanvas();
        // A bar anchored to the top-right corner, 20 units in, with three buttons in a row.
        var bar = UIBuilder.Rect("Bar", c.transform, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(340, 60), Vector2.One);
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The children fill the bar exactly: 10 + 3 × 100 + 2 × 10 + 10 = 340 wide and 10 + 40 +
        // 10 = 60 high, so none has to shrink or stretch.
        row.padding = new RectOffset(10, 10, 10, 10);
        row.spacing = 10;
        row.childForceExpandWidth = false;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var b = UIBuilder.Button(bar.transform, "B" + i, "B" + i, new Vector2(10, 10), Color.white);
            UIBuilder.Prefer(b, 100, 40);
            items.Add(b.GetComponent<RectTransform>()!);
        }
        Canvas.ForceUpdateCanvases();

        // Averaging the logarithms gives the geometric mean of the two ratios: 1600 by 720 has
        // ratios 1.25 and 1, so s = √1.25 ≈ 1.118, while 1920 by 1080 has 1.5 twice, so s = 1.5.
        float s = MathF.Pow(2, (MathF.Log2(w / 1280f) + MathF.Log2(h / 720f)) / 2);
        var barRect = bar.GetScreenRect();
        Assert.Equal(w - 20 * s, barRect.xMax, 2);
        Assert.Equal(h - 20 * s, barRect.yMax, 2);
        Assert.Equal(340 * s, barRect.width, 2);
        for (int i = 0; i < 3; i++)
        {
            var r = items[i].GetScreenRect();
            Assert.Equal(barRect.xMin + (10 + i * 110) * s, r.xMin, 2);
            Assert.Equal(barRect.yMax - 10 * s, r.yMax, 2);
            Assert.Equal(100 * s, r.width, 2);
            Assert.Equal(40 * s, r.height, 2);
        }
    }

    [Fact]
    public void Vertical_and_grid_groups_with_a_fitter_size_and_align_their_children()
    {
        var c = MakeCanvas();
        var col = UIBuilder.Rect("Col", c.transform, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0), new Vector2(0, 1));
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 5;
        v.childAlignment = TextAnchor.UpperCenter;
        v.childForceExpandWidth = false;
        v.childForceExpandHeight = false;
        col.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = UIBuilder.Rect("A", col.transform, new Vector2(10, 10));
        UIBuilder.Prefer(a, 50, 30);
        var b = UIBuilder.Rect("B", col.transform, new Vector2(10, 10));
        UIBuilder.Prefer(b, 200, 20);
        var hiddenOne = UIBuilder.Rect("Off", col.transform, new Vector2(10, 10));
        UIBuilder.Prefer(hiddenOne, 10, 500);
        // An inactive child takes neither height nor spacing; if it counted, the fitter would make
        // the column 560 high instead of 30 + 5 + 20 = 55.
        hiddenOne.gameObject.SetActive(false);

        var grid = UIBuilder.Rect("Grid", c.transform, new Vector2(220, 100));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(50, 40);
        g.spacing = new Vector2(10, 10);
        // ToList creates the five cells now; a lazy query would leave the grid empty when layout
        // runs.
        var cells = Enumerable.Range(0, 5).Select(i => UIBuilder.Rect("C" + i, grid.transform, new Vector2(1, 1))).ToList();
        Canvas.ForceUpdateCanvases();

        Assert.Equal(55, col.rect.height, 3);
        // The column hangs from the top-left corner of a 720-high screen: A is centred at (200 −
        // 50) / 2 = 75 with its bottom at 720 − 30 = 690, and B ends at 690 − 5 − 20 = 665.
        Assert.Equal(new Rect(75, 690, 50, 30), a.GetScreenRect());
        Assert.Equal(new Rect(0, 665, 200, 20), b.GetScreenRect());
        // 220 wide fits 3 columns of 50 with 10 between (4 would need 230).
        Assert.Equal(new Rect(530, 370, 50, 40), cells[0].GetScreenRect());
        Assert.Equal(new Rect(650, 370, 50, 40), cells[2].GetScreenRect());
        // The grid is centred on (640, 360), so its top-left corner is (530, 410). The fourth cell
        // wraps to the second row, whose bottom is 410 − 40 − 10 − 40 = 320.
        Assert.Equal(new Rect(530, 320, 50, 40), cells[3].GetScreenRect());
    }

    [Fact]
    public void A_dropdown_raises_its_change_only_for_real_choices()
    {
        var c = MakeCanvas();
        var d = UIBuilder.Dropdown(c.transform, "Quality", new Vector2(240, 40), new[] { "Low", "Medium", "High" });
        var raised = new List<int>();
        d.onValueChanged.AddListener(raised.Add);

        d.SetValueWithoutNotify(2);
        Assert.Empty(raised);
        Assert.Equal("High", d.captionText!.text);
        d.SetValueWithoutNotify(7); // clamped to the last option
        Assert.Equal(2, d.value);
        d.value = 2;
        Assert.Empty(raised);
        d.value = 0;
        Assert.Equal(new[] { 0 }, raised);

        // Clicking opens the list; clicking an item chooses it and closes the list.
        Click(Centre(d));
        Assert.True(d.IsExpanded);
        var list = GameObject.Find("Dropdown List")!;
        var item = list.GetComponentsInChildren<Button>().Single(b => b.name.EndsWith("Medium"));
        Click(Centre(item));
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 0, 1 }, raised);
        Assert.Equal("Medium", d.captionText.text);

        // A long list opens scrolled to the chosen option; Escape closes it and leaves the value alone.
        d.ClearOptions();
        d.AddOptions(Enumerable.Range(0, 20).Select(i => "Option " + i).ToList());
        // Set without notifying, so that raised still holds 0 and 1 for the Escape and
        // outside-click checks.
        d.SetValueWithoutNotify(15);
        d.Show();
        Canvas.ForceUpdateCanvases();
        var chosen = GameObject.Find("Dropdown List")!.GetComponentsInChildren<Button>().Single(b => b.name.EndsWith("Option 15"));
        var listRect = GameObject.Find("Dropdown List")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(listRect.Contains(chosen.GetComponent<RectTransform>()!.GetScreenRect().center));
        Assert.Same(chosen.gameObject, EventSystem.current.currentSelectedGameObject);
        input.Press(NavKeys.Cancel); Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal(15, d.value);
        Assert.Equal(new[] { 0, 1 }, raised);

        // A click outside the open list closes it without a change.
        Click(Centre(d));
        Assert.True(d.IsExpanded);
        Click(new Vector2(20, 20));
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 0, 1 }, raised);
    }

    [Fact]
    public void A_player_chosen_name_is_shown_literally_while_the_game_s_own_mark_up_is_read()
    {
        var c = MakeCanvas();
        var t = UIBuilder.Text(c.transform, "Name", "", 20, Color.white, TextAnchor.UpperLeft, new Vector2(600, 60));
        const string name = "<color=red>Bob</color><b>!</b>";

        t.text = "<color=#3fff4d>Player:</color> " + RichText.Escape(name);
        // Escape covers only the name, so the mark-up around it is still read: the 7 glyphs of
        // "Player:" are coloured and the rest are neither coloured nor bold. The space between
        // them places no glyph, so the expected text has none.
        Assert.Equal("Player:" + name, t.GetShownText());
        var glyphs = t.GetGlyphs();
        Assert.All(glyphs.Take(7), g => Assert.True(g.hasColor));
        Assert.All(glyphs.Skip(7), g => Assert.False(g.hasColor || g.bold));

        t.SetTextLiteral(name);
        Assert.Equal(name, t.GetShownText());

        t.text = name; // the game's own mark-up
        Assert.Equal("Bob!", t.GetShownText());
        Assert.Equal(new Color(1, 0, 0), t.GetGlyphs()[0].color);
        Assert.True(t.GetGlyphs()[3].bold);
    }

    [Fact]
    public void Text_wraps_aligns_and_best_fit_shrinks_to_the_rectangle()
    {
        var c = MakeCanvas();
        // The headless metrics: 0.55 × size per glyph, 0.3 × size per space, lines 1.15 × size.
        var t = UIBuilder.Text(c.transform, "T", "aaaa aaaa", 20, Color.white, TextAnchor.UpperRight, new Vector2(60, 100));
        // At size 20 a word is 4 × 11 = 44 wide and the whole text 44 + 6 + 44 = 94, more than the
        // 60 available, so it breaks at the space, which yields no glyph.
        var g = t.GetGlyphs();
        Assert.Equal(8, g.Count);
        Assert.Equal(g[0].y, g[3].y);
        Assert.Equal(g[0].y - 23, g[4].y, 3);     // second line
        Assert.Equal(30 - 44, g[0].x, 3);          // right-aligned: 4 glyphs of 11 end at the right edge (30)

        t.text = "a\nb";
        Assert.Equal(2, t.GetGlyphs().Count);
        Assert.NotEqual(t.GetGlyphs()[0].y, t.GetGlyphs()[1].y);

        t.text = "aaaaaaaaaa";
        // The width still limits the best fit although overflow is allowed: by height alone a line
        // at size 40, 46 high, would fit the 100-high box.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.bestFit = true;
        t.resizeTextMinSize = 4;
        t.resizeTextMaxSize = 40;
        Assert.Equal(10, t.fontSizeUsedForBestFit); // 10 glyphs × 0.55 × 10 = 55 ≤ 60; 11 would be 60.5
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_the_keyboard_moves_between_controls()
    {
        var c = MakeCanvas();
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var a = UIBuilder.Toggle(c.transform, "A", "A", new Vector2(200, 30), true, Color.blue);
        var b = UIBuilder.Toggle(c.transform, "B", "B", new Vector2(200, 30), false, Color.blue);
        a.group = group; b.group = group;
        // Heights of 100, 0 and −100 put A, B and the slider in top-to-bottom order, which the key
        // moves below rely on.
        a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        var slider = UIBuilder.Slider(c.transform, "S", new Vector2(200, 30), 0, 10, 5, Color.blue, wholeNumbers: true);
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -100);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));

        Click(Centre(b));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        b.isOn = false; // the last one on cannot be switched off
        Assert.True(b.isOn);

        // Nothing selected: the first key selects the top control; Tab goes on in reading order.
        EventSystem.current.SetSelectedGameObject(null);
        input.Press(NavKeys.Down); Frame();
        Assert.Same(a.gameObject, EventSystem.current.currentSelectedGameObject);
        input.Press(NavKeys.Submit); Frame();
        Assert.True(a.isOn);
        input.Press(NavKeys.Down); Frame();
        Assert.Same(b.gameObject, EventSystem.current.currentSelectedGameObject);
        input.Press(NavKeys.Tab); Frame();
        Assert.Same(slider.gameObject, EventSystem.current.currentSelectedGameObject);
        input.Press(NavKeys.Right); Frame();
        Assert.Equal(6, slider.value);
        input.Press(NavKeys.Tab); Frame();  // wraps round
        Assert.Same(a.gameObject, EventSystem.current.currentSelectedGameObject);
        // The old toggle reports off before the new one reports on, and the refused attempt to
        // switch b off adds no entry.
        Assert.Equal(new[] { "aFalse", "bTrue", "bFalse", "aTrue" }, changes);
    }

    [Fact]
    public void Button_colours_follow_hover_press_and_disabled_state()
    {
        var c = MakeCanvas();
        var b = UIBuilder.Button(c.transform, "B", "B", new Vector2(200, 80), Color.white);
        // With no fade time the tint jumps to its target, so exact colours can be compared after a
        // frame or two.
        b.colors = new ColorBlock
        {
            normalColor = Color.white, highlightedColor = new Color(0.9f, 0.9f, 0.9f), pressedColor = new Color(0.5f, 0.5f, 0.5f),
            selectedColor = Color.white, disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f), colorMultiplier = 1, fadeDuration = 0,
        };
        var g = b.targetGraphic!;
        Frame(); Frame();
        Assert.Equal(Color.white, g.drawColor);
        input.Move(-1, new Vector2(640, 360)); Frame(); Frame();
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), g.drawColor);
        input.Down(-1, new Vector2(640, 360)); Frame(); Frame();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), g.drawColor);
        // The pointer is still down on the button, so this shows that the disabled colour wins
        // over both hover and press.
        b.interactable = false; Frame();
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.5f), g.drawColor);
    }

    [Fact]
    public void An_image_keeps_its_anchored_position_when_game_code_moves_or_turns_it()
    {
        var c = MakeCanvas();
        var img = UIBuilder.Image(c.transform, "Knob", Color.white, new Vector2(40, 40));
        var r = img.rectTransform;
        r.anchoredPosition = new Vector2(30, -10);
        Canvas.ForceUpdateCanvases();
        // The anchor is the screen centre: 640 + 30 = 670 and 360 − 10 = 350. Writing position
        // works the other way: 700 − 640 = 60 and 400 − 360 = 40.
        Assert.Equal(new Vector3(670, 350, 0), r.position);
        r.position = new Vector3(700, 400, 0);
        Assert.Equal(new Vector2(60, 40), r.anchoredPosition);
        r.localRotation = Quaternion.Euler(0, 0, -30);
        Screen.SetSize(1920, 1080);
        Canvas.ForceUpdateCanvases();
        // The anchored offset is in canvas units, so neither the turn nor the resize changes it;
        // on screen it becomes 960 + 60 × 1.5 = 1050.
        Assert.Equal(new Vector2(60, 40), r.anchoredPosition);
        Assert.Equal(960 + 60 * 1.5f, r.position.X, 3);
    }

    [Fact]
    public void A_copied_item_template_keeps_its_anchors_and_options_and_clicks_on_its_own()
    {
        var c = MakeCanvas();
        var template = UIBuilder.Button(c.transform, "Item", "Item", new Vector2(120, 40), Color.white);
        var tr = template.GetComponent<RectTransform>()!;
        tr.anchorMin = tr.anchorMax = new Vector2(0, 1);
        tr.anchoredPosition = new Vector2(100, -50);
        int templateClicks = 0;
        template.onClick.AddListener(() => templateClicks++);
        // The template sits in the same place as its copy, so it is inactive when the click below
        // is meant for the copy.
        template.gameObject.SetActive(false);
        var dd = UIBuilder.Dropdown(c.transform, "D", new Vector2(200, 40), new[] { "A", "B" });

        var copy = Object.Instantiate(template.gameObject, c.transform).GetComponent<Button>()!;
        copy.gameObject.SetActive(true);
        var ddCopy = Object.Instantiate(dd.gameObject, c.transform).GetComponent<Dropdown>()!;
        // Changing the copy's option must leave the source dropdown alone, so the options have to
        // be copied, not shared.
        ddCopy.options[0].text = "Changed";
        int copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        var cr = copy.GetComponent<RectTransform>()!;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(100, -50), cr.anchoredPosition);
        // From the top-left anchor the centre is (100, 720 − 50) = (100, 670), the point clicked
        // below; going back half of 120 by 40 gives the corner (40, 650).
        Assert.Equal(new Rect(40, 720 - 70, 120, 40), cr.GetScreenRect());
        Assert.Equal("A", dd.options[0].text);

        Click(new Vector2(100, 670));
        // A listener added to the template in code does not come along with the copy; otherwise
        // templateClicks would be 1.
        Assert.Equal((0, 1), (templateClicks, copyClicks));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_from_outside_shows_a_replacement_character()
    {
        var c = MakeCanvas();
        var t = UIBuilder.Text(c.transform, "Name", "", 20, Color.white, TextAnchor.UpperLeft, new Vector2(600, 60));
        // What a hand-edited save file can hold ("\ud83d" alone decodes to a lone surrogate).
        t.SetTextLiteral("A\ud83dB\ude00");
        Assert.Equal("A\ufffdB\ufffd", t.GetShownText());
        Assert.Equal("A\ufffd", RichText.Strip("<b>A</b>\ud83d"));
    }

    [Fact]
    public void A_text_field_never_keeps_half_of_a_character_at_its_limit_or_on_backspace()
    {
        var c = MakeCanvas();
        var f = UIBuilder.InputField(c.transform, "Name", new Vector2(300, 40), "Your name");
        f.characterLimit = 3;
        // This is 4 UTF-16 units, and a plain cut at 3 would keep the first half of the pair; the
        // field drops the whole character and keeps two units.
        f.text = "Bo\ud83d\ude00";
        Assert.Equal("Bo", f.text);
        f.characterLimit = 0;
        f.caretBlinkRate = 0;
        Click(Centre(f));
        // A limit of 0 lets the pair in, and one backspace must take out both units; removing one
        // would leave a lone surrogate after "Bo".
        input.Type("\ud83d\ude00\b"); Frame();
        Assert.Equal("Bo", f.text);
    }

    [Fact]
    public void A_text_field_takes_typing_only_while_focused_keeps_to_its_limit_and_shows_mark_up_literally()
    {
        var c = MakeCanvas();
        var f = UIBuilder.InputField(c.transform, "Name", new Vector2(300, 40), "Your name");
        f.characterLimit = 12;
        f.caretBlinkRate = 0;
        var changes = new List<string>();
        var ended = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ended.Add);
        f.SetTextWithoutNotify("Bo");
        Assert.Empty(changes);

        // Typing sent without focus is dropped, not saved up: the x does not appear after the
        // click either.
        input.Type("x"); Frame();
        Assert.Equal("Bo", f.text); // not focused yet
        Click(Centre(f));
        Assert.True(f.isFocused);
        input.Type("<b>b</b> and more"); Frame();
        // "Bo" (2), the tagged b (8), a space and an a make 12 units, which is the limit, so the
        // rest is cut.
        Assert.Equal("Bo<b>b</b> a", f.text);
        Assert.Equal("Bo<b>b</b>a", f.textComponent!.GetShownText()); // spaces place no glyph
        input.Press(NavKeys.Backspace); Frame();
        input.Press(NavKeys.Submit | NavKeys.Space); input.Type(" "); Frame(); // the space bar types, it does not end the edit
        Assert.True(f.isFocused);
        Assert.Equal("Bo<b>b</b>  ", f.text);
        input.Press(NavKeys.Submit); Frame();
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "Bo<b>b</b>  " }, ended);
        // One change for the typed batch, one for the backspace and one for the space: characters
        // typed in the same frame raise a single event.
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Sprites_decode_from_png_and_bad_data_is_refused_with_a_message()
    {
        // A 3×2 RGBA image whose rows use the None and Sub filters.
        var rows = new byte[][]
        {
            new byte[] { 0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128 },
            new byte[] { 1, 10, 20, 30, 40, 5, 5, 5, 5, 1, 1, 1, 1 },
        };
        var png = TinyPng.Encode(3, 2, rows, colorType: 6);
        var s = Sprite.FromPng(png)!;
        Assert.Equal((3, 2), (s.width, s.height));
        Assert.Equal(new Color(1, 0, 0, 1), s.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), s.GetPixel(2, 0));
        // The first byte of a row is its filter. Under Sub (1) a byte is added to the decoded byte
        // four places to its left, so the second pixel is 10 + 5 = 15, then 25, 35 and 45.
        Assert.Equal(new Color(15 / 255f, 25 / 255f, 35 / 255f, 45 / 255f), s.GetPixel(1, 1));

        using var log = new LogCapture();
        Assert.Null(Sprite.FromPng(new byte[] { 1, 2, 3 }, name: "broken"));
        Assert.True(log.Contains("\"broken\""));
    }

    [Fact]
    public void An_animator_moves_between_states_on_triggers_and_restarts_with_hash_zero()
    {
        var go = new GameObject("Panel");
        var an = go.AddComponent<Animator>();
        var seen = new List<string>();
        var hidden = an.AddState("Hidden");
        var show = an.AddState("Show", 0.5f);
        show.onEnter = () => seen.Add("show");
        float last = -1;
        show.onUpdate = t => last = t;
        var shown = an.AddState("Shown");
        hidden.AddTransition(show, "Open");
        show.AddExitTransition(shown);
        Frame();
        Assert.True(an.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        an.SetTrigger("Open");
        Frame();
        Assert.True(an.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        // Taking the transition uses the trigger up.
        Assert.False(an.GetBool("Open"));
        rt.RunSeconds(0.25f);
        // The callback gets a fraction of the state's length, not seconds: 0.25 s of 0.5 s is
        // about 0.5. The margin of 0.05 allows 0.025 s for frame steps.
        Assert.InRange(last, 0.45f, 0.55f);
        // A hash of 0 stands for the current state: Show starts over at time 0 and runs onEnter
        // again, which gives the second entry in seen.
        an.Play(0);
        Assert.Equal(0, an.GetCurrentAnimatorStateInfo(0).normalizedTime);
        rt.RunSeconds(0.6f);
        Assert.True(an.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(new[] { "show", "show" }, seen);
    }
}

/// <summary>Writes a minimal PNG (CRCs are not checked by the reader).</summary>
static class TinyPng
{
    /// <summary>
    /// Rows must arrive already filtered, a filter byte and then the pixel bytes: 1 + 3 × 4 = 13
    /// for the sprite test. Their count and length are not checked against w and h.
    /// </summary>
    public static byte[] Encode(int w, int h, byte[][] filteredRows, int colorType)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // A chunk is a length, a type, the data and a 4-byte CRC, written as zeros. The length is
        // big-endian and counts the data only.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            ms.Write(len);
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            ms.Write(data);
            ms.Write(new byte[4]);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8, then the colour type. The last three bytes stay 0, which means deflate, the
        // standard filters and no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)colorType;
        Chunk("IHDR", ihdr);
        var raw = new MemoryStream();
        // The stream must be disposed before raw is read, since disposal writes out the last
        // compressed bytes and the checksum; the true argument leaves raw open.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Optimal, true))
            foreach (var r in filteredRows) z.Write(r);
        Chunk("IDAT", raw.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }
}
