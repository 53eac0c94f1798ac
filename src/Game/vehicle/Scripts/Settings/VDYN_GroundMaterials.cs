using Engine.Audio;
using Engine.Physics;
using Engine.Storage;

namespace Vehicle;

/// <summary>The table of surfaces under the wheels: friction, slip, damping, sound, particles and skidmarks.</summary>
public class VDYN_GroundMaterials : ScriptableObject
{
    public const string ResourceName = "VDYN_GroundMaterials";

    /// <summary>One surface, identified by its physics material.</summary>
    [Serializable]
    public class GroundMaterialFrictions
    {
        public PhysicMaterial? groundMaterial;
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        public float slip = 0.25f;
        public float damp = 1f;
        public float volume = 1f;
        public GameObject? groundParticles;
        public AudioClip? groundSound;
        public VDYN_Skidmarks? skidmark;
    }

    /// <summary>A terrain's texture layers mapped onto rows of the surface table.</summary>
    [Serializable]
    public class TerrainFrictions
    {
        [Serializable]
        public class SplatmapIndexes
        {
            public int index;
        }

        public PhysicMaterial? groundMaterial;
        public SplatmapIndexes[] splatmapIndexes = Array.Empty<SplatmapIndexes>();
    }

    public GroundMaterialFrictions[] frictions = Array.Empty<GroundMaterialFrictions>();
    public TerrainFrictions[] terrainFrictions = Array.Empty<TerrainFrictions>();

    static VDYN_GroundMaterials? instance;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static VDYN_GroundMaterials? Instance
    {
        get
        {
            if (instance) return instance;
            instance = Resources.Load<VDYN_GroundMaterials>(ResourceName);
            if (instance) instance!.KeepSane();
            return instance;
        }
    }

    /// <summary>Forgets the loaded asset (tests load a fresh one).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>Brings each surface's values back inside their sane ranges, reporting each one (a negative stiffness strands the car).</summary>
    internal void KeepSane()
    {
        var rows = frictions ?? Array.Empty<GroundMaterialFrictions>();
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } r) continue;
            string at = $"frictions[{i}].";
            r.forwardStiffness = VDYN_Resources.Sane(ResourceName, at + nameof(r.forwardStiffness), r.forwardStiffness, 0f, 10f, 1f);
            r.sidewaysStiffness = VDYN_Resources.Sane(ResourceName, at + nameof(r.sidewaysStiffness), r.sidewaysStiffness, 0f, 10f, 1f);
            r.slip = VDYN_Resources.Sane(ResourceName, at + nameof(r.slip), r.slip, 0f, 10f, 0.25f);
            r.damp = VDYN_Resources.Sane(ResourceName, at + nameof(r.damp), r.damp, 0f, 100f, 1f);
            r.volume = VDYN_Resources.Sane(ResourceName, at + nameof(r.volume), r.volume, 0f, 1f, 1f);
        }
    }

    /// <summary>Authoring aid: gives every surface particle template the wheel-slip particle component it lacks.</summary>
    public void CheckWheelPrefabsForMissingScript()
    {
        foreach (var f in frictions)
        {
            if (f is null || !f.groundParticles) continue;
            if (!f.groundParticles!.GetComponent<VDYN_WheelSlipParticles>()) f.groundParticles.AddComponent<VDYN_WheelSlipParticles>();
        }
    }
}
