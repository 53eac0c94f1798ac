/*
 * Packs values that the preference store can't hold directly into its ints and strings. Numeric,
 * vector and colour arrays share Store and Read, which differ per type only in the tag, the
 * component count and a small delegate. Single vectors, quaternions and colours go through the
 * float array, while bool and string arrays have layouts of their own. Getters that take a default
 * use it when the key is missing; data that is present but unreadable gives an empty array, or the
 * type's fallback value, instead.
 */
using System.Buffers.Binary;
using Engine.Storage;

namespace Vehicle;

/// <summary>
/// Typed arrays and compound values in the preference store. Arrays are Base64 text of a byte block whose
/// first byte names the element type, followed by each element's components as little-endian 4-byte values.
/// </summary>
public static class VDYN_PlayerPrefsX
{
    /// <summary>
    /// These numbers are written into saved data as the first byte, so changing one makes existing
    /// arrays fail their type check.
    /// </summary>
    enum ArrayType : byte { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    // --- single values ------------------------------------------------------------------------

    public static bool SetBool(string name, bool value)
    {
        PlayerPrefs.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>
    /// Only a stored 1 reads as true; any other number is false.
    /// </summary>
    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => PlayerPrefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// The store takes 32-bit ints, so a long is split over two keys: 4294967298 is saved as low 2
    /// and high 1. Nothing is written under the bare key itself.
    /// </summary>
    public static void SetLong(string key, long value)
    {
        PlayerPrefs.SetInt(key + "_lowBits", unchecked((int)(value & 0xFFFFFFFFL)));
        PlayerPrefs.SetInt(key + "_highBits", unchecked((int)(value >> 32)));
    }

    public static long GetLong(string key) => Combine(PlayerPrefs.GetInt(key + "_lowBits"), PlayerPrefs.GetInt(key + "_highBits"));

    /// <summary>
    /// The default is split the same way as a stored value, so a missing half is filled from the
    /// matching half of the default.
    /// </summary>
    public static long GetLong(string key, long defaultValue)
    {
        int low = PlayerPrefs.GetInt(key + "_lowBits", unchecked((int)(defaultValue & 0xFFFFFFFFL)));
        int high = PlayerPrefs.GetInt(key + "_highBits", unchecked((int)(defaultValue >> 32)));
        return Combine(low, high);
    }

    /// <summary>
    /// The cast to uint stops a negative low half from spreading its sign over the high half: low
    /// -1 with high 0 gives 4294967295, not -1.
    /// </summary>
    static long Combine(int low, int high) => ((long)high << 32) | (uint)low;

    /// <summary>
    /// These four are saved with the Float tag, so GetFloatArray can read them but GetVector2Array
    /// and its like reject them.
    /// </summary>
    public static bool SetVector2(string key, Vector2 v) => SetFloatArray(key, new[] { v.X, v.Y });
    public static bool SetVector3(string key, Vector3 v) => SetFloatArray(key, new[] { v.X, v.Y, v.Z });
    public static bool SetQuaternion(string key, Quaternion q) => SetFloatArray(key, new[] { q.X, q.Y, q.Z, q.W });
    public static bool SetColor(string key, Color c) => SetFloatArray(key, new[] { c.r, c.g, c.b, c.a });

    public static Vector2 GetVector2(string key)
    {
        var f = GetFloatArray(key);
        // Too few floats, which includes a missing or unreadable key, give zero; extra floats are
        // ignored.
        return f.Length < 2 ? Vector2.Zero : new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// The key is tested first because GetVector2 alone can't tell a missing value from a stored
    /// zero.
    /// </summary>
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => PlayerPrefs.HasKey(key) ? GetVector2(key) : defaultValue;

    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => PlayerPrefs.HasKey(key) ? GetVector3(key) : defaultValue;

    public static Quaternion GetQuaternion(string key)
    {
        var f = GetFloatArray(key);
        // The fallback is the identity, a valid rotation, where an all-zero quaternion would not
        // be one.
        return f.Length < 4 ? Quaternion.Identity : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => PlayerPrefs.HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static Color GetColor(string key)
    {
        var f = GetFloatArray(key);
        // The fallback is black with zero alpha, so it is fully transparent.
        return f.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(f[0], f[1], f[2], f[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => PlayerPrefs.HasKey(key) ? GetColor(key) : defaultValue;

    // --- numeric and vector arrays ------------------------------------------------------------------

    public static bool SetIntArray(string key, int[] intArray) => Store(key, ArrayType.Int32, intArray.Length, 1, (i, c) => BitConverter.Int32BitsToSingle(intArray[i]));
    public static bool SetFloatArray(string key, float[] floatArray) => Store(key, ArrayType.Float, floatArray.Length, 1, (i, c) => floatArray[i]);
    public static bool SetVector2Array(string key, Vector2[] a) => Store(key, ArrayType.Vector2, a.Length, 2, (i, c) => c == 0 ? a[i].X : a[i].Y);
    /// <summary>
    /// Store asks for component c of element i; c stays below the count passed before the delegate,
    /// so the last arm stands for the final component.
    /// </summary>
    public static bool SetVector3Array(string key, Vector3[] a) => Store(key, ArrayType.Vector3, a.Length, 3, (i, c) => c switch { 0 => a[i].X, 1 => a[i].Y, _ => a[i].Z });
    public static bool SetQuaternionArray(string key, Quaternion[] a) => Store(key, ArrayType.Quaternion, a.Length, 4, (i, c) => c switch { 0 => a[i].X, 1 => a[i].Y, 2 => a[i].Z, _ => a[i].W });
    public static bool SetColorArray(string key, Color[] a) => Store(key, ArrayType.Color, a.Length, 4, (i, c) => c switch { 0 => a[i].r, 1 => a[i].g, 2 => a[i].b, _ => a[i].a });

    /// <summary>
    /// The int was saved as the raw bits of a float, so it is recovered by reinterpreting the bits;
    /// a numeric cast would give a different number.
    /// </summary>
    public static int[] GetIntArray(string key) => Read(key, ArrayType.Int32, 1, f => BitConverter.SingleToInt32Bits(f[0]));
    public static float[] GetFloatArray(string key) => Read(key, ArrayType.Float, 1, f => f[0]);
    public static Vector2[] GetVector2Array(string key) => Read(key, ArrayType.Vector2, 2, f => new Vector2(f[0], f[1]));
    public static Vector3[] GetVector3Array(string key) => Read(key, ArrayType.Vector3, 3, f => new Vector3(f[0], f[1], f[2]));
    public static Quaternion[] GetQuaternionArray(string key) => Read(key, ArrayType.Quaternion, 4, f => new Quaternion(f[0], f[1], f[2], f[3]));
    public static Color[] GetColorArray(string key) => Read(key, ArrayType.Color, 4, f => new Color(f[0], f[1], f[2], f[3]));

    /// <summary>
    /// defaultSize matters only when the key is missing; a stored array keeps its own length.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);
    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);
    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);
    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);
    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    static T[] Filled<T>(T value, int size)
    {
        // A negative size is treated as zero and gives an empty array.
        var a = new T[Math.Max(0, size)];
        Array.Fill(a, value);
        return a;
    }

    /// <summary>Writes count elements of n components each; a component's 4 bytes are the float's bits.</summary>
    static bool Store(string key, ArrayType type, int count, int n, Func<int, int, float> component)
    {
        // One tag byte, then 4 bytes per component: two Vector3 values take 1 + 2 * 3 * 4 = 25
        // bytes. An empty array is still saved, as the tag alone.
        var bytes = new byte[1 + count * n * 4];
        bytes[0] = (byte)type;
        int at = 1;
        for (int i = 0; i < count; i++)
            for (int c = 0; c < n; c++, at += 4)
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), component(i, c));
        PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    /// <summary>
    /// Undoes Store: checks the block's length and tag, then hands each element's n floats to make.
    /// It returns an empty array on failure, never null.
    /// </summary>
    static T[] Read<T>(string key, ArrayType type, int n, Func<float[], T> make)
    {
        var bytes = Decode(key);
        if (bytes is null || bytes.Length == 0) return Array.Empty<T>();
        // The length is checked before the tag, so a wrong type can be reported as corrupt: one
        // float takes 5 bytes, and read as Vector2 it leaves 4 % 8 = 4.
        if ((bytes.Length - 1) % (4 * n) != 0)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<T>();
        }
        if (bytes[0] != (byte)type)
        {
            Debug.LogError(key + " is not a " + type + " array");
            return Array.Empty<T>();
        }
        int count = (bytes.Length - 1) / (4 * n);
        var result = new T[count];
        // One buffer serves all elements, so make must copy the numbers out and not keep the
        // array.
        var parts = new float[n];
        int at = 1;
        for (int i = 0; i < count; i++)
        {
            for (int c = 0; c < n; c++, at += 4) parts[c] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
            result[i] = make(parts);
        }
        return result;
    }

    /// <summary>
    /// Null means a missing key or text that isn't Base64; only the second is logged.
    /// </summary>
    static byte[]? Decode(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        try { return Convert.FromBase64String(PlayerPrefs.GetString(key)); }
        catch (FormatException)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return null;
        }
    }

    // --- bool arrays ----------------------------------------------------------------------------

    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        // Five header bytes hold the tag and the count, then eight flags share a byte: 10 flags
        // take 5 + 17 / 8 = 7 bytes.
        var bytes = new byte[5 + (boolArray.Length + 7) / 8];
        bytes[0] = (byte)ArrayType.Bool;
        // The count has to be stored, since 9 and 10 flags fill the same number of bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), boolArray.Length);
        // Flag i goes to bit i % 8 of byte 5 + i / 8, so flag 9 is bit 1 of byte 6; false flags
        // rely on the new array being zeroed.
        for (int i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    public static bool[] GetBoolArray(string key)
    {
        var bytes = Decode(key);
        if (bytes is null) return Array.Empty<bool>();
        // An empty bool array is exactly 5 bytes, so anything shorter lacks a full header.
        if (bytes.Length < 5)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Debug.LogError(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1));
        // A negative count, or one that needs more bytes than are stored, gives an empty array
        // without a log: 20 flags would need 8 bytes.
        if (count < 0 || 5 + (count + 7) / 8 > bytes.Length) return Array.Empty<bool>();
        var result = new bool[count];
        for (int i = 0; i < count; i++) result[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    // --- string arrays ----------------------------------------------------------------------------

    public static bool SetStringArray(string key, string[] stringArray)
    {
        // Holds the tag and one length byte per string; the characters themselves follow as plain
        // text after the bar.
        var bytes = new byte[1 + stringArray.Length];
        bytes[0] = (byte)ArrayType.String;
        for (int i = 0; i < stringArray.Length; i++)
        {
            var s = stringArray[i];
            if (s is null)
            {
                Debug.LogError("Can't save null entries in the string array when setting " + key);
                // Returning before SetString leaves whatever was stored under the key unchanged.
                return false;
            }
            // A length has to fit in one byte; it counts UTF-16 units, as Substring does when
            // reading.
            if (s.Length > 255)
            {
                Debug.LogError("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            bytes[1 + i] = (byte)s.Length;
        }
        // For "ab" and "c" the bytes are 3, 2, 1 and the saved text is AwIB|abc.
        PlayerPrefs.SetString(key, Convert.ToBase64String(bytes) + "|" + string.Concat(stringArray));
        return true;
    }

    public static string[] GetStringArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return Array.Empty<string>();
        var text = PlayerPrefs.GetString(key);
        // Base64 never contains a bar, so the first one is the separator, and the strings may hold
        // bars of their own.
        int bar = text.IndexOf('|');
        // Even one byte makes 4 Base64 characters, so this catches a header that is too short as
        // well as a missing bar (-1).
        if (bar < 4)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text[..bar]); }
        catch (FormatException)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        if (bytes.Length == 0 || bytes[0] != (byte)ArrayType.String)
        {
            Debug.LogError(key + " is not a string array");
            return Array.Empty<string>();
        }
        var result = new string[bytes.Length - 1];
        int at = bar + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int len = bytes[1 + i];
            // If the text ends before the lengths are used up, the strings already read are
            // dropped too, so the caller never gets a partly filled array.
            if (at + len > text.Length) return Array.Empty<string>();
            result[i] = text.Substring(at, len);
            at += len;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => PlayerPrefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Logs which kind of array is stored under the key.</summary>
    public static void ShowArrayType(string key)
    {
        // Only the tag is looked at, not the length or contents; a tag outside ArrayType is
        // printed as its number.
        var bytes = Decode(key);
        if (bytes is null || bytes.Length == 0) return;
        Debug.Log(key + " is a " + (ArrayType)bytes[0] + " array");
    }
}
