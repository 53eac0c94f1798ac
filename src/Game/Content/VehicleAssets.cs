using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The assets every car shares: layers, ground surfaces with their physics materials, meshes and materials.
/// Made once and kept, so copies of a car template all point at the same assets.
/// </summary>
public static class VehicleAssets
{
    public const int VehicleLayer = 8, WheelColliderLayer = 9, DetachablePartLayer = 10, PropLayer = 11;

    /// <summary>Rows of the ground-material table after the default row 0.</summary>
    public static readonly string[] SurfaceNames = { "Default", "Asphalt", "Grass", "Dirt", "Sand" };

    static readonly object Gate = new();
    static PhysicMaterial[]? surfaces;
    static readonly Dictionary<string, Material> Materials = new();
    static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>Names the kit's layers (once) and links the ground table's rows to their physics materials.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            var settings = VDYN_Settings.Instance;
            NameLayer(VehicleLayer, settings ? settings!.VDYNLayer : "VDYN_Vehicle");
            NameLayer(WheelColliderLayer, settings ? settings!.VDYNWheelColliderLayer : "VDYN_WheelCollider");
            NameLayer(DetachablePartLayer, settings ? settings!.VDYNDetachablePartLayer : "VDYN_DetachablePart");
            NameLayer(PropLayer, settings ? settings!.VDYNPropLayer : "VDYN_Prop");

            var ground = VDYN_GroundMaterials.Instance;
            if (!ground) return;
            var rows = ground!.frictions;
            // Row 0 stands for every unlisted surface, so it names no material.
            for (int i = 1; i < rows.Length && i < SurfaceNames.Length; i++)
                if (rows[i] is not null && rows[i].groundMaterial is null) rows[i].groundMaterial = Surface(SurfaceNames[i]);
        }
    }

    static void NameLayer(int layer, string name)
    {
        if (LayerMask.LayerToName(layer) != name) LayerMask.SetLayerName(layer, name);
    }

    /// <summary>The physics material of a named surface ("Asphalt", "Grass", "Dirt", "Sand"); the ground builders put it on their colliders.</summary>
    public static PhysicMaterial Surface(string name)
    {
        lock (Gate)
        {
            surfaces ??= SurfaceNames.Select(n => new PhysicMaterial { name = n }).ToArray();
            int i = Array.IndexOf(SurfaceNames, name);
            if (i < 0) throw new ArgumentException($"No ground surface named {name}.", nameof(name));
            return surfaces[i];
        }
    }

    public static Material Paint(string key, Color color, Color? emission = null)
    {
        lock (Gate)
        {
            if (Materials.TryGetValue(key, out var m) && m) return m;
            m = new Material("Standard") { name = key, color = color };
            if (emission is { } e)
            {
                m.SetColor("_EmissionColor", e);
                m.EnableKeyword("_EMISSION");
            }
            Materials[key] = m;
            return m;
        }
    }

    public static Mesh SharedMesh(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var m) && m) return m;
            m = make();
            Meshes[key] = m;
            return m;
        }
    }
}
