/*
 * Stores shader names and material properties, and turns them into the few values the renderer
 * draws with. Shader.Find keeps one shared object per name, and the name alone gives its blend
 * kind. Material keeps properties by name in dictionaries; the property and keyword setters raise
 * a change counter. The internal getters call Resolve, which works out colour, textures, tiling
 * and blending again only when that counter has moved since the last time.
 */
namespace Engine.Rendering;

/// <summary>A named shader. The desktop renderer draws every shader with its one lit program; the name picks blending.</summary>
public sealed class Shader : Object
{
    /// <summary>
    /// Shared by all callers of Find; touch it only under its lock.
    /// </summary>
    static readonly Dictionary<string, Shader> Known = new();

    Shader(string name) { this.name = name; }

    /// <summary>The shader of that name (one shared object per name).</summary>
    public static Shader Find(string name)
    {
        lock (Known)
        {
            // An entry that tests false as an object is replaced, so a later caller gets a new
            // shader under the same name.
            if (!Known.TryGetValue(name, out var s) || !s) Known[name] = s = new Shader(name);
            return s;
        }
    }

    /// <summary>Names that mean alpha blending or additive blending in the renderer.</summary>
    internal BlendKind Blend => name.Contains("Additive", StringComparison.OrdinalIgnoreCase) ? BlendKind.Additive
        : name.Contains("Transparent", StringComparison.OrdinalIgnoreCase) || name.Contains("Fade", StringComparison.OrdinalIgnoreCase)
          || name.Contains("Particle", StringComparison.OrdinalIgnoreCase) ? BlendKind.Alpha
        : BlendKind.Opaque;
}

/// <summary>
/// Shader.Blend looks for "Additive" first, so "Particles/Additive" is Additive although it also
/// holds "Particle". A name with none of the words is Opaque, which Material.Resolve may still turn
/// into Alpha.
/// </summary>
internal enum BlendKind { Opaque, Alpha, Additive }

/// <summary>
/// Named colours, floats and textures plus keywords. Renderers hand out their own copies on access (materials),
/// so changing one car's lamp glass leaves the others alone.
/// </summary>
public sealed class Material : Object, ICloneableAsset
{
    readonly Dictionary<string, Color> colorProps = new();
    readonly Dictionary<string, float> floatProps = new();
    readonly Dictionary<string, Texture?> textureProps = new();
    /// <summary>
    /// Scale in x and y, offset in z and w; a missing entry reads as (1, 1, 0, 0).
    /// </summary>
    readonly Dictionary<string, System.Numerics.Vector4> textureTiling = new();
    readonly HashSet<string> keywords = new();
    Shader shaderRef;
    /// <summary>
    /// Compared with resolvedAt. A setter that feeds Resolve has to raise it, or the renderer keeps
    /// drawing the cached values.
    /// </summary>
    int changes;

    public Material(Shader shader)
    {
        shaderRef = shader;
        name = shader ? shader.name : "";
    }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy with the same shader, properties and keywords.</summary>
    public Material(Material source)
    {
        shaderRef = source.shaderRef;
        name = source.name;
        // The dictionaries are copied entry by entry, so later sets on one material do not reach
        // the other. The textures and the shader themselves stay shared.
        foreach (var kv in source.colorProps) colorProps[kv.Key] = kv.Value;
        foreach (var kv in source.floatProps) floatProps[kv.Key] = kv.Value;
        foreach (var kv in source.textureProps) textureProps[kv.Key] = kv.Value;
        foreach (var kv in source.textureTiling) textureTiling[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        renderQueue = source.renderQueue;
        enableInstancing = source.enableInstancing;
    }

    public Shader shader
    {
        get => shaderRef;
        set { shaderRef = value; changes++; }
    }

    /// <summary>3000 and above draw after the opaque pass, blended.</summary>
    public int renderQueue { get; set; } = -1;

    public bool enableInstancing { get; set; }

    /// <summary>
    /// Resolve draws with "_Color" only when neither "_BaseColor" nor "_DiffuseColor" is set.
    /// </summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetColor(string propertyName, Color value) { colorProps[propertyName] = value; changes++; }

    /// <summary>
    /// An unset colour reads as the default value here, while Resolve draws it as white; HasColor
    /// tells unset from set.
    /// </summary>
    public Color GetColor(string propertyName) => colorProps.TryGetValue(propertyName, out var c) ? c : default;

    public void SetFloat(string propertyName, float value) { floatProps[propertyName] = value; changes++; }

    public float GetFloat(string propertyName) => floatProps.TryGetValue(propertyName, out var f) ? f : 0f;

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16777216; 16777217 reads back as
    /// 16777216.
    /// </summary>
    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);

    /// <summary>
    /// The cast drops the fraction: a float set to 2.7 reads as 2.
    /// </summary>
    public int GetInt(string propertyName) => (int)GetFloat(propertyName);

    public void SetTexture(string propertyName, Texture? value) { textureProps[propertyName] = value; changes++; }

    /// <summary>
    /// Null means either unset or set to null; HasProperty is true for the second.
    /// </summary>
    public Texture? GetTexture(string propertyName) => textureProps.TryGetValue(propertyName, out var t) ? t : null;

    /// <summary>Repeats of the texture across the mesh's UVs (1, 1 by default).</summary>
    public void SetTextureScale(string propertyName, System.Numerics.Vector2 value)
    {
        // Starts from the current vector so the offset survives: scale (2, 2) over offset (0.5, 0)
        // stores (2, 2, 0.5, 0).
        var st = TilingOf(propertyName);
        textureTiling[propertyName] = new(value.X, value.Y, st.Z, st.W);
        changes++;
    }

    public System.Numerics.Vector2 GetTextureScale(string propertyName) { var st = TilingOf(propertyName); return new(st.X, st.Y); }

    public void SetTextureOffset(string propertyName, System.Numerics.Vector2 value)
    {
        var st = TilingOf(propertyName);
        textureTiling[propertyName] = new(st.X, st.Y, value.X, value.Y);
        changes++;
    }

    public System.Numerics.Vector2 GetTextureOffset(string propertyName) { var st = TilingOf(propertyName); return new(st.Z, st.W); }

    public System.Numerics.Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    public System.Numerics.Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }

    System.Numerics.Vector4 TilingOf(string propertyName) => textureTiling.TryGetValue(propertyName, out var st) ? st : new(1, 1, 0, 0);

    /// <summary>
    /// Tiling and keywords do not count as properties here.
    /// </summary>
    public bool HasProperty(string propertyName)
        => colorProps.ContainsKey(propertyName) || floatProps.ContainsKey(propertyName) || textureProps.ContainsKey(propertyName);

    public bool HasColor(string propertyName) => colorProps.ContainsKey(propertyName);

    public bool HasFloat(string propertyName) => floatProps.ContainsKey(propertyName);

    /// <summary>
    /// Only a real change of the set counts, so enabling the same keyword every frame does not
    /// force a new Resolve.
    /// </summary>
    public void EnableKeyword(string keyword) { if (keywords.Add(keyword)) changes++; }

    public void DisableKeyword(string keyword) { if (keywords.Remove(keyword)) changes++; }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public string[] shaderKeywords
    {
        get => keywords.ToArray();
        set
        {
            // The new list replaces the whole set; null leaves no keywords.
            keywords.Clear();
            foreach (var k in value ?? Array.Empty<string>()) keywords.Add(k);
            changes++;
        }
    }

    public void CopyPropertiesFromMaterial(Material other)
    {
        // A merge: values under the same name are overwritten, and names the other material lacks
        // stay. Shader, keywords and render queue are not taken over.
        foreach (var kv in other.colorProps) colorProps[kv.Key] = kv.Value;
        foreach (var kv in other.floatProps) floatProps[kv.Key] = kv.Value;
        foreach (var kv in other.textureProps) textureProps[kv.Key] = kv.Value;
        foreach (var kv in other.textureTiling) textureTiling[kv.Key] = kv.Value;
        changes++;
    }

    // --- what the renderer draws with, resolved once per change ------------------------------

    int resolvedAt = -1;
    /// <summary>
    /// Results of the last Resolve; read them through the internal getters, which refresh them
    /// first.
    /// </summary>
    Color albedo, emission;
    Texture? albedoTex, emissionTex;
    System.Numerics.Vector4 tiling;
    float specular;
    BlendKind blend;

    void Resolve()
    {
        // resolvedAt starts at -1 and changes at 0, so the first read always resolves.
        if (resolvedAt == changes) return;
        resolvedAt = changes;
        // The painter writes "_DiffuseColor", spoilers "_BaseColor", plain materials "_Color".
        albedo = colorProps.TryGetValue("_BaseColor", out var c) ? c
            : colorProps.TryGetValue("_DiffuseColor", out c) ? c
            : colorProps.TryGetValue("_Color", out c) ? c
            : Color.white;
        // Scales the opacity: alpha 1 with a blur of 0.4 draws at 0.4. The property's mere
        // presence also forces blending below, even at 1.
        if (floatProps.TryGetValue("_BlurIntensity", out float blur)) albedo.a *= Math.Clamp(blur, 0f, 1f);
        // Needs both the keyword and the colour; with either missing there is no emission colour.
        emission = keywords.Contains("_EMISSION") && colorProps.TryGetValue("_EmissionColor", out var e) ? e : default;
        // "_BaseMap" wins only when it holds a live texture; an entry set to null falls through to
        // "_MainTex".
        albedoTex = textureProps.TryGetValue("_BaseMap", out var t) && t ? t : textureProps.TryGetValue("_MainTex", out t) ? t : null;
        // Follows the same choice as the texture above, so the scale belongs to the map that is
        // drawn.
        tiling = TilingOf(textureProps.ContainsKey("_BaseMap") && textureProps["_BaseMap"] ? "_BaseMap" : "_MainTex");
        emissionTex = keywords.Contains("_EMISSION") && textureProps.TryGetValue("_EmissionMap", out var et) && et ? et : null;
        // Unset means matte: a broad highlight on every surface reads as glare following the camera.
        specular = floatProps.TryGetValue("_Specular", out float sp) ? Math.Clamp(sp, 0f, 1f) : 0f;
        blend = shaderRef ? shaderRef.Blend : BlendKind.Opaque;
        // Only Opaque is raised to Alpha, so an additive shader stays additive. An opaque shader
        // with alpha 0.5 blends; the 0.999 keeps a rounding error just below 1 from doing so.
        if (blend == BlendKind.Opaque && (renderQueue >= 3000 || albedo.a < 0.999f || floatProps.ContainsKey("_BlurIntensity"))) blend = BlendKind.Alpha;
    }

    internal Color Albedo { get { Resolve(); return albedo; } }
    internal Color Emission { get { Resolve(); return emission; } }
    internal Texture? AlbedoTexture { get { Resolve(); return albedoTex; } }
    internal Texture? EmissionTexture { get { Resolve(); return emissionTex; } }
    /// <summary>Scale (x, y) and offset (z, w) of the albedo and emission UVs.</summary>
    internal System.Numerics.Vector4 Tiling { get { Resolve(); return tiling; } }
    internal float Specular { get { Resolve(); return specular; } }
    internal BlendKind Blend { get { Resolve(); return blend; } }

    /// <summary>
    /// The copy constructor takes the name over first, then the initializer replaces it: "Red"
    /// becomes "Red(Clone)".
    /// </summary>
    Object ICloneableAsset.CloneAsset() => new Material(this) { name = name + "(Clone)" };
}
