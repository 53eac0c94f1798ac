/*
 * Turns objects into JSON text and fills objects from it, using reflection over their fields. Both
 * directions walk the field list that Fields builds for a type, so a field it leaves out is
 * neither written nor read. Writing recurses between WriteRecord and WriteValue, reading between
 * Populate and TryRead, and each pair passes a depth that stops runaway nesting. WriteValue and
 * TryRead branch on the same kinds of type and have to be changed together, or saved data will not
 * read back. The only state kept between calls is the cache of field lists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// JSON for plain records: public fields and [SerializeField] fields (base class first, then in declaration
/// order); numbers, bools, strings, enums (as their numbers), vectors as {x,y,z}, quaternions as {x,y,z,w},
/// colours as {r,g,b,a}, arrays and List&lt;T&gt;, nested [Serializable] records. References to engine objects,
/// properties, dictionaries and delegates are not written. Fields missing from the JSON keep their values.
/// </summary>
public static class JsonUtility
{
    /// <summary>
    /// Nested records and lists each count as one level, so a list of records uses two. The limit
    /// ends the recursion for a class with a field of its own type: its null field is written as a
    /// new instance, which has such a field again.
    /// </summary>
    const int MaxDepth = 10;

    /// <summary>
    /// With SkipValidation the writer does not check that starts, names and ends pair up, so the
    /// methods below must pair them. The relaxed encoder leaves characters such as &lt; and &amp;
    /// as they are, so the text is not fit for pasting into HTML.
    /// </summary>
    static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };
    static readonly JsonWriterOptions Pretty = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true, Indented = true, IndentSize = 4 };
    /// <summary>
    /// A document nested deeper than 64 levels fails to parse, which Parse reports as an
    /// ArgumentException.
    /// </summary>
    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };
    /// <summary>
    /// Reflection runs once per type and later calls reuse the array, which callers must not
    /// modify. Two threads may build the same list at once; the results are equal, so it does not
    /// matter which is kept.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Contracts = new();

    /// <summary>The object's fields as JSON; "" for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        if (!IsRecord(obj.GetType()))
            throw new ArgumentException($"JSON can only be made from a record, not from {obj.GetType().Name}.", nameof(obj));
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, because disposal flushes the last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer, prettyPrint ? Pretty : Compact))
            WriteRecord(w, obj, 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new T filled from the JSON; default for empty text. Throws ArgumentException when the text is not a JSON object.</summary>
    public static T? FromJson<T>(string? json) => (T?)FromJson(json, typeof(T));

    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        using var doc = Parse(json);
        // The object is created first and filled afterwards, so a field the JSON lacks keeps what
        // the constructor gave it. A struct stays in its box throughout, and the filled box is
        // what is returned.
        var target = Create(type);
        Populate(target, doc.RootElement, 0);
        return target;
    }

    /// <summary>Writes the JSON's fields into an existing object (a settings asset, a component); others keep their values.</summary>
    public static void FromJsonOverwrite(string? json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        if (string.IsNullOrWhiteSpace(json)) return;
        // The fields would be set on the box, and the caller's own variable would not change.
        if (objectToOverwrite.GetType().IsValueType)
            throw new ArgumentException("A boxed struct cannot be overwritten in place; use FromJson.", nameof(objectToOverwrite));
        using var doc = Parse(json);
        Populate(objectToOverwrite, doc.RootElement, 0);
    }

    /// <summary>
    /// Gives callers a single exception type for malformed text and for a root that is not an
    /// object. The caller owns the returned document and must dispose it.
    /// </summary>
    static JsonDocument Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ReadOptions); }
        catch (JsonException e) { throw new ArgumentException("JSON parse error: " + e.Message, nameof(json), e); }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // On this path the document never reaches the caller's using, so it is released here.
            doc.Dispose();
            throw new ArgumentException("JSON must represent an object type.", nameof(json));
        }
        return doc;
    }

    // --- which fields ----------------------------------------------------------------------

    static bool IsRecord(Type t)
    {
        // Applies to the top object of a write only; field types are judged by Supported.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsArray || t.IsPointer) return false;
        // Object is the engine's base class here, not System.Object. Scriptable objects and
        // components may be the top object, while IsNestedRecord refuses them as field values.
        if (typeof(Object).IsAssignableFrom(t)) return typeof(ScriptableObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
        if (typeof(Delegate).IsAssignableFrom(t) || t.IsInterface || t.IsAbstract) return false;
        return true;
    }

    /// <summary>
    /// Cloner.IsRecord has the last word, so a change there also changes which fields are saved.
    /// </summary>
    static bool IsNestedRecord(Type t) =>
        !typeof(Object).IsAssignableFrom(t) && !t.IsPrimitive && !t.IsEnum && !t.IsArray && t != typeof(string)
        && !t.IsAbstract && !t.IsInterface && Cloner.IsRecord(t);

    static FieldInfo[] Fields(Type type) => Contracts.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Each class is visited on its own because reflection on a derived type does not return
        // the private fields of its bases. The walk stops before the root types, whose fields are
        // not data.
        for (var c = t; c is not null && c != typeof(object) && c != typeof(Object) && c != typeof(ValueType); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var c in chain)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly and const fields are left out along with those marked NonSerialized.
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeField), false)) continue;
                // An unsupported field is skipped without an error, in both directions.
                if (!Supported(f.FieldType)) continue;
                list.Add(f);
            }
        // Records come in declaration order; MetadataToken keeps it stable if reflection ever reorders.
        return list.OrderBy(f => chain.IndexOf(f.DeclaringType!)).ThenBy(f => f.MetadataToken).ToArray();
    });

    /// <summary>
    /// Looks through arrays and lists to the element type: int[][] passes because each layer has
    /// one dimension, int[,] does not. IntPtr and UIntPtr count as primitive in .NET and are
    /// excluded by hand.
    /// </summary>
    static bool Supported(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || IsVector(t)) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t.IsArray) return t.GetArrayRank() == 1 && Supported(t.GetElementType()!);
        if (ListElement(t) is { } e) return Supported(e);
        return IsNestedRecord(t);
    }

    /// <summary>
    /// A type added here needs its own case in WriteValue and in TryRead, where a vector type that
    /// matches no earlier case becomes a Quaternion.
    /// </summary>
    static bool IsVector(Type t) => t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion);

    /// <summary>
    /// Matches List&lt;T&gt; itself, not classes derived from it.
    /// </summary>
    static Type? ListElement(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    static object Create(Type t)
    {
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        if (t.IsAbstract || t.IsInterface) throw new ArgumentException($"Cannot create an instance of {t.Name}.");
        if (typeof(Component).IsAssignableFrom(t))
            throw new ArgumentException($"Cannot create the component {t.Name} from JSON; use FromJsonOverwrite on an added component.");
        // A private parameterless constructor will do, and running it applies the field
        // initialisers. Without one the object is made with no constructor run, so its fields
        // start as zero or null.
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            var o = ctor.Invoke(null);
            if (o is ScriptableObject so) so.name = t.Name;
            return o;
        }
        return RuntimeHelpers.GetUninitializedObject(t);
    }

    // --- writing -----------------------------------------------------------------------------

    static void WriteRecord(Utf8JsonWriter w, object obj, int depth)
    {
        w.WriteStartObject();
        // Past the limit a record becomes {}, which still leaves valid JSON.
        if (depth <= MaxDepth)
            foreach (var f in Fields(obj.GetType()))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.FieldType, f.GetValue(obj), depth + 1);
            }
        w.WriteEndObject();
    }

    /// <summary>
    /// The declared type t picks the form, but a record's fields are taken from the runtime type of
    /// its value.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, Type t, object? v, int depth)
    {
        if (t == typeof(string)) { w.WriteStringValue((string?)v ?? ""); return; }
        if (t == typeof(bool)) { w.WriteBooleanValue((bool)v!); return; }
        if (t == typeof(float)) { WriteNumber(w, (float)v!); return; }
        if (t == typeof(double)) { WriteNumber(w, (double)v!); return; }
        if (t.IsEnum) { w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return; }
        // Values above long.MaxValue would overflow in the Convert.ToInt64 call used for the other
        // integers.
        if (t == typeof(ulong)) { w.WriteNumberValue((ulong)v!); return; }
        // A char is stored as its code, so 'A' becomes 65.
        if (t == typeof(char)) { w.WriteNumberValue((char)v!); return; }
        if (t.IsPrimitive) { w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return; }
        if (t == typeof(Vector2)) { var a = (Vector2)v!; WriteFloats(w, "x", a.X, "y", a.Y); return; }
        if (t == typeof(Vector3)) { var a = (Vector3)v!; WriteFloats(w, "x", a.X, "y", a.Y, "z", a.Z); return; }
        if (t == typeof(Vector4)) { var a = (Vector4)v!; WriteFloats(w, "x", a.X, "y", a.Y, "z", a.Z, "w", a.W); return; }
        if (t == typeof(Quaternion)) { var a = (Quaternion)v!; WriteFloats(w, "x", a.X, "y", a.Y, "z", a.Z, "w", a.W); return; }
        if (t.IsArray || ListElement(t) is not null)
        {
            var et = t.IsArray ? t.GetElementType()! : ListElement(t)!;
            w.WriteStartArray();
            // A null list, or one past the depth limit, is written as [].
            if (v is IList list && depth <= MaxDepth)
                foreach (var e in list) WriteValue(w, et, e, depth + 1);
            w.WriteEndArray();
            return;
        }
        // A missing record is written as a fresh one, so reading it back never yields null.
        WriteRecord(w, v ?? Create(t), depth);
    }

    static void WriteFloats(Utf8JsonWriter w, string n1, float v1, string n2, float v2, string? n3 = null, float v3 = 0, string? n4 = null, float v4 = 0)
    {
        w.WriteStartObject();
        w.WritePropertyName(n1); WriteNumber(w, v1);
        w.WritePropertyName(n2); WriteNumber(w, v2);
        if (n3 is not null) { w.WritePropertyName(n3); WriteNumber(w, v3); }
        if (n4 is not null) { w.WritePropertyName(n4); WriteNumber(w, v4); }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity; they are written as text and read back.
    static void WriteNumber(Utf8JsonWriter w, float f)
    {
        // Passing the float itself keeps its short form: 0.1f is written as 0.1, where widening to
        // double would give 0.10000000149011612.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    static void WriteNumber(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    // --- reading -----------------------------------------------------------------------------

    static void Populate(object target, JsonElement obj, int depth)
    {
        if (obj.ValueKind != JsonValueKind.Object || depth > MaxDepth) return;
        // The loop follows the type's fields, so JSON properties with no matching field are
        // ignored. Names are matched with case.
        foreach (var f in Fields(target.GetType()))
        {
            if (!obj.TryGetProperty(f.Name, out var el)) continue;
            // For a struct field GetValue returns a boxed copy. TryRead fills that copy, and only
            // SetValue brings the result back into the target.
            if (TryRead(f.FieldType, el, f.GetValue(target), depth + 1, out var value)) f.SetValue(target, value);
        }
    }

    /// <summary>Reads a value of type t; false (keep the old value) when the JSON holds something else.</summary>
    static bool TryRead(Type t, JsonElement el, object? existing, int depth, out object? value)
    {
        value = null;
        var kind = el.ValueKind;
        if (t == typeof(string))
        {
            if (kind == JsonValueKind.String) { value = el.GetString(); return true; }
            // Null text becomes "", matching how WriteValue stores a null string.
            if (kind == JsonValueKind.Null) { value = ""; return true; }
            return false;
        }
        if (t == typeof(bool))
        {
            if (kind is JsonValueKind.True or JsonValueKind.False) { value = kind == JsonValueKind.True; return true; }
            // A number also serves as a bool: 0 is false, anything else true.
            if (kind == JsonValueKind.Number && el.TryGetDouble(out var d)) { value = d != 0; return true; }
            return false;
        }
        if (t == typeof(float) || t == typeof(double))
        {
            if (!TryReadDouble(el, out var d)) return false;
            // The cast to object keeps a float boxed as a float. Otherwise the conditional would
            // widen both results to double, and SetValue would throw on a float field.
            value = t == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (t.IsEnum || t.IsPrimitive)
        {
            var under = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
            object? n = null;
            if (kind == JsonValueKind.Number)
            {
                // Whole numbers take the first case, and large ulong values the second. The rest
                // are truncated toward zero, so 3.9 gives 3 and -3.9 gives -3.
                if (el.TryGetInt64(out var l)) n = ConvertInteger(under, l);
                else if (under == typeof(ulong) && el.TryGetUInt64(out var ul)) n = ul;
                else if (el.TryGetDouble(out var d) && double.IsFinite(d)) n = ConvertInteger(under, (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue));
            }
            else if (kind == JsonValueKind.String && t.IsEnum && Enum.TryParse(t, el.GetString(), false, out var named)) { value = named; return true; }
            // Reached with null for the wrong kind of JSON or a number out of range, such as 300
            // for a byte; the field then keeps its old value.
            if (n is null) return false;
            // Enum.ToObject accepts numbers that no member of the enum has.
            value = t.IsEnum ? Enum.ToObject(t, n) : n;
            return true;
        }
        if (IsVector(t))
        {
            if (kind != JsonValueKind.Object) return false;
            // Unlike a record, a vector is replaced whole: {"x":5} read over (1,2,3) gives
            // (5,0,0).
            float x = Part(el, "x"), y = Part(el, "y"), z = Part(el, "z"), w = Part(el, "w");
            value = t == typeof(Vector2) ? new Vector2(x, y)
                : t == typeof(Vector3) ? new Vector3(x, y, z)
                : t == typeof(Vector4) ? new Vector4(x, y, z, w)
                : new Quaternion(x, y, z, w);
            return true;
        }
        if (t.IsArray || ListElement(t) is not null)
        {
            if (kind == JsonValueKind.Null) { value = t.IsArray ? Array.CreateInstance(t.GetElementType()!, 0) : Activator.CreateInstance(t); return true; }
            if (kind != JsonValueKind.Array) return false;
            var et = t.IsArray ? t.GetElementType()! : ListElement(t)!;
            // The list is rebuilt without looking at the old elements. An item that cannot be read
            // gets a default instead of being dropped, so later items keep their index: [1,"x",3]
            // read as int gives 1, 0, 3.
            var items = new List<object?>(el.GetArrayLength());
            foreach (var item in el.EnumerateArray())
                items.Add(TryRead(et, item, null, depth + 1, out var ev) ? ev : (et.IsValueType ? Activator.CreateInstance(et) : et == typeof(string) ? "" : SafeCreate(et)));
            if (t.IsArray)
            {
                var a = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) a.SetValue(items[i], i);
                value = a;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(t, items.Count)!;
                foreach (var e in items) list.Add(e);
                value = list;
            }
            return true;
        }
        // Null or any other kind leaves the existing record untouched.
        if (kind != JsonValueKind.Object) return false;
        // Records are filled in place, so fields the JSON leaves out keep their values.
        var record = existing ?? Create(t);
        Populate(record, el, depth);
        value = record;
        return true;
    }

    /// <summary>
    /// Yields null for an element type that is itself an array; WriteValue later writes such a null
    /// as [].
    /// </summary>
    static object? SafeCreate(Type t) => IsNestedRecord(t) ? Create(t) : null;

    static float Part(JsonElement el, string name) =>
        el.TryGetProperty(name, out var c) && TryReadDouble(c, out var d) ? (float)d : 0f;

    /// <summary>
    /// Also accepts numbers held as text, which is how NaN and infinities are stored. Thousands
    /// separators are not allowed, so "1,5" is refused and not read as 15.
    /// </summary>
    static bool TryReadDouble(JsonElement el, out double d)
    {
        d = 0;
        if (el.ValueKind == JsonValueKind.Number) return el.TryGetDouble(out d);
        if (el.ValueKind == JsonValueKind.String)
            return double.TryParse(el.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
        return false;
    }

    /// <summary>
    /// Each result is boxed as exactly type t, since SetValue would reject a boxed long for an int
    /// field. The checked casts turn an out-of-range value, such as -1 for a uint, into null where
    /// an unchecked cast would wrap it.
    /// </summary>
    static object? ConvertInteger(Type t, long l)
    {
        try
        {
            return Type.GetTypeCode(t) switch
            {
                TypeCode.Int32 => checked((int)l),
                TypeCode.Int64 => l,
                TypeCode.Int16 => checked((short)l),
                TypeCode.Byte => checked((byte)l),
                TypeCode.SByte => checked((sbyte)l),
                TypeCode.UInt16 => checked((ushort)l),
                TypeCode.UInt32 => checked((uint)l),
                TypeCode.UInt64 => checked((ulong)l),
                TypeCode.Char => checked((char)l),
                _ => null,
            };
        }
        catch (OverflowException) { return null; }
    }
}
