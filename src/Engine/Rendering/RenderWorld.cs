namespace Engine.Rendering;

/// <summary>
/// The drawable things of the running game, kept as they are enabled and disabled, and the per-frame simulation
/// of particles and trails. Headless it only simulates; the desktop renderer reads the same lists to draw.
/// </summary>
public sealed class RenderWorld : RuntimeModule
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<LensFlare> Flares = new();
    public readonly List<LensFlareComponent> FlareComponents = new();
    public readonly List<DecalProjector> Decals = new();
    public readonly List<TextMesh> Texts = new();
    public readonly List<LODGroup> LodGroups = new();

    /// <summary>After the game's LateUpdate, before drawing.</summary>
    public override int Order => 500;

    /// <summary>The world of the running runtime, made on first use.</summary>
    public static RenderWorld Get() => Runtime.Instance.GetOrAddModule(() => new RenderWorld());

    /// <summary>The world if there is one; never makes a runtime or a world (used while things shut down).</summary>
    internal static RenderWorld? Existing
    {
        get
        {
            var r = Runtime.Current;
            return r is null || r.IsDisposed ? null : r.GetModule<RenderWorld>();
        }
    }

    internal static void Add<T>(Func<RenderWorld, List<T>> list, T item)
    {
        var l = list(Get());
        if (!l.Contains(item)) l.Add(item);
    }

    internal static void Remove<T>(Func<RenderWorld, List<T>> list, T item)
    {
        var w = Existing;
        if (w is not null) list(w).Remove(item);
    }

    protected internal override void LateFrame()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            var ps = ParticleSystems[i];
            if (!ps) continue;
            try { ps.Simulate(ps.main.useUnscaledTime ? udt : dt); }
            catch (Exception e) { Debug.LogException(e, ps); }
        }
        ParticleSystems.RemoveAll(p => !p);
        for (int i = 0; i < Renderers.Count; i++)
            if (Renderers[i] is TrailRenderer tr && tr) tr.Record(Time.time);
    }

    protected internal override void Shutdown()
    {
        Renderers.Clear(); Lights.Clear(); Cameras.Clear(); ParticleSystems.Clear();
        Flares.Clear(); FlareComponents.Clear(); Decals.Clear(); Texts.Clear(); LodGroups.Clear();
    }

    /// <summary>
    /// Ray test used for flare occlusion and decal placement: origin, direction (unit), max distance; returns the
    /// distance of the first hit or a negative value. Set by the physics layer (or a test); none means nothing occludes.
    /// </summary>
    public static Func<System.Numerics.Vector3, System.Numerics.Vector3, float, float>? OcclusionRaycast { get; set; }
}
