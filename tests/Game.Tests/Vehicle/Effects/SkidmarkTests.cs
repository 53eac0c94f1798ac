/*
 * Tests the tyre marks from single sections up to a braking car. A section is added with the index
 * of the one before it, and a build then turns each linked pair into a quad of one preallocated
 * mesh. Sections live in a ring, so old ones are overwritten while the returned index keeps
 * counting. Builds are started by calling DrawRaw or by running a frame, which may hand the work
 * to a worker thread. The manager tests cover the layer above, which keeps one marks object per
 * ground.
 */
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class SkidmarkTests : KitTest
{
    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>A marks object on its own, awake, with the inline build.</summary>
    static VDYN_Skidmarks Marks(int maxMarks = 1024)
    {
        var go = new GameObject("Marks");
        // The object stays inactive while it is put together, so maxMarks is already set when
        // activation wakes the component and lays out the mesh for the whole ring.
        go.SetActive(false);
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh();
        go.AddComponent<MeshRenderer>();
        var marks = go.AddComponent<VDYN_Skidmarks>();
        marks.maxMarks = maxMarks;
        go.SetActive(true);
        return marks;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with this physics step.
    /// </summary>
    public SkidmarkTests() => Time.fixedDeltaTime = 0.02f;

    /// <summary>
    /// The return value is the index of the section. A negative intensity returns -1 and leaves
    /// markIndex at 0; 1.7 is stored as 1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f, 0)]
    [InlineData(0.4f, 0.4f, 0)]
    [InlineData(-0.1f, 0f, -1)]
    public void Intensity_is_capped_at_one_and_a_negative_one_adds_nothing(float given, float stored, int result)
    {
        var marks = Marks();
        Assert.Equal(result, marks.AddSkidMark(new Vector3(1f, 0f, 1f), Up, given, 0.25f, -1));
        Assert.Equal(result == -1 ? 0 : 1, marks.markIndex);
        if (result == 0) Assert.Equal(stored, marks.skidmarks[0].intensity);
    }

    /// <summary>
    /// A zero position counts as no contact, which is why the sections in the other tests keep
    /// clear of the origin.
    /// </summary>
    [Fact]
    public void A_zero_position_or_normal_makes_no_mark()
    {
        var marks = Marks();
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Up, 1f, 0.25f, -1));
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(1f, 0f, 0f), Vector3.Zero, 1f, 0.25f, -1));
        Assert.Equal(0, marks.markIndex);
    }

    /// <summary>
    /// At 0.2 m no section is added and the caller gets back index 0, so it can go on measuring
    /// from the same section. At 0.4 m a second one is stored with index 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.4f, 1)]
    public void A_point_too_close_to_the_previous_section_returns_its_index(float gap, int result)
    {
        var marks = Marks();
        int first = marks.AddSkidMark(new Vector3(1f, 0f, 1f), Up, 1f, 0.25f, -1);
        Assert.Equal(result, marks.AddSkidMark(new Vector3(1f, 0f, 1f + gap), Up, 1f, 0.25f, first));
        Assert.Equal(result + 1, marks.markIndex);
    }

    [Fact]
    public void Two_sections_draw_one_quad_across_the_direction_of_travel_and_one_draws_nothing()
    {
        var marks = Marks();
        // The first section is passed -1 as its predecessor. It starts a trail and has nothing to
        // be joined to, so the build draws no quad for it.
        int a = marks.AddSkidMark(new Vector3(2f, 0f, 1f), Up, 0.5f, 0.4f, -1);
        marks.DrawRaw();
        Assert.Equal(0, marks.DrawnQuads);
        // The mesh is laid out for the whole ring from the start, every quad degenerate.
        Assert.Equal(4 * 1024, marks.marksMesh!.vertexCount);
        Assert.All(marks.marksMesh.vertices, p => Assert.Equal(Vector3.Zero, p));

        marks.AddSkidMark(new Vector3(2f, 0f, 3f), Up, 1f, 0.4f, a);
        marks.DrawRaw();
        Assert.Equal(1, marks.DrawnQuads);
        var v = marks.marksMesh.vertices;
        float y = 0.02f;
        // Travelling along +z: the edges lie along x, half the width either side.
        AssertNear(new Vector3(1.8f, y, 1f), v[0]);
        AssertNear(new Vector3(2.2f, y, 1f), v[1]);
        AssertNear(new Vector3(1.8f, y, 3f), v[2]);
        AssertNear(new Vector3(2.2f, y, 3f), v[3]);
        Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }, marks.marksMesh.triangles[..6]);
        var c = marks.marksMesh.colors;
        // Each end of the quad carries the intensity of its own section in the alpha, so the mark
        // fades between them.
        Assert.Equal(new[] { 0.5f, 0.5f, 1f, 1f }, c[..4].Select(x => x.a));
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) }, marks.marksMesh.uv[..4]);
        // The rest of the ring's quads are degenerate.
        Assert.All(v[4..], p => Assert.Equal(Vector3.Zero, p));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_ring_overwrites_its_oldest_slot_and_stops_drawing_links_it_no_longer_holds()
    {
        var marks = Marks(8);
        int last = -1;
        for (int i = 0; i < 8; i++) last = marks.AddSkidMark(new Vector3(1f, 0f, 1f + i), Up, 1f, 0.3f, last);
        marks.DrawRaw();
        // A section is drawn while its previous index is above markIndex − maxMarks: here sections 2 to 7.
        Assert.Equal(6, marks.DrawnQuads);
        // The ninth section lands in slot 0; now sections 3 to 8 are drawn.
        int ninth = marks.AddSkidMark(new Vector3(1f, 0f, 9f), Up, 1f, 0.3f, last);
        // The index goes on to 8 although the ring has eight slots; the slot is the index modulo
        // 8. Callers must pass the unwrapped index back as the predecessor.
        Assert.Equal(8, ninth);
        Assert.Equal(new Vector3(1f, 0.02f, 9f), marks.skidmarks[0].pos);
        marks.DrawRaw();
        Assert.Equal(6, marks.DrawnQuads);
    }

    [Fact]
    public void After_many_turns_of_the_ring_the_mesh_shows_just_the_newest_sections_in_its_first_layout()
    {
        var marks = Marks(8);
        var mesh = marks.marksMesh!;
        // Taken before any build, so the comparison at the end shows whether the triangles were
        // laid out again on the way.
        int topology = mesh.topology;
        int last = -1;
        for (int i = 0; i < 30; i++)
        {
            last = marks.AddSkidMark(new Vector3(1f, 0f, 1f + i * 0.5f), Up, 1f, 0.3f, last);
            marks.DrawRaw();
        }
        // Sections 24 to 29 still have their previous one in the ring; every older one is gone.
        Assert.Equal(6, marks.DrawnQuads);
        var v = mesh.vertices;
        // Vertex 2 of a quad lies on the edge of its newer section, and travel along z makes its Z
        // that section's own. Collapsed quads are filtered out, and sorting is needed because
        // quads sit in ring order, not in order of age.
        var ends = Enumerable.Range(0, 8).Select(q => v[4 * q + 2]).Where(p => p != Vector3.Zero).Select(p => p.Z).OrderBy(z => z);
        Assert.Equal(Enumerable.Range(24, 6).Select(i => 1f + i * 0.5f), ends);
        // Written in place: the quads laid out when the marks woke are the ones drawn.
        Assert.Equal(topology, mesh.topology);
        Assert.Equal(32, mesh.vertexCount);
    }

    /// <summary>
    /// The link still counts as a drawn quad, but its four vertices stay at zero, so nothing is
    /// visible. DrawnQuads alone therefore does not prove that a mark can be seen.
    /// </summary>
    [Fact]
    public void Sections_ten_metres_apart_are_not_joined()
    {
        var marks = Marks();
        int a = marks.AddSkidMark(new Vector3(1f, 0f, 1f), Up, 1f, 0.3f, -1);
        marks.AddSkidMark(new Vector3(1f, 0f, 11f), Up, 1f, 0.3f, a);
        marks.DrawRaw();
        Assert.Equal(1, marks.DrawnQuads);
        Assert.All(marks.marksMesh!.vertices, p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void Cleaning_leaves_nothing_drawn_after_the_next_late_frame_and_every_change_is_built_in_its_frame()
    {
        var marks = Marks();
        int a = marks.AddSkidMark(new Vector3(1f, 0f, 1f), Up, 1f, 0.3f, -1);
        marks.AddSkidMark(new Vector3(1f, 0f, 2f), Up, 1f, 0.3f, a);
        rt.RunFrames(1, 0.02f);
        Assert.Equal(1, marks.DrawnQuads);
        // The frame that builds the mesh also clears the flag that asked for the build.
        Assert.False(marks.updated);
        // Clean needs a following frame: the old quad leaves the mesh only when that frame
        // rebuilds it.
        marks.Clean();
        rt.RunFrames(1, 0.02f);
        Assert.Equal(0, marks.DrawnQuads);
        Assert.All(marks.marksMesh!.vertices, p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void The_worker_build_equals_the_inline_build_and_a_change_during_it_is_built_afterwards()
    {
        var inline = Marks();
        var worker = Marks();
        VDYN_SceneManager.Instance.mutlithreadingSupported = true;
        // The fixed seed repeats the same intensities on every run, and both objects are fed the
        // same points, so their meshes can be compared exactly.
        var random = new System.Random(5);
        int li = -1, lw = -1;
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(5f + i * 0.5f, 0f, 5f + MathF.Sin(i * 0.3f) * 2f);
            float s = (float)random.NextDouble();
            li = inline.AddSkidMark(p, Up, s, 0.3f, li);
            lw = worker.AddSkidMark(p, Up, s, 0.3f, lw);
        }
        inline.DrawRaw();
        rt.RunFrames(1, 0.02f);
        // How far the worker has come is a matter of timing, so either a running build or a
        // finished one is accepted here.
        Assert.True(worker.drawing || worker.DrawnQuads > 0);
        // A section added while the build runs is picked up by a later build.
        li = inline.AddSkidMark(new Vector3(40f, 0f, 8f), Up, 1f, 0.3f, li);
        lw = worker.AddSkidMark(new Vector3(40f, 0f, 8f), Up, 1f, 0.3f, lw);
        inline.DrawRaw();
        // Both flags must clear: drawing covers a build in progress and updated a change still
        // waiting for one. The sleep gives the worker real time, frames let its result be taken
        // in, and the limit of 200 keeps a stuck build from hanging the test.
        for (int i = 0; i < 200 && (worker.drawing || worker.updated); i++) { Thread.Sleep(1); rt.RunFrames(1, 0.02f); }
        Assert.Equal(inline.DrawnQuads, worker.DrawnQuads);
        Assert.Equal(inline.marksMesh!.vertices, worker.marksMesh!.vertices);
        Assert.Equal(inline.marksMesh.colors, worker.marksMesh.colors);
    }

    [Fact]
    public void The_manager_makes_one_marks_object_per_ground_and_keeps_each_wheels_ground_apart()
    {
        // The assets are installed before the manager is first touched, since it makes its marks
        // objects from them.
        VehicleAssets.Install();
        EffectAssets.Install();
        var manager = VDYN_SkidmarksManager.Instance;
        int grounds = VDYN_GroundMaterials.Instance!.frictions.Length;
        Assert.Equal(grounds, manager.skidmarks.Length);
        Assert.Equal("Skidmarks(Clone)_Asphalt", manager.skidmarks[1]!.gameObject.name);
        Assert.Same(manager.transform, manager.skidmarks[1]!.transform.parent);

        // Two wheels, one on asphalt and one on grass, each with its own remembered ground.
        int groundA = 0, groundB = 0, a = -1, b = -1;
        for (int i = 0; i < 4; i++)
        {
            // The remembered ground starts at 0, so the first call only records the change and
            // returns -1. The other three add sections 0, 1 and 2, which is why four calls end at
            // index 2 with markIndex 3. With one shared memory the alternating wheels would change
            // ground on every call and add nothing.
            a = manager.AddSkidMark(new Vector3(1f, 0f, 1f + i), Up, 1f, 0.3f, a, 1, ref groundA);
            b = manager.AddSkidMark(new Vector3(4f, 0f, 1f + i), Up, 1f, 0.3f, b, 2, ref groundB);
        }
        Assert.Equal((2, 2), (a, b));
        Assert.Equal(3, manager.skidmarks[1]!.markIndex);
        Assert.Equal(3, manager.skidmarks[2]!.markIndex);
        // The manager also keeps the latest index per ground, and grounds without a mark stay at
        // 0.
        Assert.Equal(new[] { 0, 2, 2, 0, 0 }, manager.skidmarkIndexes);

        // The one shared ground of the plain entry point: a change returns −1 once.
        Assert.Equal(-1, manager.AddSkidMark(new Vector3(1f, 0f, 9f), Up, 1f, 0.3f, -1, 3));
        Assert.Equal(0, manager.AddSkidMark(new Vector3(1f, 0f, 9f), Up, 1f, 0.3f, -1, 3));
        Assert.Equal(3, manager.lastGroundIndex);

        manager.CleanSkidmarks(1);
        Assert.Equal(0, manager.skidmarks[1]!.markIndex);
        Assert.Equal(3, manager.skidmarks[2]!.markIndex);
        manager.CleanSkidmarks();
        Assert.All(manager.skidmarks, m => Assert.Equal(0, m!.markIndex));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_ground_outside_the_asset_is_refused_and_said_once(int ground)
    {
        var manager = VDYN_SkidmarksManager.Instance;
        // Starting with the same ground rules out the -1 that a change of ground returns, so the
        // refusal must come from the range check. The clean below uses the bad index too, and both
        // calls together may log just one error.
        int remembered = ground;
        Assert.Equal(-1, manager.AddSkidMark(new Vector3(1f, 0f, 1f), Up, 1f, 0.3f, -1, ground, ref remembered));
        manager.CleanSkidmarks(ground);
        Assert.Single(log.Messages(LogType.Error), m => m.Contains("ground index " + ground));
    }

    [Fact]
    public void A_car_braking_hard_from_speed_leaves_marks_on_the_asphalt()
    {
        var car = EffectsFixture.CarOnAsphalt(rt, "Coupe");
        car.Rigid!.velocity = new Vector3(0f, 0f, 25f);
        EffectsFixture.Hold(car, brake: 1f, handbrake: 1f);
        // Both brakes at 25 m/s lock the wheels, and index 1 is asphalt. The thresholds are loose
        // because the number of sections depends on the simulated slide.
        rt.RunSeconds(1.5f);
        var marks = VDYN_SkidmarksManager.Instance.skidmarks[1]!;
        Assert.True(marks.markIndex > 4, $"{marks.markIndex} sections");
        Assert.True(marks.DrawnQuads > 2);
    }
}
