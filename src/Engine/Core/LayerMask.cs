/*
 * Stores a set of layers as one bit per layer, beside a static name table that GetMask and
 * NameToLayer search to turn names into bits. A mask holds only layer numbers, so renaming a layer
 * later leaves existing masks as they were. Readers and writers of the table lock the array
 * itself.
 */
namespace Engine;

/// <summary>A set of the 32 object layers, and the table of layer names.</summary>
[Serializable]
public struct LayerMask
{
    public int value;

    static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);

    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (Names)
            for (int i = 0; i < 32; i++)
                if (Names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer > 31) return "";
        lock (Names) return Names[layer] ?? "";
    }

    /// <summary>Names a layer; content and the physics layer call this at start.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = layerName;
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add nothing. GetMask("Water", "UI") sets bits 4 and 5: 16 | 32 = 48.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// The range test is needed because C# uses only the low five bits of the shift count: 1
    /// &lt;&lt; 32 is 1, so layer 32 would otherwise read as layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;
}
