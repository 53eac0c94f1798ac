/*
 * Covers trail points over distance and time, line points and bounds, the range of quality levels,
 * and textures with a missing file or a pixel out of range. Trails are driven by moving the object
 * and running frames, while the other cases call the API and read the result at once. The quality
 * level is static, so Dispose sets it to 2 for whichever test runs next.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class StripAndSettingsTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() { rt.Dispose(); QualitySettings.SetQualityLevel(2); }

    [Fact]
    public void A_trail_keeps_points_a_step_apart_and_drops_them_after_its_time()
    {
        var go = new GameObject("car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i * 0.1f, 0, 0);   // 0.1 m a frame: every fifth frame makes a point
            rt.Frame(0.02f);
        }
        // The car ends at 0.9 m, short of the 1 m that another step would need.
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        rt.RunFrames(30, 0.02f);                                    // standing still for 0.6 s: only the head is left
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(0.9f, trail.GetPosition(0).X, 4);
        // With emission off the jump to 50 m adds no point, and 0.6 s outlasts the trail's 0.5 s,
        // so the head goes too.
        trail.emitting = false;
        go.transform.position = new Vector3(50, 0, 0);
        rt.RunFrames(30, 0.02f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_line_holds_its_points_and_refuses_indices_past_its_count()
    {
        using var log = new LogCapture();
        var line = new GameObject("cable").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, 10));
        // With a count of 2 only 0 and 1 are valid; the write is logged and does not grow the
        // line.
        line.SetPosition(2, Vector3.One);
        Assert.Equal(2, line.positionCount);
        Assert.True(log.Contains("index 2 out of bounds"));
        line.startWidth = line.endWidth = 1f;
        Assert.Equal(5f, line.bounds.center.Z, 4);
        line.useWorldSpace = false;
        line.transform.position = new Vector3(100, 0, 0);
        // Points now count as local, so moving the object moves the bounds with it.
        Assert.Equal(100f, line.bounds.center.X, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 0)]
    public void Quality_levels_are_the_four_named_ones(int asked, int expected)
    {
        int seen = -1;
        void OnChange(int l) => seen = l;
        QualitySettings.activeQualityLevelChanged += OnChange;
        QualitySettings.SetQualityLevel(asked, true);
        // The event is static, so a handler left on it would go on being called in later tests.
        QualitySettings.activeQualityLevelChanged -= OnChange;
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // The event carries the level that was set, not the one asked for: 7 arrives as 3. The
        // starting value of -1 would show that it never fired.
        Assert.Equal(expected, seen);
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, QualitySettings.names);
    }

    [Fact]
    public void A_missing_picture_file_is_reported_not_thrown()
    {
        using var log = new LogCapture();
        Assert.Null(Texture2D.LoadFromFile("/nonexistent/arrow.png"));
        Assert.True(log.Contains("Texture file not found: /nonexistent/arrow.png"));
        var t = new Texture2D(4, 2);
        t.SetPixel(3, 1, Color.red);
        t.SetPixel(9, 9, Color.blue);   // outside: ignored
        Assert.Equal(Color.red, t.GetPixel(3, 1));
        Assert.Equal(8, t.GetPixels().Length);
    }
}
