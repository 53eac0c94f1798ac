using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content.Textures;

public class CityTexturesTests : KitTest
{
    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Fact]
    public void Textures_are_made_once_and_repeat_without_a_seam()
    {
        Assert.Same(CityTextures.Asphalt, CityTextures.Asphalt);
        Assert.Same(CityTextures.Facade(FacadeKind.Office), CityTextures.Facade(FacadeKind.Office));
        foreach (var t in new[] { CityTextures.Asphalt, CityTextures.Grass, CityTextures.Dirt, CityTextures.Sand })
        {
            Assert.Equal(TextureWrapMode.Repeat, t.wrapMode);
            // The smooth part of the noise wraps: the right edge runs on into the left one as a middle column
            // runs into its neighbour (the per-texel grain aside).
            float seam = 0, inner = 0;
            int n = t.width;
            for (int y = 0; y < t.height; y++)
            {
                seam += MathF.Abs(Luma(t.GetPixel(n - 1, y)) - Luma(t.GetPixel(0, y)));
                inner += MathF.Abs(Luma(t.GetPixel(n / 2, y)) - Luma(t.GetPixel(n / 2 + 1, y)));
            }
            Assert.True(seam < inner * 1.5f + 1f, $"{t.name}: seam {seam}, inner {inner}");
        }
    }

    [Theory]
    [InlineData(FacadeKind.GlassTower)]
    [InlineData(FacadeKind.Office)]
    [InlineData(FacadeKind.Apartment)]
    [InlineData(FacadeKind.House)]
    [InlineData(FacadeKind.Industrial)]
    public void A_facade_has_a_window_per_bay_and_storey_and_lights_only_some_of_them_at_night(FacadeKind kind)
    {
        var day = CityTextures.Facade(kind);
        var night = CityTextures.FacadeLights(kind);
        Assert.Equal((day.width, day.height), (night.width, night.height));
        int cellW = day.width / CityTextures.FacadeBays, cellH = day.height / CityTextures.FacadeStoreys;
        int lit = 0, cells = 0;
        for (int s = 0; s < CityTextures.FacadeStoreys; s++)
            for (int b = 0; b < CityTextures.FacadeBays; b++)
            {
                cells++;
                // The middle of a window cell (high enough for the strip windows of sheds) and the wall at its corner.
                var centre = new Vector2Int(b * cellW + cellW / 2, s * cellH + cellH * 7 / 10);
                if (Luma(night.GetPixel(centre.x, centre.y)) > 0.3f) lit++;
                Assert.Equal(0f, Luma(night.GetPixel(b * cellW, s * cellH)));   // walls never glow
            }
        Assert.InRange(lit, 1, cells - 1);
    }

    readonly record struct Vector2Int(int x, int y);
}
