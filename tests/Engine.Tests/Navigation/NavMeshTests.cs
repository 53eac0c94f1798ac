/*
 * Checks mesh building, path finding and point sampling on the navigation mesh without any agent.
 * Each test builds polygons, registers them with NavMesh, then queries through CalculatePath or
 * SamplePosition. CalculatePath fills a path object owned by the caller and returns true for
 * partial paths too, so the tests read the status as well as the result. The expected points
 * follow from the test grid, which spans 0 to 20 m in x and z and has its wall hole at x 10 to 12,
 * z 0 to 16.
 */
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Tests 21 evenly spaced points, ends included. The nearest mesh point may differ in height by
    /// up to 1 m, but sideways by no more than 1 cm, so a point over a hole fails.
    /// </summary>
    static bool SegmentOnMesh(Vector3 a, Vector3 b)
    {
        for (int i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(a, b, i / 20f);
            if (!NavMesh.SamplePosition(p, out var hit, 1f)) return false;
            if (new Vector2(hit.position.X - p.X, hit.position.Z - p.Z).Length() > 0.01f) return false;
        }
        return true;
    }

    [Fact]
    public void Neighbours_are_linked_across_shared_edges_only()
    {
        var b = new NavMeshBuilder();
        b.AddQuad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1));
        b.Add(new Vector3(1, 0, 1), new(1, 0, 0), new(2, 0, 0)); // shares the edge x = 1, other winding
        // This quad touches neither of the others. A goal on it cannot be reached, which makes the
        // second path below partial.
        b.AddQuad(new(5, 0, 5), new(6, 0, 5), new(6, 0, 6), new(5, 0, 6));
        var d = b.Build();
        Assert.Equal(3, d.polygonCount);
        NavMesh.AddNavMeshData(d);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(0.2f, 0, 0.5f), new(1.8f, 0, 0.1f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(NavMesh.CalculatePath(new(0.2f, 0, 0.5f), new(5.5f, 0, 5.5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void A_path_goes_around_the_wall_and_stays_on_the_mesh()
    {
        NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall());
        var path = new NavMeshPath();
        var from = new Vector3(1, 0, 1);
        var to = new Vector3(19, 0, 1);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.Equal(from, c[0]);
        Assert.Equal(to, c[^1]);
        // The funnel pulls the path tight round the wall's two top corners.
        Assert.Equal(4, c.Length);
        Assert.Equal(new Vector3(10, 0, 16), c[1]);
        Assert.Equal(new Vector3(12, 0, 16), c[2]);
        for (int i = 1; i < c.Length; i++) Assert.True(SegmentOnMesh(c[i - 1], c[i]), $"segment {i} leaves the mesh");
        // The legs are about 17.49, 2 and 16.55 m, together about 36.05 m. The middle one runs
        // along the wall's top edge from x = 10 to 12.
        float expected = Vector3.Distance(from, c[1]) + 2f + Vector3.Distance(c[2], to);
        Assert.Equal(expected, path.length, 3);
    }

    [Fact]
    public void Without_the_wall_the_path_is_one_straight_line()
    {
        NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall(wall: false));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(1, 0, 1), new(19, 0, 13), path));
        // The line crosses many cells, yet the borders between them add no corners: just the start
        // and the goal remain.
        Assert.Equal(2, path.cornerCount);
    }

    /// <summary>
    /// The second goal lies 1 m from both sides of the hole, at x = 10 and x = 12. The expected end
    /// is the side the start can reach directly, x = 10.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 10f, 20f, 10f)]   // beside the mesh: ends at the nearest edge point
    [InlineData(11f, 0f, 4f, 10f, 4f)]     // inside the wall's hole
    public void A_goal_off_the_mesh_gives_a_partial_path_to_the_nearest_point(float gx, float gy, float gz, float ex, float ez)
    {
        NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(1, 0, 1), new(gx, gy, gz), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        Assert.Equal(ex, end.X, 3);
        Assert.Equal(ez, end.Z, 3);
    }

    [Fact]
    public void A_goal_above_the_mesh_counts_as_on_it_and_a_start_far_away_is_invalid()
    {
        NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(1, 0.5f, 1), new(3, 0.8f, 3), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The path object still holds the result of the call above. A failed call must clear it,
        // hence the check for zero corners.
        Assert.False(NavMesh.CalculatePath(new(1, 50f, 1), new(3, 0, 3), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_point_within_the_distance()
    {
        NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall());
        Assert.True(NavMesh.SamplePosition(new(4, 3, 4), out var hit, 5f));
        Assert.Equal(new Vector3(4, 0, 4), hit.position);
        // The distance is measured in three dimensions; here it is purely the height of 3 m.
        Assert.Equal(3f, hit.distance, 4);
        Assert.True(NavMesh.SamplePosition(new(11, 0, 4), out hit, 2f));
        Assert.Equal(1f, hit.distance, 4);
        // The nearest mesh point is the corner (20, 0, 20), about 28 m away and far beyond the
        // limit of 5.
        Assert.False(NavMesh.SamplePosition(new(40, 0, 40), out hit, 5f));
        Assert.False(hit.hit);
    }

    [Fact]
    public void Polygons_with_fewer_than_three_distinct_corners_are_refused()
    {
        var b = new NavMeshBuilder();
        Assert.Throws<ArgumentException>(() => b.Add(new Vector3(0, 0, 0), new(1, 0, 0)));
        // The second corner lies 1 mm from the first and counts as the same one, which leaves two
        // distinct corners. The case below is refused for its NaN coordinate.
        Assert.Throws<ArgumentException>(() => b.Add(new Vector3(0, 0, 0), new(0.001f, 0, 0), new(1, 0, 0)));
        Assert.Throws<ArgumentException>(() => b.Add(new Vector3(float.NaN, 0, 0), new(1, 0, 0), new(1, 0, 1)));
    }
}
