/*
 * Checks what Object.Instantiate carries into a copy, for a plain asset and for a component
 * holding nested data. Holder's fields cover the different treatments: copied in depth, shared by
 * reference, or left at the value of their initializer. The main test fills a template, compares
 * identities and values with the copy, then changes the copy to show that the template stays as it
 * was.
 */
namespace Engine.Tests.Core;

public class CloneTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    [Serializable]
    public class AudioRecord
    {
        public string clip = "";
        public float volume;
        public Behaviour? source; // re-pointed into the copy like a field of the component
        public List<float> pitches = new();
    }

    [Serializable]
    public struct Gear
    {
        public float ratio;
        public int[] ids;
    }

    public class Asset : ScriptableObject { public int value; }

    public class Holder : Behaviour
    {
        public AudioRecord record = new();
        public List<AudioRecord> records = new();
        public AudioRecord[] array = Array.Empty<AudioRecord>();
        public Gear[] gears = Array.Empty<Gear>();
        public Asset? shared;
        /// <summary>
        /// The attribute is what gets this private list copied; the private list below has none and
        /// is left out.
        /// </summary>
        [SerializeField] List<int> hidden = new();
        List<int> cache = new() { 99 }; // runtime state: a copy starts from its own default
        /// <summary>
        /// Public, yet not carried over: the copy keeps the single entry made by this initializer.
        /// </summary>
        public Dictionary<string, int> lookup = new() { ["x"] = 1 };

        public List<int> Hidden => hidden;
        public List<int> Cache => cache;
    }

    [Fact]
    public void A_copied_asset_is_a_new_object_with_its_own_id()
    {
        var asset = ScriptableObject.CreateInstance<Asset>();
        asset.value = 7;
        var a = Object.Instantiate(asset);
        var b = Object.Instantiate(asset);
        Assert.Equal(7, a.value);
        // A set drops duplicates, so a count of 3 proves that the three ids differ.
        Assert.Equal(3, new HashSet<int> { asset.GetInstanceID(), a.GetInstanceID(), b.GetInstanceID() }.Count);
        Assert.DoesNotContain(0, new[] { a.GetInstanceID(), b.GetInstanceID() });
    }

    [Fact]
    public void Records_lists_and_arrays_are_deep_copied_and_inner_references_repointed()
    {
        var template = new GameObject("car");
        template.SetActive(false);
        var h = template.AddComponent<Holder>();
        var asset = ScriptableObject.CreateInstance<Asset>();
        h.shared = asset;
        h.record = new AudioRecord { clip = "engine", volume = 0.5f, source = h, pitches = new() { 1f } };
        // The record is placed in both a field and a list, to test that the copy keeps the two
        // references joined.
        h.records = new() { h.record, new AudioRecord { clip = "skid" } };
        h.array = new[] { new AudioRecord { clip = "horn" } };
        h.gears = new[] { new Gear { ratio = 3.5f, ids = new[] { 1, 2 } } };
        h.Hidden.Add(7);
        h.Cache.Add(100);
        h.lookup["y"] = 2;

        var c = Object.Instantiate(template).GetComponent<Holder>()!;

        Assert.NotSame(h.record, c.record);
        Assert.Equal("engine", c.record.clip);
        Assert.Same(c, c.record.source);
        Assert.NotSame(h.record.pitches, c.record.pitches);
        Assert.NotSame(h.records, c.records);
        // The same record reached twice stays one record in the copy.
        Assert.Same(c.record, c.records[0]);
        Assert.Equal("skid", c.records[1].clip);
        Assert.NotSame(h.array[0], c.array[0]);
        Assert.Equal("horn", c.array[0].clip);
        // Copying the struct by value alone would leave both sides sharing this array.
        Assert.NotSame(h.gears[0].ids, c.gears[0].ids);
        Assert.Equal(3.5f, c.gears[0].ratio);
        Assert.Equal(new[] { 7 }, c.Hidden);
        Assert.NotSame(h.Hidden, c.Hidden);
        // The asset lies outside the copied object, so the reference is kept, not cloned.
        Assert.Same(asset, c.shared);
        Assert.Equal(new[] { 99 }, c.Cache);
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1 }, c.lookup);

        c.record.pitches.Add(2f);
        c.records[1].clip = "changed";
        c.gears[0].ids[0] = 5;
        Assert.Equal(new[] { 1f }, h.record.pitches);
        Assert.Equal("skid", h.records[1].clip);
        Assert.Equal(1, h.gears[0].ids[0]);
    }
}
