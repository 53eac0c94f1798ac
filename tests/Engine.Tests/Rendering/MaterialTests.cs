/*
 * Checks that a renderer copies its material on first access, that the copy starts from the
 * asset's values and then changes alone, and that named properties and world bounds read back as
 * expected. Tests build their renderers through Lamp, which hangs a unit box and the given
 * materials on a new object. xUnit makes a new instance of the class for each test, so the runtime
 * is created before a test and disposed after it.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    static MeshRenderer Lamp(params Material[] mats)
    {
        var go = new GameObject("lamp");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.CreateBox(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        // Assigned through sharedMaterials so that no copy is made here and a test sees the first
        // access itself.
        r.sharedMaterials = mats;
        return r;
    }

    [Fact]
    public void Material_access_makes_one_copy_per_renderer_and_leaves_the_asset_alone()
    {
        var glass = new Material("Lit") { name = "Glass", color = Color.white };
        var a = Lamp(glass);
        var b = Lamp(glass);

        Assert.Same(glass, a.sharedMaterial);
        var own = a.material!;
        Assert.NotSame(glass, own);
        // A second copy here would lose edits made through a reference taken earlier.
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Glass (Instance)", own.name);

        own.EnableKeyword("_EMISSION");
        own.SetColor("_EmissionColor", Color.red);
        Assert.False(glass.IsKeywordEnabled("_EMISSION"));
        Assert.False(glass.HasProperty("_EmissionColor"));
        Assert.Same(glass, b.sharedMaterial);
        Assert.Equal(Color.white, own.color);   // the copy starts from the asset's values
    }

    [Fact]
    public void Materials_copies_every_slot_once_and_sharedMaterials_hands_out_the_assets()
    {
        var body = new Material("Lit") { name = "Body" };
        var lens = new Material("Lit") { name = "Lens" };
        var r = Lamp(body, lens);

        var shared = r.sharedMaterials;
        Assert.Equal(new[] { body, lens }, shared);
        var first = r.materials;
        var second = r.materials;
        Assert.Equal(2, first.Length);
        // The elements are compared, not the arrays, so the getter may return a new array as long
        // as the materials in it stay the same.
        Assert.Same(first[1], second[1]);
        Assert.NotSame(lens, first[1]);

        // Assigning shared materials again drops the copies.
        r.sharedMaterials = new[] { body, lens };
        Assert.Same(lens, r.sharedMaterials[1]);
        Assert.NotSame(first[1], r.materials[1]);
    }

    [Fact]
    public void A_copied_car_gets_its_own_lamp_material_on_access()
    {
        var glass = new Material("Lit") { name = "Glass" };
        var original = Lamp(glass);
        var originalOwn = original.material!;
        var clone = Object.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        // The clone starts on the original's own copy, not on the glass asset. It must copy again
        // on access, or the yellow set below would show on both lamps.
        Assert.Same(originalOwn, clone.sharedMaterial);
        var cloneOwn = clone.material!;
        Assert.NotSame(originalOwn, cloneOwn);
        cloneOwn.SetColor("_EmissionColor", Color.yellow);
        Assert.False(originalOwn.HasProperty("_EmissionColor"));
    }

    [Fact]
    public void Named_properties_and_keywords_round_trip_and_absent_ones_read_as_zero()
    {
        var m = new Material("Lit");
        m.SetColor("_DiffuseColor", new Color(0.1f, 0.2f, 0.3f, 1f));
        m.SetFloat("_BlurIntensity", 0.4f);
        m.EnableKeyword("_EMISSION");
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), m.GetColor("_DiffuseColor"));
        Assert.Equal(0.4f, m.GetFloat("_BlurIntensity"));
        Assert.True(m.HasProperty("_BlurIntensity"));
        Assert.False(m.HasProperty("_BaseColor"));
        // A zero from a getter does not prove that a property is unset; HasProperty tells the two
        // apart.
        Assert.Equal(default, m.GetColor("_BaseColor"));
        Assert.Equal(0f, m.GetFloat("_Nothing"));
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        var copy = new Material(m);
        Assert.Equal(0.4f, copy.GetFloat("_BlurIntensity"));
        Assert.Same(m.shader, copy.shader);
        Assert.Same(Shader.Find("Lit"), m.shader);
    }

    [Fact]
    public void Renderer_bounds_are_the_mesh_box_moved_into_the_world()
    {
        var r = Lamp(new Material("Lit"));
        r.transform.position = new Vector3(10, 0, 0);
        r.transform.localScale = new Vector3(2, 1, 1);
        // A quarter turn about Y swaps X and Z: the scaled half sizes 1 and 0.5 become 0.5 along X
        // and 1 along Z.
        r.transform.rotation = Quaternion.Euler(0, 90, 0);
        var b = r.bounds;
        Assert.Equal(10f, b.center.X, 4);
        Assert.Equal(0.5f, b.extents.X, 4);
        Assert.Equal(1f, b.extents.Z, 4);
    }
}
