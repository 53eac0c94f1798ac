using Engine.Rendering;

namespace Vehicle;

/// <summary>One painter: recolours every use of one body material on the car, through the renderers' own copies.</summary>
public class VDYN_VehicleUpgrade_Paint : VDYN_Component
{
    public Material? paintMaterial;
    public string id = "_DiffuseColor";
    public List<Material> paintedMaterials = new();

    public void UpdatePaint(Color newColor)
    {
        if (!paintMaterial)
        {
            // Said once: the painter switches itself off here.
            if (enabled) Debug.LogError("Body material is not selected for this painter, disabling this painter!", this);
            enabled = false;
            return;
        }
        if (paintedMaterials.Count == 0) CollectMaterials();
        foreach (var m in paintedMaterials)
            if (m) m.SetColor(id, newColor);
    }

    /// <summary>Each slot below the car that uses the body material gets its renderer's own copy, which is kept.</summary>
    void CollectMaterials()
    {
        var car = CarController;
        var root = car ? car!.transform : transform.root;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var shared = renderer.sharedMaterials;
            Material?[]? own = null;
            for (int i = 0; i < shared.Length; i++)
            {
                if (!ReferenceEquals(shared[i], paintMaterial)) continue;
                own ??= renderer.materials;
                if (own[i] is { } copy && copy) paintedMaterials.Add(copy);
            }
        }
    }
}
