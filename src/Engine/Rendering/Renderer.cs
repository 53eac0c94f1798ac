using System.Numerics;

namespace Engine.Rendering;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Base of everything drawn with materials. <see cref="materials"/> hands out this renderer's own copies
/// (made on first access); <see cref="sharedMaterials"/> are the assets themselves.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] bool m_Enabled = true;
    [SerializeField] Material?[] m_Materials = Array.Empty<Material?>();
    // Which slots already hold this renderer's own copy; not copied to clones, so each clone makes its own.
    bool[] owned = Array.Empty<bool>();

    public bool enabled { get => m_Enabled; set => m_Enabled = value; }

    public bool isVisible { get; internal set; }

    /// <summary>Set by the renderer for the camera being drawn: a level of detail other than the shown one owns it.</summary>
    internal int LodHiddenStamp;
    /// <summary>The same for the sun's shadow map, whose casters come from a coarser level.</summary>
    internal int ShadowLodHiddenStamp;

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;

    /// <summary>Lower draws first among blended renderers.</summary>
    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0) { m_Materials = new[] { value }; owned = new bool[1]; }
            else { m_Materials[0] = value; EnsureOwned(); owned[0] = false; }
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set
        {
            m_Materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
            owned = new bool[m_Materials.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access.</summary>
    public Material? material
    {
        get
        {
            if (m_Materials.Length == 0) return null;
            return OwnAt(0);
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material, made on first access.</summary>
    public Material?[] materials
    {
        get
        {
            var r = new Material?[m_Materials.Length];
            for (int i = 0; i < r.Length; i++) r[i] = OwnAt(i);
            return r;
        }
        set
        {
            m_Materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
            owned = new bool[m_Materials.Length];
        }
    }

    public void GetSharedMaterials(List<Material?> into) { into.Clear(); into.AddRange(m_Materials); }

    internal int MaterialCount => m_Materials.Length;
    internal Material? SharedAt(int i) => i < m_Materials.Length ? m_Materials[i] : null;

    Material? OwnAt(int i)
    {
        EnsureOwned();
        var m = m_Materials[i];
        if (m is null || !m) return null;
        if (!owned[i])
        {
            m = new Material(m) { name = m.name + " (Instance)" };
            m_Materials[i] = m;
            owned[i] = true;
        }
        return m;
    }

    void EnsureOwned()
    {
        if (owned.Length != m_Materials.Length) Array.Resize(ref owned, m_Materials.Length);
    }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    /// <summary>The box in the object's own space.</summary>
    public virtual Bounds localBounds => new(Vector3.Zero, Vector3.Zero);

    internal override void RunEnable() => RenderWorld.Add(w => w.Renderers, this);
    internal override void RunDisable() => RenderWorld.Remove(w => w.Renderers, this);
}

/// <summary>Holds the mesh a MeshRenderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? m_Mesh;
    // Whether m_Mesh is this filter's own instance; clones make their own on access.
    bool ownsMesh;

    /// <summary>The asset itself; editing it changes every object that shares it.</summary>
    public Mesh? sharedMesh
    {
        get => m_Mesh;
        set { m_Mesh = value; ownsMesh = false; }
    }

    /// <summary>This object's own copy of the mesh, made on first access; editing it changes only this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (m_Mesh is null || !m_Mesh) return null;
            if (!ownsMesh)
            {
                m_Mesh = m_Mesh.Instance();
                ownsMesh = true;
            }
            return m_Mesh;
        }
        set { m_Mesh = value; ownsMesh = value is not null; }
    }
}

/// <summary>Draws the mesh of the object's MeshFilter with its materials (one per submesh).</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    internal Mesh? DrawnMesh
    {
        get
        {
            if (filter is null || !filter) filter = gameObject.GetComponent<MeshFilter>();
            return filter is null ? null : filter.sharedMesh;
        }
    }

    public override Bounds localBounds
    {
        get
        {
            var m = DrawnMesh;
            return m is null ? default : m.bounds;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var m = DrawnMesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
