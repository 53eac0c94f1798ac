/*
 * Covers loading JSON files by name into ScriptableObjects, sharing the loaded instance, and
 * registering assets from code. The constructor points the static Resources.Folder at the test's
 * own data folder, which the base class has already created. Dispose clears the loaded assets and
 * the folder setting so that neither reaches the next test.
 */
namespace Engine.Tests.Storage;

public class ResourcesTests : DataFolderTest
{
    public ResourcesTests() => Resources.Folder = data.Path;

    public override void Dispose()
    {
        Resources.Clear();
        Resources.Folder = null!;
        base.Dispose();
    }

    public class Tuning : ScriptableObject
    {
        public float maxSpeed = 10f;
        public int gears = 5;
        public AnimationCurve torque = new();
    }

    [Fact]
    public void A_json_asset_loads_into_one_shared_instance_with_unlisted_fields_at_their_defaults()
    {
        File.WriteAllText(data.File("Tuning.json"), "{\"maxSpeed\": 50, \"torque\": {\"keys\": [{\"time\": 0, \"value\": 1}, {\"time\": 1, \"value\": 3}]}}");
        var a = Resources.Load<Tuning>("Tuning")!;
        Assert.Equal(50f, a.maxSpeed);
        Assert.Equal(5, a.gears);
        Assert.Equal("Tuning", a.name);
        // Halfway between the keys (0, 1) and (1, 3) the curve gives 2, which shows the nested
        // keys were read.
        Assert.Equal(2f, a.torque.Evaluate(0.5f), 3);

        a.gears = 6; // a change made while running is seen by every reader
        Assert.Same(a, Resources.Load<Tuning>("Tuning"));
        Assert.Equal(6, Resources.Load<Tuning>("Tuning")!.gears);
    }

    [Fact]
    public void A_missing_asset_is_null_and_is_looked_for_again_next_time()
    {
        // The miss must not be remembered, or the file written next would go unseen.
        Assert.Null(Resources.Load<Tuning>("Later"));
        File.WriteAllText(data.File("Later.json"), "{\"gears\": 7}");
        Assert.Equal(7, Resources.Load<Tuning>("Later")!.gears);
    }

    [Fact]
    public void A_damaged_asset_is_reported_once_and_reads_as_missing()
    {
        File.WriteAllText(data.File("Broken.json"), "{\"gears\": ");
        using var log = new LogCapture();
        Assert.Null(Resources.Load<Tuning>("Broken"));
        Assert.Null(Resources.Load<Tuning>("Broken"));
        Assert.Single(log.Messages(LogType.Error));
    }

    [Fact]
    public void Assets_registered_from_code_are_loaded_by_name()
    {
        var t = ScriptableObject.CreateInstance<Tuning>();
        // A file of the same name exists, so getting t back proves that registration wins over the
        // disk.
        File.WriteAllText(data.File("Coded.json"), "{\"gears\": 1}");
        Resources.Register("Coded", t);
        Assert.Same(t, Resources.Load<Tuning>("Coded"));
        Assert.Null(Resources.Load<string>("Coded"));
        Object.DestroyImmediate(t);
        // Once the registered object is destroyed the name reads as missing, even though
        // Coded.json is still there.
        Assert.Null(Resources.Load<Tuning>("Coded"));
    }
}
