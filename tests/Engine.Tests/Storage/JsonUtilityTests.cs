/*
 * Pins down what JsonUtility writes and what it accepts back. Loadout mixes numbers, an enum,
 * engine value types, nested objects, lists and arrays with members that must stay out of the
 * JSON, and Sample fills it with awkward values. Small is short enough for its whole text to be
 * compared. The tests move from the output's shape through a full round trip to partial, unusual
 * and malformed input, each on objects it builds itself.
 */
namespace Engine.Tests.Storage;

public class JsonUtilityTests
{
    public enum Mode { Off, Soft, Hard }

    [Serializable]
    public class Wheel
    {
        public string name = "";
        public float radius = 0.3f;
        public List<int> marks = new();
    }

    [Serializable]
    public struct Slot
    {
        public int id;
        public Color tint;
    }

    [Serializable]
    public class Loadout
    {
        public int money;
        public float speed;
        public double odometer;
        public bool unlocked;
        public long seconds;
        public string title = "";
        public Mode mode;
        public Vector2 v2;
        public Vector3 position;
        public Vector4 v4;
        public Quaternion rotation = Quaternion.Identity;
        public Color paint = Color.white;
        public int[] levels = Array.Empty<int>();
        public List<string> tags = new();
        public Wheel front = new();
        public List<Wheel> spares = new();
        public Slot[] slots = Array.Empty<Slot>();
        /// <summary>
        /// Private but marked, so it is written. Tests reach it through the Secret property, which
        /// is not itself part of the data.
        /// </summary>
        [SerializeField] int secret;
        /// <summary>
        /// Private and unmarked, so it stays out of the JSON.
        /// </summary>
        int notSaved;
        [NonSerialized] public int skipped;
        public int Property { get; set; }
        public Object? asset; // references to engine objects are not data

        public int Secret { get => secret; set => secret = value; }
        public int NotSaved { get => notSaved; set => notSaved = value; }
    }

    /// <summary>
    /// The initial values differ from the type defaults, so a field that kept its value can be told
    /// from one reset to zero.
    /// </summary>
    [Serializable]
    public class Small
    {
        public float speed = 1.5f;
        public Vector3 pos = new(1, 2, 3);
        public Color tint = new(1, 0, 0, 1);
        public Mode mode = Mode.Hard;
        public Quaternion q = Quaternion.Identity;
    }

    static Loadout Sample()
    {
        // 1L << 40 does not fit an int, 3e-7f is far below one, and the title holds quotes and a
        // non-ASCII letter. Members that must be skipped get non-zero values, so finding zero
        // after a round trip proves they were not carried over.
        var l = new Loadout
        {
            money = -12, speed = 0.1f, odometer = 123456.789, unlocked = true, seconds = 1L << 40, title = "Rally \"7\" ñ",
            mode = Mode.Soft, v2 = new(1, 2), position = new(1.5f, -2, 3e-7f), v4 = new(1, 2, 3, 4),
            rotation = Quaternion.Euler(10, 20, 30), paint = new Color(0.2f, 0.4f, 0.6f, 0.8f),
            levels = new[] { 3, 1, 2 }, tags = new() { "a", "" },
            front = new Wheel { name = "FL", radius = 0.35f, marks = new() { 5 } },
            spares = new() { new Wheel { name = "S1" }, new Wheel { name = "S2", radius = 0.4f } },
            slots = new[] { new Slot { id = 4, tint = Color.red } },
            skipped = 9, Property = 5, NotSaved = 6, Secret = 42,
        };
        return l;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_in_the_usual_shapes()
    {
        // Enums are written as their number (Hard is 2), and whole floats without a decimal point.
        Assert.Equal("{\"speed\":1.5,\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"tint\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1},\"mode\":2,\"q\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}",
            JsonUtility.ToJson(new Small()));
        var json = JsonUtility.ToJson(Sample());
        // 0.1f has to come out as 0.1; widened to a double first, it would print as
        // 0.10000000149011612.
        Assert.StartsWith("{\"money\":-12,\"speed\":0.1,", json);
        Assert.Contains("\"secret\":42", json);
        Assert.DoesNotContain("notSaved", json);
        Assert.DoesNotContain("skipped", json);
        // Matches by substring, so it would also catch the property's compiler-made backing field,
        // whose name contains "Property".
        Assert.DoesNotContain("Property", json);
        Assert.DoesNotContain("asset", json);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_round_trips(bool pretty)
    {
        var src = Sample();
        var json = JsonUtility.ToJson(src, pretty);
        // Carriage returns are dropped so the check holds with either line ending; the indent is
        // four spaces.
        if (pretty) Assert.Contains("\n    \"money\": -12,", json.Replace("\r", ""));
        var back = JsonUtility.FromJson<Loadout>(json)!;

        // Equal texts alone could hide a loss that happens identically in both writes, so the
        // exact values are compared one by one below.
        Assert.Equal(JsonUtility.ToJson(src), JsonUtility.ToJson(back));
        Assert.Equal(src.rotation, back.rotation);
        Assert.Equal(src.position, back.position);
        Assert.Equal(src.odometer, back.odometer);
        Assert.Equal(src.seconds, back.seconds);
        Assert.Equal(src.title, back.title);
        Assert.Equal(new[] { 3, 1, 2 }, back.levels);
        Assert.Equal(new[] { "S1", "S2" }, back.spares.Select(s => s.name));
        Assert.Equal(0.4f, back.spares[1].radius);
        Assert.Equal(Color.red, back.slots[0].tint);
        Assert.Equal(42, back.Secret);
        Assert.Equal(0, back.NotSaved);
        Assert.Equal(0, back.skipped);
    }

    [Fact]
    public void Missing_fields_keep_their_values_and_unknown_or_mistyped_ones_are_ignored()
    {
        // Mode 1 is Soft, "extra" matches no field, and a text cannot fill the float, so speed
        // keeps its initial 1.5. The absent pos also keeps its initial value.
        var fresh = JsonUtility.FromJson<Small>("{\"mode\":1,\"extra\":[1,2],\"speed\":\"fast\"}")!;
        Assert.Equal(Mode.Soft, fresh.mode);
        Assert.Equal(1.5f, fresh.speed);
        Assert.Equal(new Vector3(1, 2, 3), fresh.pos);

        var target = Sample();
        // Overwriting merges into nested objects: only front.radius is named, so the same wheel
        // keeps its name "FL" instead of being replaced by a default one.
        JsonUtility.FromJsonOverwrite("{\"money\":5,\"front\":{\"radius\":0.5}}", target);
        Assert.Equal(5, target.money);
        Assert.Equal("FL", target.front.name);
        Assert.Equal(0.5f, target.front.radius);
        Assert.Equal(Mode.Soft, target.mode);
    }

    [Fact]
    public void Values_json_cannot_hold_and_null_members_come_back_usable()
    {
        // JSON numbers have no NaN or infinity, so the writer and the reader must agree on another
        // notation for them. The null members must come back as an empty string, an empty array
        // and a Wheel.
        var l = new Loadout { speed = float.NaN, odometer = double.PositiveInfinity, title = null!, levels = null!, front = null! };
        var back = JsonUtility.FromJson<Loadout>(JsonUtility.ToJson(l))!;
        Assert.True(float.IsNaN(back.speed));
        Assert.Equal(double.PositiveInfinity, back.odometer);
        Assert.Equal("", back.title);
        Assert.Empty(back.levels);
        Assert.NotNull(back.front);
    }

    /// <summary>
    /// The cases are an object cut short, text that is no JSON at all, and valid JSON whose root is
    /// an array, so parsing without an error is not enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"money\": 1")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_a_json_object_is_an_argument_error(string json)
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Loadout>(json));
    }
}
