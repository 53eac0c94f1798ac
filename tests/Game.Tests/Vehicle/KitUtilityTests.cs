using Engine.Audio;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class KitUtilityTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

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

    [Fact]
    public void A_source_without_distances_is_flat()
    {
        var s = VDYN_AudioSource.NewAudioSource(new GameObject("Host"), "Music", 0f, 0f, 1f, null, true, false, false);
        Assert.Equal(0f, s.spatialBlend);
    }

    [Fact]
    public void A_one_shot_source_goes_away_after_its_clip()
    {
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

    static GameObject Box(string name, Transform? parent, Vector3 at, Vector3 size)
        => Engine.Rendering.MeshBuilder.Spawn(name, Engine.Rendering.MeshBuilder.CreateBox(size), at, Quaternion.Identity, parent, new Engine.Rendering.Material("Standard"));

    [Fact]
    public void Renderer_bounds_give_the_extent_unrotated_and_the_centre_as_posed()
    {
        var root = new GameObject("Car");
        Box("Body", root.transform, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f));
        Box("Spoiler", root.transform, new Vector3(0f, 1.2f, -2.5f), new Vector3(1.5f, 0.1f, 0.4f));
        root.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        Assert.Equal(2.35f, VDYN_GetBounds.MaxBoundsExtent(root.transform), 3);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, 90f, 0f), root.transform.rotation)), 4);
        var centre = VDYN_GetBounds.GetBoundsCenter(root.transform);
        Assert.Equal(-0.35f, centre.X, 2);
        Assert.Equal(0.625f, centre.Y, 2);
        Assert.Equal("Body", VDYN_GetBounds.GetBiggestMesh(root.transform)!.name);
    }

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
