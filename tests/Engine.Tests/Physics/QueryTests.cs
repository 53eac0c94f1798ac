/*
 * Checks the scene queries: rays, line and sphere casts, overlaps, collider bounds and closest
 * points. Most tests place static boxes at known positions and query at once without stepping, so
 * new or moved colliders must be visible to queries immediately. Expected distances are measured
 * to a box's near face, its centre minus half its size. Steps are run where a body has to be
 * simulated first or come to rest.
 */
namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void A_ray_from_inside_a_box_skips_it_and_hits_the_next()
    {
        StaticBox("Inner", Vector3.Zero, new Vector3(2, 2, 2));
        StaticBox("Outer", new Vector3(5, 0, 0), new Vector3(1, 2, 2));
        // The origin is the centre of Inner, whose faces are at ±1, so a ray that counted its exit
        // would report 1 instead of Outer's near face at 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        Assert.Equal("Outer", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 0.01f);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.point);
        Assert.Equal(-1f, hit.normal.X, 0.01f);
        Assert.Same(hit.collider.transform, hit.transform);
        Assert.Null(hit.rigidbody);
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0))); // no length: unbounded, direction normalised
        var inner = GameObject.Find("Inner")!.GetComponent<BoxCollider>()!;
        Assert.True(inner.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out hit, 10f));
        Assert.Equal(4f, hit.distance, 0.01f);
        // The near face is at x = -1, 4 from the start, so a length of 3 ends before it.
        Assert.False(inner.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out _, 3f));
    }

    [Fact]
    public void RaycastAll_returns_one_hit_per_collider_nearest_first()
    {
        // Made out of order so the result order is not the creation order.
        StaticBox("Far", new Vector3(9, 0, 0), Vector3.One);
        StaticBox("Near", new Vector3(3, 0, 0), Vector3.One);
        StaticBox("Mid", new Vector3(6, 0, 0), Vector3.One);
        StaticBox("Behind", new Vector3(-4, 0, 0), Vector3.One);
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.distance, 2)));
        // A length of 6 reaches the faces at 2.5 and 5.5 but not the one at 8.5.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 6f).Length);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "Zone")]
    [InlineData(QueryTriggerInteraction.Ignore, "Wall")]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Zone")]
    public void Rays_report_triggers_unless_told_not_to(QueryTriggerInteraction q, string expected)
    {
        // The trigger stands in front of the wall, so the name of the first hit shows whether
        // triggers were considered. UseGlobal is expected to act like Collide under the settings
        // in force here.
        StaticBox("Zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        StaticBox("Wall", new Vector3(6, 0, 0), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f, Physics.DefaultRaycastLayers, q));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void Layer_masks_filter_rays_and_the_default_skips_ignore_raycast()
    {
        int prop = LayerMask.NameToLayer("VDYN_Prop");
        StaticBox("Hidden", new Vector3(2, 0, 0), Vector3.One, layer: LayerMask.NameToLayer("Ignore Raycast"));
        StaticBox("Prop", new Vector3(4, 0, 0), Vector3.One, layer: prop);
        StaticBox("Wall", new Vector3(6, 0, 0), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Prop", hit.collider.name);
        // Clearing the prop's bit from the default mask keeps the other default exclusions, so
        // Hidden stays skipped and the ray goes on to the wall.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 20f, ~(1 << prop) & Physics.DefaultRaycastLayers));
        Assert.Equal("Wall", hit.collider.name);
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(10, 0, 0), out hit, 1 << 0));
        Assert.Equal("Wall", hit.collider.name);
        // Layer 0 is what StaticBox uses by default, so the prop is masked out, and the segment
        // ends at 5, short of the wall's face at 5.5.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(5, 0, 0), 1 << 0));
    }

    [Fact]
    public void A_ray_can_skip_one_body_and_reports_the_body_it_hits()
    {
        var car = Box("Car", Vector3.Zero, new Vector3(2, 1, 4), 1000f);
        Ground(-1f);
        var w = PhysicsWorld.Instance;
        Assert.True(w.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f, ~0));
        Assert.Same(car, hit.rigidbody);
        Assert.Same(car.transform, hit.transform);
        // With the car ignored, the ray passes its top at 0.5 and travels from 3 down to the
        // ground at -1, a distance of 4.
        Assert.True(w.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out hit, 10f, ~0, ignoreBody: car));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(4f, hit.distance, 0.01f);
    }

    [Fact]
    public void Rays_see_a_moved_object_at_once()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One, 1f);
        box.useGravity = false;
        Steps(1);
        // No step runs between the move and the ray, so the query itself must pick up the new
        // pose. The ray starts at 5 and meets the face at 9.5.
        box.transform.position = new Vector3(10, 0, 0);
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var hit, 20f));
        Assert.Equal(4.5f, hit.distance, 0.01f);
        var wall = StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        wall.transform.position = new Vector3(0, 0, 8);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal(7.5f, hit.distance, 0.01f);
    }

    [Fact]
    public void A_static_mesh_is_hit_from_its_front_side_only()
    {
        var go = new GameObject("Floor");
        var mc = go.AddComponent<MeshCollider>();
        // Winding decides the front side: for 0, 2, 1 the cross product of the edges 0 to 2 and 0
        // to 1 points to +Y, so the floor faces up and the later ray from below misses.
        mc.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) }, new[] { 0, 2, 1, 0, 3, 2 });
        Assert.True(Physics.Raycast(new Vector3(1, 3, 2), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(3f, hit.distance, 0.01f);
        Assert.Equal(1f, hit.normal.Y, 0.01f);
        Assert.InRange(hit.triangleIndex, 0, 1);
        Assert.False(Physics.Raycast(new Vector3(1, -3, 2), Vector3.UnitY, 10f));

        // A mesh asset on a body becomes its hull and rests on the floor.
        var corners = new Vector3[8];
        // The three low bits of i choose the side on X, Y and Z: i = 5 is binary 101 and gives
        // (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var asset = new Engine.Rendering.Mesh("Crate")
        {
            vertices = corners,
            triangles = new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7 },
        };
        var plate = new GameObject("PlateBody");
        plate.transform.position = new Vector3(0, 2, 0);
        var pc = plate.AddComponent<MeshCollider>();
        pc.sharedMesh = asset;
        Assert.Same(asset, pc.sharedMesh);
        var rb = plate.AddComponent<Rigidbody>();
        Steps(80);
        // The hull is a unit cube, so it rests with its centre at 0.5; the drop of 1.5 m takes
        // about 28 of the 80 steps.
        Assert.Equal(0.5f, rb.position.Y, 0.03f);
    }

    [Fact]
    public void SphereCast_reports_how_far_the_centre_travels_and_skips_what_it_starts_in()
    {
        Ground();
        StaticBox("Around", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        Assert.True(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.collider.name);
        // The centre stops one radius above the ground, so it travels 5 - 0.5 = 4.5, while the hit
        // point lies on the surface at 0.
        Assert.Equal(4.5f, hit.distance, 0.02f);
        Assert.Equal(0f, hit.point.Y, 0.02f);
        Assert.Equal(1f, hit.normal.Y, 0.01f);
    }

    [Fact]
    public void OverlapSphere_and_CheckSphere_find_touching_colliders_once()
    {
        StaticBox("A", new Vector3(1, 0, 0), Vector3.One);
        StaticBox("B", new Vector3(-3, 0, 0), Vector3.One);
        StaticBox("T", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        // A begins at x = 0.5 and T at y = 0.5, both within the radius of 1, while B ends at -2.5.
        // Names are sorted because the order of results is not part of the check.
        Assert.Equal(new[] { "A", "T" }, found.Select(c => c.name).OrderBy(n => n));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 1f, ~0, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.CheckSphere(new Vector3(-3, 0, 0), 0.1f));
        // The sphere covers x from -2 to -1, leaving a gap of 0.5 to B.
        Assert.False(Physics.CheckSphere(new Vector3(-1.5f, 0, 0), 0.5f));
    }

    [Fact]
    public void Collider_bounds_and_closest_points()
    {
        var box = StaticBox("Box", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        box.transform.rotation = Quat.Euler(0, 45, 0);
        var b = box.bounds;
        Assert.Equal(10f, b.center.X, 1e-4f);
        // Turned by 45 degrees, a half size of 1 reaches cos 45 + sin 45 = 1.414 along X, so the
        // world-aligned bounds are larger than the box.
        Assert.Equal(MathF.Sqrt(2f), b.extents.X, 1e-4f);
        Assert.Equal(new Vector3(10f + MathF.Sqrt(2f), 0, 0).X, box.ClosestPointOnBounds(new Vector3(20, 0, 0)).X, 1e-4f);
        // At this angle a vertical edge of the box points along +X, so the closest point on the
        // shape has the same X as the bounds.
        var onBox = box.ClosestPoint(new Vector3(20, 0, 0));
        Assert.Equal(10f + MathF.Sqrt(2f), onBox.X, 1e-3f);
        var sphere = new GameObject("S").AddComponent<SphereCollider>();
        sphere.radius = 2f;
        Assert.Equal(new Vector3(0, 2, 0), sphere.ClosestPoint(new Vector3(0, 5, 0)));
        // A point already inside the sphere comes back unchanged and is not moved out to the
        // surface.
        Assert.Equal(new Vector3(0, 1, 0), sphere.ClosestPoint(new Vector3(0, 1, 0)));
    }
}
