/*
 * Pins down how a car's customization record becomes text, is read back, and is filled from the
 * car's parts. A golden string fixes the text of a new record, and a record holding no default
 * value goes through Store and Load to show that nothing is dropped. The write-back test works on
 * a spawned car instead: it changes managers directly and then passes them to UpdateLoadout, so
 * what appears in the record shows what that call copies.
 */
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class LoadoutRecordTests : CustomizationTest
{
    /// <summary>
    /// Member names, order and number formatting all count here, because the comparison is on the
    /// whole string. A renamed, added or reordered member fails the test even if its value is
    /// right.
    /// </summary>
    const string DefaultJson =
        "{\"paint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":0},\"spoiler\":-1,\"siren\":-1,\"wheel\":-1,\"engineLevel\":0,\"handlingLevel\":0," +
        "\"brakeLevel\":0,\"speedLevel\":0,\"nosLevel\":0,\"decalIndexFront\":-1,\"decalIndexBack\":-1,\"decalIndexLeft\":-1," +
        "\"decalIndexRight\":-1,\"neonIndex\":-1,\"customizationData\":{\"initialized\":false,\"suspensionDistanceFront\":0.2," +
        "\"suspensionDistanceRear\":0.2,\"suspensionSpringForceFront\":55000,\"suspensionSpringForceRear\":55000," +
        "\"suspensionDamperFront\":3500,\"suspensionDamperRear\":3500,\"suspensionTargetFront\":0.5,\"suspensionTargetRear\":0.5," +
        "\"cambersFront\":0,\"cambersRear\":0,\"gearShiftingThreshold\":0.8,\"clutchThreshold\":0.1,\"counterSteering\":true," +
        "\"steeringLimiter\":true,\"ABS\":false,\"ESP\":false,\"TCS\":false,\"SH\":false,\"NOS\":false,\"revLimiter\":false," +
        "\"automaticTransmission\":false,\"headlightColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"wheelSmokeColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1}}}";

    [Fact]
    public void A_new_loadout_is_stored_as_the_golden_compact_text()
    {
        Assert.Equal(DefaultJson, JsonUtility.ToJson(new VDYN_CustomizationLoadout()));
    }

    [Fact]
    public void Every_member_survives_a_save_and_a_load_unchanged()
    {
        // Each argument differs from the value in DefaultJson, for example 0.13 against 0.2 and
        // false against true for counterSteering. A member lost on the way would come back as its
        // default and be noticed.
        var data = new VDYN_CustomizationData(true, 0.13f, 0.27f, 41234.5f, 60001f, 2999.25f, 4100f, 0.31f, 0.77f, -2.5f, 1.75f,
            0.65f, 0.35f, false, false, true, true, true, true, true, true, true, new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.7f, 0.6f, 0.5f, 0.35f));
        var loadout = new VDYN_CustomizationLoadout
        {
            paint = new Color(0.123456f, 0.5f, 1f / 3f, 1f), spoiler = 2, siren = 1, wheel = 7, engineLevel = 5, handlingLevel = 4,
            brakeLevel = 3, speedLevel = 2, nosLevel = 1, decalIndexFront = 0, decalIndexBack = 5, decalIndexLeft = 3, decalIndexRight = 4,
            neonIndex = 5, customizationData = data,
        };
        var template = Template();
        Store(template, loadout);
        var customizer = Customizer(template);
        customizer.Load();
        string text = JsonUtility.ToJson(customizer.loadout);
        // Equal text covers the members together, but a member missing from both texts would go
        // unseen, so the checks below read single values from the loaded object. The blue of 1f /
        // 3f must come back as exactly the same float.
        Assert.Equal(JsonUtility.ToJson(loadout), text);
        var back = customizer.loadout!;
        Assert.Equal(loadout.paint, back.paint);
        Assert.Equal(1f / 3f, back.paint.b);
        Assert.Equal(41234.5f, back.customizationData.suspensionSpringForceFront);
        Assert.False(back.customizationData.counterSteering);
        Assert.True(back.customizationData.automaticTransmission);
        Assert.Equal(0.35f, back.customizationData.clutchThreshold);
        Assert.Equal(new Color(0.7f, 0.6f, 0.5f, 0.35f), back.customizationData.wheelSmokeColor);
    }

    /// <summary>
    /// The tolerance on alpha lies between 0.000001, which still counts as never painted, and 0.01,
    /// which does not. White with full alpha is a real paint choice, so alpha is what tells the two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, true)]
    [InlineData(1f, 1f, 1f, 0.000001f, true)]
    [InlineData(1f, 1f, 1f, 0.01f, false)]
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(0.99f, 1f, 1f, 0f, false)]
    public void The_never_painted_paint_is_white_with_no_alpha_within_a_hair(float r, float g, float b, float a, bool never)
    {
        Assert.Equal(never, VDYN_CustomizationLoadout.IsNeverPainted(new Color(r, g, b, a)));
    }

    [Fact]
    public void Write_back_copies_each_managers_own_part_and_ignores_other_components()
    {
        var car = Spawn();
        var customizer = car.Customizer!;
        var loadout = customizer.GetLoadout();
        // The engine component has no part in the record, so passing it must leave this text as it
        // is.
        string before = JsonUtility.ToJson(loadout);
        loadout.UpdateLoadout(car.Engine!);
        Assert.Equal(before, JsonUtility.ToJson(loadout));

        // The upgrade levels go in; the nitrous level never does.
        var upgrades = customizer.UpgradeManager!;
        upgrades.UpgradeEngineWithoutSave(3);
        upgrades.Nos.nosLevel = 4;
        loadout.UpdateLoadout(upgrades);
        Assert.Equal(3, loadout.engineLevel);
        Assert.Equal(0, loadout.nosLevel);

        // The tuning record is shared: a later change through the manager shows without another write-back.
        var tuning = customizer.CustomizationManager!;
        loadout.UpdateLoadout(tuning);
        Assert.Same(tuning.customizationData, loadout.customizationData);
        tuning.customizationData.cambersRear = -3f;
        Assert.Equal(-3f, loadout.customizationData.cambersRear);

        var decals = customizer.DecalManager!;
        // The indices are set without Upgrade, so nothing has been written back yet and the values
        // 2 and 4 can reach the record only through the two calls below.
        decals.index_decalLeft = 2;
        customizer.NeonManager!.index = 4;
        loadout.UpdateLoadout(decals);
        loadout.UpdateLoadout(customizer.NeonManager!);
        Assert.Equal((2, 4), (loadout.decalIndexLeft, loadout.neonIndex));
    }
}
