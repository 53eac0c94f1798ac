/*
 * Tests the damage component from its pure functions up to whole cars. A hit goes in through
 * TakeDamage, which sets the flags at once; the meshes follow in later frames, either inline or
 * through worker tasks, and a repair is asked for with repairNow. Most checks therefore run in the
 * order hit, frame, compare, against vertices noted beforehand or the rest vertices the component
 * stores. The scene's worker switch decides which way the vertices are worked out, and both ways
 * must agree.
 */
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

public sealed class DamageTests : DamageFixture
{
    /// <summary>
    /// The minimum of 0.5 is itself let through: 3750 / 7500 = 0.5 counts, while 3749 falls just
    /// short and gives 0. At the other end 400000 / 7500 is about 53 and is held at 10.
    /// </summary>
    [Theory]
    [InlineData(3749f, 0f)]
    [InlineData(3750f, 0.5f)]
    [InlineData(7500f, 1f)]
    [InlineData(75000f, 10f)]
    [InlineData(400000f, 10f)]
    public void The_damage_value_is_the_impulse_over_7500_ignored_below_the_minimum_and_capped_at_10(float impulse, float expected)
        => Assert.Equal(expected, VDYN_Damage.DamageValue(new Vector3(0f, 0f, impulse), 0.5f), 4);

    /// <summary>
    /// The step shrinks with distance over the radius: at 0.375 of 0.75 it is 0.3 × (1 - 0.5) =
    /// 0.15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]     // at the contact: the full step
    [InlineData(0.375f, 0.15f)] // half way out: half of it
    [InlineData(0.75f, 0f)]    // on the radius: nothing
    [InlineData(0.9f, 0f)]     // beyond it
    public void A_vertex_moves_along_the_dent_with_a_linear_fall_off(float distance, float moved)
    {
        var verts = new[] { new Vector3(distance, 0f, 0f) };
        var rest = (Vector3[])verts.Clone();
        // The vertex moves against the direction passed in, hence the minus sign below. A cap of 0
        // as the last argument means no cap, otherwise nothing could move.
        VDYN_Damage.Dent(verts, rest, Vector3.Zero, Vector3.UnitZ, 0.75f, 0.3f, 0f);
        Assert.Equal(-moved, verts[0].Z, 5);
        Assert.Equal(distance, verts[0].X, 5);
    }

    [Fact]
    public void Repeated_dents_never_take_a_vertex_farther_than_the_cap_from_its_rest_place()
    {
        var verts = new[] { Vector3.Zero, new Vector3(0.2f, 0f, 0f) };
        var rest = (Vector3[])verts.Clone();
        // Each full step is 1 m against a cap of 0.4 m. The second vertex also passes the cap on
        // the first hit, as 1 - 0.2 / 0.75 is about 0.73, so the cap is tried away from the
        // contact too.
        for (int i = 0; i < 20; i++) VDYN_Damage.Dent(verts, rest, Vector3.Zero, Vector3.UnitZ, 0.75f, 1f, 0.4f);
        Assert.Equal(0.4f, Vector3.Distance(verts[0], rest[0]), 4);
        Assert.True(Vector3.Distance(verts[1], rest[1]) <= 0.4f + 1e-5f);
    }

    [Fact]
    public void A_hit_changes_the_flags_at_once_and_the_meshes_only_at_the_next_frame_and_a_repair_puts_them_back()
    {
        var car = Spawn();
        var damage = car.Damage!;
        Assert.True(damage.initialized);
        Assert.Equal((false, true, false, false), (damage.repairNow, damage.repaired, damage.deformingNow, damage.deformed));
        var before = MeshVerts(damage);

        // A repair asked of an undamaged car waits; the next hit drops the request.
        damage.repairNow = true;
        // While repaired is true the request is left standing and no repair runs, so repairNow is
        // still set after the frame.
        rt.Frame(Dt);
        Assert.True(damage.repairNow);
        damage.TakeDamage(At(Nose(car)), 3f);
        Assert.Equal((false, false, true, false), (damage.repairNow, damage.repaired, damage.deformingNow, damage.deformed));
        // Only the flags have changed so far; this car works inline, so the single frame below
        // finishes the dent.
        Assert.Equal(before, MeshVerts(damage));

        rt.Frame(Dt);
        Assert.Equal((false, true), (damage.deformingNow, damage.deformed));
        Assert.InRange(DeepestDent(damage), 0.25f, 0.4f);
        Assert.NotNull(damage.octrees![0]);

        damage.repairNow = true;
        rt.Frame(Dt);
        Assert.Equal((false, true), (damage.repairNow, damage.repaired));
        Assert.True(DeepestDent(damage) < damage.minimumVertDistanceForDamagedMesh);
        // Stricter than the distance check above it: the repair must end on exactly the rest
        // vertices, not merely close to them.
        Assert.Equal(before, MeshVerts(damage));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_repair_forced_by_clearing_repaired_runs_on_an_undamaged_car_as_the_city_repair_station_asks()
    {
        var car = Spawn();
        var damage = car.Damage!;
        var lamp = damage.lights[0];
        lamp.broken = true;
        // repairNow alone would wait on a car that counts as repaired; clearing this flag lets the
        // repair run, and it mends the lamp although no mesh was hit.
        damage.repaired = false;
        damage.repairNow = true;
        rt.Frame(Dt);
        Assert.Equal((false, true), (damage.repairNow, damage.repaired));
        Assert.False(lamp.broken);
    }

    [Fact]
    public void A_hit_whose_nearest_vertex_is_out_of_reach_dents_nothing_though_the_car_counts_as_damaged()
    {
        var car = Spawn();
        var damage = car.Damage!;
        var before = MeshVerts(damage);
        // A metre above the roof: no vertex within the deformation radius.
        damage.TakeDamage(At(car.transform.TransformPoint(new Vector3(0f, 2.6f, 0f))), 10f);
        rt.Frame(Dt);
        Assert.Equal(before, MeshVerts(damage));
        // The flags follow from the hit itself and not from whether a vertex moved, so this car
        // can still be repaired.
        Assert.False(damage.repaired);
        Assert.True(damage.deformed);
    }

    [Fact]
    public void A_contact_at_the_cars_own_origin_moves_nothing_but_still_breaks_a_lamp_and_flags_the_damage()
    {
        var car = Spawn();
        var damage = car.Damage!;
        var lamp = damage.lights.First(l => l.name == "Headlight_L");
        // Widened so that a headlamp is within reach of a contact at the car's origin.
        damage.lightDamageRadius = 10f;
        var before = MeshVerts(damage);
        damage.TakeDamage(At(car.transform.position), 10f);
        rt.Frame(Dt);
        // Within rounding: a turned part (the cockpit's steering wheel) goes through its own frame and back.
        AssertClose(before, MeshVerts(damage));
        Assert.True(lamp.broken);
        Assert.False(damage.repaired);
    }

    [Fact]
    public void Worker_tasks_leave_the_same_meshes_as_the_inline_steps()
    {
        // The cars stand 20 m apart, and the two spawns leave the shared switch in the state the
        // second one asked for.
        var inline = Spawn("Hatchback", -10f, workers: false).Damage!;
        var worker = Spawn("Hatchback", 10f, workers: true).Damage!;
        for (int hit = 0; hit < 3; hit++)
        {
            foreach (var damage in new[] { inline, worker })
            {
                var car = damage.CarController!;
                // The switch belongs to the scene, not to the car, so it is set again before each
                // hit. Settle must then finish this car's work before the other car flips it.
                damage.VDYNSceneManager.mutlithreadingSupported = damage == worker;
                // The three hits land at -0.4, 0 and 0.4 m across the nose, so later dents build
                // on vertices that have already moved.
                damage.TakeDamage(At(Nose(car, -0.4f + 0.4f * hit)), 2.5f);
                Settle(damage);
                // Each way, the meshes show exactly the stored damaged vertices.
                Assert.Equal(damage.damagedMeshData!.Select(d => d.meshVerts), MeshVerts(damage));
            }
            AssertClose(BodyVerts(inline), BodyVerts(worker));
        }
        Assert.True(DeepestDent(worker) > 0.1f);
        foreach (var damage in new[] { inline, worker })
        {
            damage.VDYNSceneManager.mutlithreadingSupported = damage == worker;
            damage.repairNow = true;
            Settle(damage);
            // The repair has to bring back the stored rest vertices exactly, whichever way it was
            // worked out.
            Assert.Equal(damage.originalMeshData!.Select(d => d.meshVerts), MeshVerts(damage));
            Assert.True(damage.repaired);
        }
    }

    /// <summary>The meshes fixed to the body; panels sit a hair differently on their joints on two cars, and so are dented a hair differently.</summary>
    static Vector3[][] BodyVerts(VDYN_Damage damage)
        => damage.meshFilters.Where(f => !f.GetComponentInParent<VDYN_DetachablePart>()).Select(f => f.sharedMesh!.vertices).ToArray();

    /// <summary>
    /// Compares vertex by vertex within 0.0001 and names the first mesh and vertex that differ; the
    /// length checks come first so that the indexing below cannot run out of range.
    /// </summary>
    static void AssertClose(Vector3[][] a, Vector3[][] b)
    {
        Assert.Equal(a.Length, b.Length);
        for (int k = 0; k < a.Length; k++)
        {
            Assert.Equal(a[k].Length, b[k].Length);
            for (int j = 0; j < a[k].Length; j++) Assert.True(Vector3.Distance(a[k][j], b[k][j]) < 1e-4f, $"mesh {k} vertex {j}: {a[k][j]} and {b[k][j]}");
        }
    }

    [Fact]
    public void Destroying_the_car_while_its_worker_apply_is_under_way_writes_no_mesh_and_reports_nothing()
    {
        var car = Spawn(workers: true);
        var damage = car.Damage!;
        var meshes = damage.meshFilters.Select(f => f.sharedMesh!).ToArray();
        // The version number tells whether a mesh was written, which comparing vertices could miss
        // if the same values were written back.
        var versions = meshes.Select(m => m.version).ToArray();
        damage.TakeDamage(At(Nose(car)), 3f);
        rt.Frame(Dt); // starts the routine; its first worker task is now in flight
        Object.DestroyImmediate(car.gameObject);
        // One second of frames, time for tasks still in flight to land and try to write.
        for (int i = 0; i < 50; i++) rt.Frame(Dt);
        // At most the mesh whose task had already landed before the destroy was written.
        Assert.True(meshes.Select((m, i) => m.version != versions[i]).Count(changed => changed) <= 1);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_wheel_pushed_past_the_cap_comes_off_with_its_drive_dropped_and_a_repair_puts_it_back()
    {
        var car = Spawn();
        var damage = car.Damage!;
        var wheel = car.FrontAxle!.leftWheelCollider!;
        var physics = wheel.WheelCollider!;
        var rest = wheel.transform.localPosition;
        var at = car.transform.TransformPoint(rest + new Vector3(-0.5f, 0f, 0f));
        // Hits add up on the wheel's position, so up to six are given, and the loop ends early
        // once the physics wheel is off.
        for (int i = 0; i < 6 && physics.enabled; i++) damage.TakeDamage(At(at), 10f);
        rt.Frame(Dt);
        Assert.False(physics.enabled);
        Assert.Equal(0f, physics.motorTorque);
        // The wheel that falls away is a separate object, found by the model's name with a suffix
        // and moved by its own rigidbody.
        var loose = GameObject.Find(wheel.wheelModel!.name + " (Loose)");
        Assert.NotNull(loose);
        Assert.NotNull(loose!.GetComponent<Rigidbody>());
        Assert.NotEqual(rest, wheel.transform.localPosition);

        damage.repairNow = true;
        rt.Frame(Dt);
        Assert.True(physics.enabled);
        Assert.Equal(rest, wheel.transform.localPosition);
        Assert.True(damage.repaired);
        // The loose copy is cleared away after a while rather than kept for ever.
        rt.RunSeconds(VDYN_Damage.LooseWheelSeconds + 0.5f, Dt);
        Assert.Null(GameObject.Find(wheel.wheelModel!.name + " (Loose)"));
    }

    [Fact]
    public void Every_roster_car_has_a_dense_body_and_its_panels_on_joints()
    {
        foreach (var name in Game.Content.RosterCars.Names)
        {
            var template = Game.Content.RosterCars.Template(name)!;
            var body = template.transform.Find("Model")!.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.InRange(body.vertexCount, 2000, 12000);
            // True includes inactive objects, since a template's panels need not be active.
            var parts = template.GetComponentsInChildren<VDYN_DetachablePart>(true);
            var names = parts.Select(p => p.name).ToHashSet();
            // The named panels must be present, and a car may have more of them.
            Assert.Superset(new HashSet<string> { "Bonnet", "Boot", "Door_FL", "Door_FR", "Bumper_Front", "Bumper_Rear" }, names);
            Assert.All(parts, p =>
            {
                var joint = p.GetComponent<ConfigurableJoint>()!;
                // The joint has to hold the panel to the template's own rigidbody; one without a
                // connected body would pin it to the world.
                Assert.Same(template.GetComponent<Rigidbody>(), joint.connectedBody);
                Assert.NotNull(p.GetComponent<BoxCollider>());
            });
        }
    }
}
