/*
 * Lays out the race ranking board in code and hands its changeable parts to the UI manager. Build
 * creates the panel, the lap and fastest-lap texts, the flag sprites and the ranking rows, stores
 * them in the manager's fields and hides the board. Line makes each text and Flag paints each
 * sprite. Nothing here updates the board during a race; that goes through the stored references.
 */
using City;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>The display's race board: four ranking rows with a flag and a name, the lap counter and the fastest lap.</summary>
public static class RaceBoardBuilder
{
    /// <summary>
    /// Three racers and the player fill the four rows. The panel's height follows from this: 60 + 4
    /// * 44 = 236.
    /// </summary>
    public const int Rows = 4;
    static readonly Color Ink = new(0.97f, 0.97f, 0.99f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);
    static readonly Color Panel = new(0f, 0f, 0f, 0.5f);

    // Three stripes each; five flags, as many as the names draw from.
    static readonly Color[][] FlagStripes =
    {
        new[] { new Color(0.1f, 0.3f, 0.8f), Color.white, new Color(0.85f, 0.1f, 0.15f) },
        new[] { Color.black, new Color(0.9f, 0.1f, 0.1f), new Color(1f, 0.8f, 0.1f) },
        new[] { new Color(0.1f, 0.6f, 0.3f), Color.white, new Color(0.95f, 0.5f, 0.1f) },
        new[] { Color.white, new Color(0.1f, 0.2f, 0.7f), new Color(0.85f, 0.1f, 0.15f) },
        new[] { new Color(0.85f, 0.1f, 0.15f), Color.white, new Color(0.85f, 0.1f, 0.15f) },
    };

    /// <summary>The board on the display's canvas; hidden until a race shows it.</summary>
    public static GameObject Build(MTRO_UI_Manager ui)
    {
        var root = ui.transform;
        var board = UIBuilder.Rect("Race Board", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -185), new Vector2(260, 60 + Rows * 44), new Vector2(0, 1));
        var back = board.gameObject.AddComponent<Image>();
        back.color = Panel;
        back.sprite = UIBuilder.RoundedSprite;
        back.raycastTarget = false;

        // Despite the field's name this text holds a lap count, starting at "0/3".
        ui.LapPercentage = Line(board, "Lap", "0/" + RaceBuilder.Laps, new Vector2(14, -8), 26, Accent);
        ui.FastTime = Line(board, "Fastest Lap", RaceManager.NoTime, new Vector2(110, -8), 22, Ink);
        // The two boxes overlap, from 14 to 154 and from 110 to 250, so the texts are aligned to
        // opposite ends to keep them apart.
        ui.FastTime.alignment = TextAnchor.MiddleRight;

        var flags = new Sprite?[FlagStripes.Length];
        for (int i = 0; i < flags.Length; i++) flags[i] = Flag(FlagStripes[i], "Flag " + i);
        ui.FLAFs = flags;
        var rows = new RaceRankItem?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Rows are 40 high at a pitch of 44, leaving a gap of 4. The last starts at -184 and
            // ends at -224, inside the 236 high panel.
            var rowRect = UIBuilder.Rect("Rank " + (i + 1), board, new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -52 - i * 44), new Vector2(240, 40), new Vector2(0, 1));
            // A row stands for a place, not a driver: the number is fixed here, and only the name
            // and flag are passed to the RaceRankItem.
            Line(rowRect, "Place", (i + 1) + ".", new Vector2(4, 0), 26, Accent);
            // White leaves the flag's own colours untinted once a sprite is set.
            var icon = UIBuilder.Image(rowRect, "Flag", Color.white, new Vector2(36, 24));
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
            icon.rectTransform.anchoredPosition = new Vector2(64, 0);
            icon.raycastTarget = false;
            var name = Line(rowRect, "Name", "", new Vector2(92, 0), 26, Ink);
            // Lets markup inside a name be rendered rather than shown as plain characters.
            name.supportRichText = true;
            var row = rowRect.gameObject.AddComponent<RaceRankItem>();
            row.Name = name;
            row.HeadIcon = icon;
            rows[i] = row;
        }
        ui.RaceRankItems = rows;
        board.gameObject.SetActive(false);
        return board.gameObject;
    }

    static Text Line(Transform parent, string name, string text, Vector2 at, int size, Color color)
    {
        var rect = UIBuilder.Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1), at, new Vector2(140, 40), new Vector2(0, 1));
        var t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.fontStyle = FontStyle.Bold;
        t.alignment = TextAnchor.MiddleLeft;
        // Keeps the text from catching clicks meant for what lies behind the board.
        t.raycastTarget = false;
        return t;
    }

    static Sprite Flag(Color[] stripes, string name)
    {
        const int w = 30, h = 20;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Integer division splits the width evenly: with three stripes, x 0 to 9 gives 0,
                // 10 to 19 gives 1 and 20 to 29 gives 2, so the index stays in range. Rows are
                // identical, so it makes no difference which way up the image is read.
                var c = stripes[x * stripes.Length / w];
                int o = (y * w + x) * 4;
                // Channels must lie in 0 to 1; 0.85 is cut to 216. Alpha is written as 255
                // whatever the stripe's own alpha.
                rgba[o] = (byte)(c.r * 255); rgba[o + 1] = (byte)(c.g * 255); rgba[o + 2] = (byte)(c.b * 255); rgba[o + 3] = 255;
            }
        return Sprite.Create(w, h, rgba, default, name);
    }
}
