/*
 * Checks how a Material turns named properties and keywords into gloss, emission and tiling, and
 * how Texture2D reads image files from disk. The material test reads the defaults, sets the
 * properties, then looks for the same results on a copy. The image test writes one good and one
 * broken file into a temporary folder and deletes it at the end, even after a failed assertion.
 */
using Engine.Tests.UI;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SurfaceTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    [Fact]
    public void Gloss_emission_map_and_tiling_resolve_from_the_named_properties_and_survive_a_copy()
    {
        var m = new Material("Lit");
        Assert.Equal(0f, m.Specular);                 // unset is matte: no glare on asphalt and grass
        // Scale comes first and offset second, so unset means a scale of 1 and no offset.
        Assert.Equal(new Vector4(1, 1, 0, 0), m.Tiling);
        var glow = new Texture2D(2, 2);
        m.SetTexture("_EmissionMap", glow);
        Assert.Null(m.EmissionTexture);               // the map needs the keyword, as the colour does
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", new Color(1, 0.5f, 0));
        m.SetFloat("_Specular", 3f);
        m.mainTextureScale = new Vector2(4, 2);
        m.mainTextureOffset = new Vector2(0.5f, 0);
        Assert.Same(glow, m.EmissionTexture);
        Assert.Equal(1f, m.Specular);                 // held to 0..1
        Assert.Equal(new Vector4(4, 2, 0.5f, 0), m.Tiling);

        var copy = new Material(m);
        // The texture is shared, not duplicated, and the keyword must have been copied too, or
        // this would be null.
        Assert.Same(glow, copy.EmissionTexture);
        Assert.Equal(new Vector2(4, 2), copy.mainTextureScale);
        Assert.Equal(new Color(1, 0.5f, 0), copy.Emission);
    }

    [Fact]
    public void Image_files_load_bottom_row_first_and_bad_files_are_refused_with_a_message()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // Two rows, top red and bottom blue.
            var png = TinyPng.Encode(1, 2, new[] { new byte[] { 0, 255, 0, 0, 255 }, new byte[] { 0, 0, 0, 255, 255 } }, colorType: 6);
            var good = Path.Combine(dir.FullName, "flag.png");
            File.WriteAllBytes(good, png);
            var t = Texture2D.LoadFromFile(good)!;
            Assert.Equal(("flag", 1, 2), (t.name, t.width, t.height));
            // PNG stores its top row first while row 0 here is the bottom, so blue, second in the
            // file, is read at y = 0.
            Assert.Equal(new Color(0, 0, 1, 1), t.GetPixel(0, 0));
            Assert.Equal(new Color(1, 0, 0, 1), t.GetPixel(0, 1));

            var bad = Path.Combine(dir.FullName, "bad.png");
            // Seven bytes are shorter than a PNG signature, so decoding has to fail; the result is
            // null and a logged message naming the file.
            File.WriteAllBytes(bad, new byte[] { 137, 80, 78, 71, 1, 2, 3 });
            using var log = new LogCapture();
            Assert.Null(Texture2D.LoadFromFile(bad));
            Assert.True(log.Contains("bad.png"));
        }
        finally { dir.Delete(true); }
    }
}
