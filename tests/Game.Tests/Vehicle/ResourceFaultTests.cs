/*
 * Runs the resource loading against a temporary copy of the JSON files, so a test can delete,
 * damage or edit one without touching the real folder. The constructor copies the files and points
 * Resources at the copy, and Dispose points it back. The loaded instances are cached, so Point
 * drops all three whenever the folder changes, and a test has to alter its file before the first
 * read. Outcomes are read from the captured log and from the values the instances then report.
 */
using System.Text.Json.Nodes;
using Engine.Input;
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The kit's resource files missing, unreadable, damaged or holding values out of range, in a copied folder.</summary>
public sealed class ResourceFaultTests : KitTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "citydrive-resources-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real folder before
    /// Point redirects it.
    /// </summary>
    readonly string shipped = Resources.Folder;

    public ResourceFaultTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Resources.Folder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        Point(folder);
    }

    public override void Dispose()
    {
        // Unhooks the copy before it is deleted. The next test reads Resources.Folder while it is
        // built, so null has to resolve to a usable folder.
        Point(null);
        base.Dispose();
        // An IOException here leaves the temporary folder behind instead of failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static void Point(string? at)
    {
        Resources.Folder = at!;
        VDYN_Settings.ResetInstance();
        VDYN_GroundMaterials.ResetInstance();
        VDYN_InputActions.ResetInstance();
    }

    string FileOf(string name) => Path.Combine(folder, name + ".json");

    void Edit(string name, Action<JsonNode> change)
    {
        // Rewrites the file only and leaves cached instances alone, so it must run before the
        // resource is first read.
        var root = JsonNode.Parse(File.ReadAllText(FileOf(name)))!;
        change(root);
        File.WriteAllText(FileOf(name), root.ToJsonString());
    }

    [Fact]
    public void The_shipped_resources_pass_the_start_check_without_a_word()
    {
        Assert.True(VDYN_Resources.CheckAtStart());
        Assert.Empty(log.Messages(LogType.Error));
        Assert.Empty(log.Messages(LogType.Warning));
    }

    [Theory]
    [InlineData("VDYN_Settings")]
    [InlineData("VDYN_InputActions")]
    [InlineData("VDYN_GroundMaterials")]
    public void A_missing_required_resource_is_one_error_at_start_naming_its_file(string name)
    {
        File.Delete(FileOf(name));
        Assert.False(VDYN_Resources.CheckAtStart());
        // A second check, and the reads after it, must not add another error: Single below throws
        // on two.
        Assert.False(VDYN_Resources.CheckAtStart());
        // The right side is evaluated only when the settings loaded, so with the settings file
        // missing just that instance is asked for.
        for (int i = 0; i < 20; i++) _ = VDYN_Settings.Instance is null || VDYN_InputActions.Instance is null;
        Assert.Contains(name + ".json", log.Messages(LogType.Error).Single());
    }

    [Theory]
    [InlineData("VDYN_Settings", false)]
    [InlineData("VDYN_InputActions", false)]
    [InlineData("VDYN_Settings", true)]
    public void A_damaged_or_unreadable_resource_is_read_once_and_reported_once(string name, bool unreadable)
    {
        File.Delete(FileOf(name));
        // Tests run as root, where permissions do not stop a read; a folder in the file's place does.
        if (unreadable) Directory.CreateDirectory(FileOf(name));
        else File.WriteAllText(FileOf(name), "{\"fixedTimeStep\": 0.0");
        // The damaged text stops before its closing brace, so it does not parse as JSON.
        Assert.False(VDYN_Resources.CheckAtStart());
        if (!unreadable) File.WriteAllText(FileOf(name), File.ReadAllText(Path.Combine(shipped, name + ".json")));
        // Frames ask for it again and again; the file (now whole again) is not read a second time this run.
        for (int frame = 0; frame < 50; frame++)
            Assert.True(name == "VDYN_Settings" ? VDYN_Settings.Instance is null : VDYN_InputActions.Instance is null);
        var error = log.Messages(LogType.Error).Single();
        Assert.Contains(name, error);
        Assert.Contains(unreadable ? "cannot be read" : "be read", error);
    }

    /// <summary>
    /// Each row holds the resource, the edit, the text the warning must contain, a reader and the
    /// substitute value. The reader is a delegate so that the instance loads after the edit, not
    /// while the rows are built. NaN is written as text because JSON has no such number.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, Func<float>, float> OutOfRange => new()
    {
        { "VDYN_Settings", r => r["fixedTimeStep"] = 0, "fixedTimeStep is 0", () => VDYN_Settings.Instance!.fixedTimeStep, 0.02f },
        { "VDYN_Settings", r => r["maxAngularVelocity"] = -3, "maxAngularVelocity is -3", () => VDYN_Settings.Instance!.maxAngularVelocity, 6f },
        { "VDYN_Settings", r => r["behaviorTypes"]![0]!["sidewaysExtremumValue_F"] = -1, "behaviorTypes[0].sidewaysExtremumValue_F is -1", () => VDYN_Settings.Instance!.behaviorTypes[0].sidewaysExtremumValue_F, 1f },
        { "VDYN_GroundMaterials", r => r["frictions"]![2]!["forwardStiffness"] = -0.5, "frictions[2].forwardStiffness is -0.5", () => VDYN_GroundMaterials.Instance!.frictions[2].forwardStiffness, 1f },
        { "VDYN_GroundMaterials", r => r["frictions"]![1]!["sidewaysStiffness"] = "NaN", "frictions[1].sidewaysStiffness is NaN", () => VDYN_GroundMaterials.Instance!.frictions[1].sidewaysStiffness, 1f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_its_sane_range_is_reported_once_with_the_value_used(string name, Action<JsonNode> change, string said, Func<float> read, float used)
    {
        Edit(name, change);
        VDYN_Resources.CheckAtStart();
        // Every read must give the substitute, for example 0.02 for a fixed step of 0, while the
        // log still holds a single warning.
        for (int i = 0; i < 20; i++) Assert.Equal(used, read());
        var warning = log.Messages(LogType.Warning).Single();
        Assert.Contains(said, warning);
        // The invariant culture keeps the decimal point, so 0.02 is not looked for as "0,02" on
        // some machines.
        Assert.Contains(used.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used instead", warning);
    }

    [Fact]
    public void A_fixed_step_of_zero_does_not_reach_the_clock()
    {
        Edit("VDYN_Settings", r => r["fixedTimeStep"] = 0);
        var go = new GameObject("manager");
        // Adding the component wakes the manager, which sets the clock's step from the settings;
        // the zero in the file must arrive as 0.02.
        go.AddComponent<VDYN_SceneManager>();
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }
}
