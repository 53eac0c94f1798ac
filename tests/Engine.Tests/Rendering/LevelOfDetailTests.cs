/*
 * Checks which detail level of an object is drawn or casts a shadow at a given distance, and how
 * the quality settings scale drawing. Group builds a level list with empty renderer arrays,
 * because only the distances matter to the choice. Quality is a shared static setting, so tests
 * that depend on it select their level first.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LevelOfDetailTests : IDisposable
{
    readonly Runtime rt = new();
    /// <summary>
    /// Sets quality back to level 2, as some tests here change it and the setting outlives the
    /// Runtime.
    /// </summary>
    public void Dispose() { rt.Dispose(); QualitySettings.SetQualityLevel(2); }

    static LODGroup Group(params float[] distances)
    {
        var g = new GameObject("house").AddComponent<LODGroup>();
        var lods = new LOD[distances.Length];
        for (int i = 0; i < lods.Length; i++) lods[i] = new LOD(distances[i], Array.Empty<Renderer>());
        g.SetLODs(lods);
        return g;
    }

    /// <summary>
    /// The bias works as if it divided the distance: 60 at bias 2 counts as 30 and stays in level
    /// 0, while at bias 0.5 it counts as 120, where level 1 has just ended.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(39.9f, 1f, 0)]
    [InlineData(40f, 1f, 1)]      // a level ends at its distance
    [InlineData(150f, 1f, 2)]
    [InlineData(400f, 1f, -1)]    // beyond the last level nothing is drawn
    [InlineData(60f, 2f, 0)]      // a higher bias keeps detail farther out
    [InlineData(60f, 0.5f, 2)]
    public void The_nearest_level_whose_distance_lies_beyond_the_camera_is_drawn(float distance, float bias, int level)
        => Assert.Equal(level, Group(40f, 120f, 400f).LevelAt(distance, bias));

    /// <summary>
    /// The shadow level is the one for four times the distance, held at the coarsest: 5 counts as
    /// 20 and gives level 0, 10 counts as 40 and gives 1, 50 counts as 200 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]       // right by the camera the shown level casts too
    [InlineData(10f, 1)]      // then the next coarser one
    [InlineData(50f, 2)]
    [InlineData(150f, 2)]     // the coarsest casts while it is drawn, though four times as far would draw nothing
    [InlineData(500f, -1)]    // nothing drawn, no shadow
    public void Shadows_come_from_a_coarser_level_never_finer_than_the_drawn_one_and_never_none_while_drawn(float distance, int level)
    {
        var g = Group(40f, 120f, 400f);
        int shadow = g.ShadowLevelAt(distance, 1f);
        Assert.Equal(level, shadow);
        int shown = g.LevelAt(distance, 1f);
        Assert.True(shown < 0 ? shadow < 0 : shadow >= shown);
    }

    [Fact]
    public void A_group_without_levels_draws_nothing_and_enabled_groups_are_known_to_the_render_world()
    {
        var g = Group();
        Assert.Equal(-1, g.LevelAt(0f, 1f));
        // Null is accepted as an empty list; the exclamation mark only silences the compiler.
        g.SetLODs(null!);
        Assert.Equal(0, g.lodCount);
        Assert.Contains(g, RenderWorld.Get().LodGroups);
        Object.Destroy(g.gameObject);
        // The destroyed group leaves the render world's list once a frame has run.
        rt.Frame(0.02f);
        Assert.DoesNotContain(g, RenderWorld.Get().LodGroups);
    }

    [Fact]
    public void Quality_levels_differ_in_shadows_draw_distance_and_smoothing()
    {
        var rows = new List<(bool shadows, int taps, float shadowDistance, float draw, float bias, int aa, int lights)>();
        for (int q = 0; q < 4; q++)
        {
            QualitySettings.SetQualityLevel(q);
            rows.Add((QualitySettings.shadows, QualitySettings.shadowTaps, QualitySettings.shadowDistance, QualitySettings.drawDistance,
                QualitySettings.lodBias, QualitySettings.antiAliasingLevel, QualitySettings.pixelLightCount));
        }
        Assert.Equal(new[] { false, false, true, true }, rows.Select(r => r.shadows));
        // The three shadow settings must agree: a level with shadows needs both taps and a
        // distance, and one without must lack at least one of them.
        Assert.All(rows, r => Assert.Equal(r.shadows, r.taps > 0 && r.shadowDistance > 0));
        Assert.Equal(0, rows[0].aa);
        Assert.All(rows.Skip(1), r => Assert.True(r.aa > 0));
        // Starts at 1 because each level is compared with the one below it, and the rise must be
        // strict.
        for (int q = 1; q < 4; q++)
        {
            Assert.True(rows[q].draw > rows[q - 1].draw);
            Assert.True(rows[q].bias > rows[q - 1].bias);
            Assert.True(rows[q].lights > rows[q - 1].lights);
        }
    }

    [Fact]
    public void Small_things_are_culled_nearer_than_large_ones_and_nothing_beyond_the_draw_distance()
    {
        QualitySettings.SetQualityLevel(2);
        float cone = QualitySettings.CullDistance(0.8f), car = QualitySettings.CullDistance(5f), tower = QualitySettings.CullDistance(80f);
        Assert.InRange(cone, 100f, 150f);
        Assert.True(car > cone);
        // A large size would be visible farther out, so the draw distance caps it.
        Assert.Equal(QualitySettings.drawDistance, tower);
        // Sizes under 0.5 count as 0.5, so an object with zero size keeps a usable distance.
        Assert.Equal(QualitySettings.CullDistance(0.5f), QualitySettings.CullDistance(0f));   // specks are not culled at once
        QualitySettings.SetQualityLevel(0);
        // The first figure was taken at level 2, so this compares the same size across two quality
        // levels.
        Assert.True(QualitySettings.CullDistance(0.8f) < cone);
    }
}
