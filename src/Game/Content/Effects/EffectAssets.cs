using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The effect templates the kit's assets point at: spark, tyre-smoke and skid-mark templates per ground and the
/// wheel-blur disc. Made once per run (templates are scene objects, so a new run makes them again) and shared by every car.
/// </summary>
public static class EffectAssets
{
    static readonly object Gate = new();
    static readonly Dictionary<string, Material> Materials = new();
    static GameObject? holder;

    /// <summary>Smoke colour per ground row: default, asphalt, grass, dirt, sand.</summary>
    static readonly Color[] SmokeColors =
    {
        new(0.9f, 0.9f, 0.92f, 0.6f), new(0.9f, 0.9f, 0.92f, 0.6f), new(0.36f, 0.42f, 0.22f, 0.4f),
        new(0.45f, 0.34f, 0.22f, 0.5f), new(0.78f, 0.68f, 0.48f, 0.5f),
    };

    /// <summary>Mark colour per ground row (the mark's strength arrives in the vertex alpha).</summary>
    static readonly Color[] MarkColors =
    {
        new(0.05f, 0.05f, 0.05f, 0.85f), new(0.04f, 0.04f, 0.04f, 0.85f), new(0.12f, 0.16f, 0.06f, 0.8f),
        new(0.2f, 0.14f, 0.08f, 0.8f), new(0.36f, 0.3f, 0.2f, 0.7f),
    };

    /// <summary>Fills every empty effect slot of the settings and ground-materials assets.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            var settings = VDYN_Settings.Instance;
            if (settings)
            {
                var s = settings!;
                if (!s.contactParticles) s.contactParticles = Sparks("Contact Sparks", loop: false, burst: 14);
                if (!s.scratchParticles) s.scratchParticles = Sparks("Scratch Sparks", loop: true, burst: 0);
                if (!s.wheelSparkleParticles) s.wheelSparkleParticles = Sparks("Rim Sparks", loop: true, burst: 0, rate: 40f);
                if (!s.wheelBlur) s.wheelBlur = BlurDisc();
            }
            var ground = VDYN_GroundMaterials.Instance;
            if (!ground) return;
            var rows = ground!.frictions;
            for (int i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                if (row is null) continue;
                int c = Math.Min(i, SmokeColors.Length - 1);
                string surface = i < VehicleAssets.SurfaceNames.Length ? VehicleAssets.SurfaceNames[i] : "Ground " + i;
                if (!row.groundParticles) row.groundParticles = TyreSmoke("Tyre Smoke " + surface, SmokeColors[c]);
                if (!row.skidmark) row.skidmark = Skidmarks("Skidmarks", Material("Skidmark " + surface, "Transparent", MarkColors[c]));
            }
        }
    }

    /// <summary>A shared material of the given shader kind ("Standard", "Transparent", "Additive"), made once per name.</summary>
    public static Material Material(string key, string shader, Color color, Color? emission = null)
    {
        lock (Gate)
        {
            if (Materials.TryGetValue(key, out var m) && m) return m;
            m = new Material(shader) { name = key, color = color };
            if (shader == "Transparent") m.renderQueue = 3000;
            if (emission is { } e)
            {
                m.SetColor("_EmissionColor", e);
                m.EnableKeyword("_EMISSION");
            }
            Materials[key] = m;
            return m;
        }
    }

    /// <summary>An inactive object under one hidden holder, so templates never wake or draw.</summary>
    public static GameObject Template(string name)
    {
        if (!holder)
        {
            holder = new GameObject("Effect Templates");
            holder.SetActive(false);
        }
        var go = new GameObject(name);
        go.transform.SetParent(holder!.transform, false);
        return go;
    }

    /// <summary>A particle system with its renderer on the object, in world space, not yet playing.</summary>
    public static ParticleSystem Particles(GameObject go, Material material, float lifetime, MinMaxCurve speed, MinMaxCurve size, Color color, int maxParticles)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = color;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = maxParticles;
        main.playOnAwake = true;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
        return ps;
    }

    static GameObject Sparks(string name, bool loop, int burst, float rate = 30f)
    {
        var go = Template(name);
        var ps = Particles(go, Material("Sparks", "Additive", new Color(1f, 0.72f, 0.3f)), 0.35f, new MinMaxCurve(2f, 7f), new MinMaxCurve(0.04f, 0.09f),
            new Color(1f, 0.8f, 0.4f), 120);
        var main = ps.main;
        main.loop = loop;
        main.duration = loop ? 1f : 0.4f;
        main.gravityModifier = 1.2f;
        main.playOnAwake = false;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.05f;
        ps.emission.rateOverTime = rate;
        if (burst > 0) ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, (float)burst) });
        ps.emission.enabled = false;
        return go;
    }

    static GameObject TyreSmoke(string name, Color color)
    {
        var go = Template(name);
        // At most 45 a second living 2.2 s: 120 never runs short, and every wheel holds one per ground, buffer made up front.
        var ps = Particles(go, Material("Tyre Smoke", "Particle", Color.white), 2.2f, new MinMaxCurve(0.3f, 1.2f), new MinMaxCurve(1.2f, 2.4f), color, 120);
        ps.main.gravityModifier = -0.03f;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.25f;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.emission.enabled = false;
        var slip = go.AddComponent<VDYN_WheelSlipParticles>();
        // Thick enough to read from the chase camera even on a cold tyre.
        slip.minEmissionRate = 10f;
        slip.maxEmissionRate = 45f;
        return go;
    }

    static VDYN_Skidmarks Skidmarks(string name, Material material)
    {
        var go = Template(name);
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = name };
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        return go.AddComponent<VDYN_Skidmarks>();
    }

    /// <summary>The blur disc: a holder with the disc renderer on a child, sized for the blur's 0.06 scale (a 0.34 m wheel).</summary>
    static GameObject BlurDisc()
    {
        var go = Template("Wheel Blur Disc");
        var mesh = VehicleAssets.SharedMesh("Wheel Blur Disc", () => MeshBuilder.CreateCylinder(BlurDiscRadius, 2f, 20));
        var m = Material("Wheel Blur", "Transparent", new Color(0.16f, 0.16f, 0.17f, 0.9f));
        m.SetFloat("_BlurIntensity", 0f);
        var disc = MeshBuilder.Spawn("Disc", mesh, Vector3.Zero, Quaternion.Identity, go.transform, m);
        disc.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    /// <summary>The disc mesh's radius in its own units; times the blur's scale it is the wheel's radius.</summary>
    public const float BlurDiscRadius = 5.7f;
}
