/*
 * Checks small helpers of the vehicle kit: creating audio sources, measuring renderer bounds,
 * taking and restoring a joint snapshot, moving a car through a trigger volume, and the cached
 * list of exhausts. Each class makes its own runtime and disposes it after each test, so objects
 * do not carry over. Most tests build a few objects by hand and check results at once; the audio
 * clip and the trigger volume need simulated time to pass first.
 */
using Engine.Audio;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class KitUtilityTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Both overloads must find and share one holder, so the car has a single child after two
    /// calls. The holder takes the position of the host, which is why the host is moved away from
    /// the origin first.
    /// </summary>
    [Fact]
    public void Audio_sources_gather_under_one_holder_at_the_host_pose()
    {
        var host = new GameObject("Car");
        host.transform.position = new Vector3(3f, 1f, -2f);
        var a = VDYN_AudioSource.NewAudioSource(host, "Engine", 5f, 50f, 0.8f, null, true, false, false);
        var b = VDYN_AudioSource.NewAudioSource(new AudioMixerGroup("Car"), host, "Horn", 1f, 10f, 1f, null, false, false, false);

        var holder = host.transform.Find("All Audio Sources");
        Assert.NotNull(holder);
        Assert.Equal(1, host.transform.childCount);
        Assert.Same(holder, a.transform.parent);
        Assert.Same(holder, b.transform.parent);
        Assert.Equal(host.transform.position, a.transform.position);
        Assert.Equal((5f, 50f, 0.8f, true, 1f, AudioRolloffMode.Logarithmic, 0.5f), (a.minDistance, a.maxDistance, a.volume, a.loop, a.spatialBlend, a.rolloffMode, a.dopplerLevel));
        Assert.Equal("Car", b.outputAudioMixerGroup!.name);
    }

    /// <summary>
    /// Minimum and maximum distance both 0 mean a sound without a place in the world, so the
    /// spatial blend is 0 instead of the 1 given with real distances.
    /// </summary>
    [Fact]
    public void A_source_without_distances_is_flat()
    {
        var s = VDYN_AudioSource.NewAudioSource(new GameObject("Host"), "Music", 0f, 0f, 1f, null, true, false, false);
        Assert.Equal(0f, s.spatialBlend);
    }

    [Fact]
    public void A_one_shot_source_goes_away_after_its_clip()
    {
        // 22050 samples at 44100 per second last 0.5 s. The source must therefore still exist
        // after 0.4 s and be gone after 0.6 s.
        var clip = AudioClip.Create("Beep", 22050, 1, 44100);
        var s = VDYN_AudioSource.NewAudioSource(new GameObject("Host"), "Beep", 1f, 10f, 1f, clip, false, true, true);
        Assert.True(s.isPlaying);
        rt.RunSeconds(0.4f);
        Assert.True(s.gameObject);
        rt.RunSeconds(0.2f);
        Assert.False(s.gameObject);
    }
}

public sealed class BoundsUtilityTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Callers place boxes while the parent is still at the origin and unrotated, so the position
    /// given is also the local one.
    /// </summary>
    static GameObject Box(string name, Transform? parent, Vector3 at, Vector3 size)
        => Engine.Rendering.MeshBuilder.Spawn(name, Engine.Rendering.MeshBuilder.CreateBox(size), at, Quaternion.Identity, parent, new Engine.Rendering.Material("Standard"));

    /// <summary>
    /// Along Z the body reaches from -2 to 2 and the spoiler back to -2.7, so the whole is 4.7 long
    /// and half of that is 2.35. Its middle lies at Z -0.35, which the turn of 90 degrees moves to
    /// X -0.35. In height it spans 0 to 1.25, with the middle at 0.625.
    /// </summary>
    [Fact]
    public void Renderer_bounds_give_the_extent_unrotated_and_the_centre_as_posed()
    {
        var root = new GameObject("Car");
        Box("Body", root.transform, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f));
        Box("Spoiler", root.transform, new Vector3(0f, 1.2f, -2.5f), new Vector3(1.5f, 0.1f, 0.4f));
        root.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        Assert.Equal(2.35f, VDYN_GetBounds.MaxBoundsExtent(root.transform), 3);
        // Measuring must leave the car's rotation as it was. The absolute value is taken because a
        // quaternion and its negative describe the same rotation.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, 90f, 0f), root.transform.rotation)), 4);
        var centre = VDYN_GetBounds.GetBoundsCenter(root.transform);
        Assert.Equal(-0.35f, centre.X, 2);
        Assert.Equal(0.625f, centre.Y, 2);
        Assert.Equal("Body", VDYN_GetBounds.GetBiggestMesh(root.transform)!.name);
    }

    /// <summary>
    /// Effect renderers are skipped, so an object with nothing else has zero size and a centre at
    /// zero instead of failing.
    /// </summary>
    [Fact]
    public void Particle_and_trail_renderers_do_not_count()
    {
        var root = new GameObject("Smoke");
        root.AddComponent<Engine.Rendering.ParticleSystemRenderer>();
        root.AddComponent<Engine.Rendering.TrailRenderer>();
        Assert.Equal(0f, VDYN_GetBounds.MaxBoundsExtent(root.transform));
        Assert.Equal(Vector3.Zero, VDYN_GetBounds.GetBoundsCenter(root.transform));
    }
}

public sealed class JointAndTriggerTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_loosened_part_gets_its_motions_and_pose_back()
    {
        var car = new GameObject("Car");
        var body = car.AddComponent<Engine.Physics.Rigidbody>();
        var hood = new GameObject("Hood");
        hood.transform.SetParent(car.transform, false);
        hood.transform.localPosition = new Vector3(0f, 0.8f, 1.5f);
        hood.AddComponent<Engine.Physics.Rigidbody>();
        var joint = hood.AddComponent<Engine.Physics.ConfigurableJoint>();
        joint.connectedBody = body;
        joint.angularXMotion = Engine.Physics.ConfigurableJointMotion.Limited;
        joint.xMotion = Engine.Physics.ConfigurableJointMotion.Locked;

        var snapshot = new VDYN_Joint();
        // The snapshot has to be taken before the part is loosened, or it would record the freed
        // motions as the ones to go back to.
        snapshot.GetProperties(joint);
        snapshot.LoosePart(joint);
        Assert.Equal(Engine.Physics.ConfigurableJointMotion.Free, joint.angularXMotion);
        // The hood is detached and moved away so that parent, local position and joint motions all
        // have to be restored by SetProperties.
        hood.transform.SetParent(null, true);
        hood.transform.position = new Vector3(5f, 0f, 0f);

        snapshot.SetProperties(joint);
        Assert.Same(car.transform, hood.transform.parent);
        Assert.Equal(new Vector3(0f, 0.8f, 1.5f), hood.transform.localPosition);
        Assert.Equal(Engine.Physics.ConfigurableJointMotion.Limited, joint.angularXMotion);
        Assert.Equal(Engine.Physics.ConfigurableJointMotion.Locked, joint.xMotion);
        Assert.Equal(Engine.Physics.JointProjectionMode.PositionAndRotation, joint.projectionMode);
        snapshot.LockPart(joint);
        Assert.Equal(Engine.Physics.ConfigurableJointMotion.Locked, joint.angularXMotion);
    }

    /// <summary>
    /// The gate starts at Z 2.5 and the car's nose at Z 2, so at speed 10 they meet after about
    /// 0.05 s, within the first few frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_entering_a_transport_volume_is_moved_there(bool resetVelocity)
    {
        var target = new GameObject("Target");
        target.transform.SetPositionAndRotation(new Vector3(100f, 5f, 0f), Quaternion.Euler(0f, 90f, 0f));
        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 0f, 3f);
        var volume = gate.AddComponent<Engine.Physics.BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(6f, 4f, 1f);
        var transport = gate.AddComponent<VDYN_TransportOnTrigger>();
        transport.transportToHere = target.transform;
        transport.resetVelocity = resetVelocity;

        var tree = new CarTree();
        // Without gravity the speed stays at 10 on the way to the gate, so the later speed check
        // sees only what the transport did.
        tree.root.AddComponent<Engine.Physics.Rigidbody>().useGravity = false;
        tree.root.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(1.8f, 1f, 4f);
        var car = tree.Wake();
        car.Rigid!.velocity = new Vector3(0f, 0f, 10f);
        // Stepping stops as soon as the car has jumped, because a car that keeps its speed moves
        // 0.2 per frame and would soon leave the position checked below. The limit of 30 frames
        // ends the loop if the jump never comes.
        for (int i = 0; i < 30 && car.transform.position.X < 50f; i++) rt.Frame(0.02f);

        Assert.Equal(100f, car.transform.position.X, 0);
        // Only the length of the velocity is compared, so this says nothing about the direction in
        // which the car leaves the target.
        Assert.Equal(resetVelocity ? 0f : 10f, car.Rigid.velocity.Length(), 1);
    }
}

public sealed class StandInTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Reading the property twice must give the same array, so repeated reads need no new one. A
    /// pipe added after waking must still show up, so the kept array has to be replaced when the
    /// set of exhausts changes.
    /// </summary>
    [Fact]
    public void The_exhaust_list_is_kept_while_the_car_keeps_its_exhausts()
    {
        var tree = new CarTree();
        var addons = tree.Add<VDYN_OtherAddons>("Addons");
        var holder = tree.Add<VDYN_Exhausts>("Exhausts", addons.gameObject);
        tree.Add<VDYN_Exhaust>("Pipe", holder.gameObject);
        tree.Wake();
        var first = holder.Exhaust;
        Assert.Single(first);
        Assert.Same(first, holder.Exhaust);
        tree.Add<VDYN_Exhaust>("Second pipe", holder.gameObject);
        Assert.Equal(2, holder.Exhaust.Length);
    }
}
