/*
 * Follows a customization loadout from the preference store onto a car: stored under the
 * template's key, read and applied after spawning, changed, deleted and saved again. Tests write
 * the store and any template settings before Spawn, because the copy takes over the template's
 * fields and the loadout is applied during its first frames. CustomizationTest supplies an empty
 * store and a flat ground for each test. The checks read the managers under the customizer, where
 * an index of -1 means nothing is chosen and upgrade level 0 means stock.
 */
using Engine.Rendering;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class CustomizerTests : CustomizationTest
{
    /// <summary>
    /// The painter fills paintedMaterials with the materials it found on the car. While that list
    /// is empty the colour still comes from the material it was set up with, so stock and painted
    /// cars can be read the same way.
    /// </summary>
    static Color BodyColor(VDYN_CarController car)
    {
        var painter = car.Customizer!.PaintManager!.paints[0];
        return painter.paintedMaterials.Count > 0 ? painter.paintedMaterials[0].GetColor(painter.id) : painter.paintMaterial!.GetColor(painter.id);
    }

    /// <summary>
    /// Looks at the whole parent chain, so a part that is switched on under a hidden parent counts
    /// as hidden.
    /// </summary>
    static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    [Fact]
    public void A_car_with_no_stored_loadout_spawns_stock()
    {
        var template = Template();
        // Taken from the template before any car exists, so the expected colour cannot have been
        // touched by a loadout.
        var factory = Customizer(template).PaintManager!.paints[0].paintMaterial!.GetColor("_Color");
        var car = Spawn(template);
        var c = car.Customizer!;
        Assert.False(PlayerPrefs.HasKey(c.saveFileName));
        Assert.Equal(factory, BodyColor(car));
        Assert.DoesNotContain(c.SpoilerManager!.spoilers, Shown);
        Assert.DoesNotContain(c.SirenManager!.sirens, Shown);
        Assert.False(Shown(c.DecalManager!.decalFront!));
        Assert.False(Shown(c.NeonManager!.Neon));
        Assert.Equal(-1, c.WheelManager!.wheelIndex);
        Assert.Equal(0, c.UpgradeManager!.EngineLevel);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void The_loadout_stored_under_the_cars_key_is_applied_when_the_car_spawns()
    {
        var template = Template("Saved Car");
        Assert.Equal("Saved Car_Customization", Customizer(template).saveFileName);
        var red = new Color(0.8f, 0.05f, 0.04f);
        // Part indices start at 0, so spoiler 1 is the second of four and siren 0 is a real
        // choice, not "none".
        Store(template, new VDYN_CustomizationLoadout { paint = red, wheel = 3, spoiler = 1, siren = 0, decalIndexLeft = 2, neonIndex = 4, engineLevel = 5, speedLevel = 5 });
        // Read from the template because the spawned car's engine has already been upgraded by the
        // time it can be checked. Engine level 5 multiplies this by 1.2, so 300 Nm would become
        // 360.
        var stockTorque = template.GetComponentInChildren<VDYN_Engine>(true)!.maximumTorqueAsNM;

        var car = Spawn(template);
        var c = car.Customizer!;
        Assert.Equal(red, BodyColor(car));
        Assert.Equal(3, c.WheelManager!.wheelIndex);
        Assert.Equal(new[] { false, true, false, false }, c.SpoilerManager!.spoilers.Select(Shown));
        Assert.True(Shown(c.SirenManager!.sirens[0]));
        Assert.True(Shown(c.DecalManager!.decalLeft!));
        Assert.Same(c.DecalManager.decals[2], c.DecalManager.decalLeft!.projector!.material);
        Assert.True(Shown(c.NeonManager!.Neon));
        Assert.Same(c.NeonManager.neons[4], c.NeonManager.Neon.projector!.material);
        Assert.Equal(stockTorque * 1.2f, car.Engine!.maximumTorqueAsNM, 3);
        // The spoiler shown takes the body colour.
        var spoiler = c.SpoilerManager.spoilers[1];
        Assert.Equal(red, spoiler.bodyRenderer!.materials[0]!.GetColor("_BaseColor"));
        // A second car of another template keeps its own (empty) loadout.
        var other = Spawn(Template("Other Car"));
        Assert.Equal(-1, other.Customizer!.WheelManager!.wheelIndex);
    }

    /// <summary>
    /// Three ways to be unreadable: no JSON at all, valid JSON that is an array instead of an
    /// object, and an object cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"paint\": ")]
    public void A_stored_loadout_that_cannot_be_read_gives_the_default_loadout_with_one_warning(string text)
    {
        var template = Template();
        PlayerPrefs.SetString(Customizer(template).saveFileName, text);
        var car = Spawn(template);
        var c = car.Customizer!;
        // Several managers need the loadout while the car spawns, so exactly one warning means
        // that the bad text is parsed once and the default is kept from then on.
        Assert.Equal(1, log.Messages(LogType.Warning).Count(m => m.Contains("could not be read")));
        // Comparing as JSON covers the stored fields in one go. customizationData is taken from
        // the car's own loadout because it may hold values read from that car, which a new loadout
        // lacks.
        Assert.Equal(JsonUtility.ToJson(new VDYN_CustomizationLoadout { customizationData = c.loadout!.customizationData }), JsonUtility.ToJson(c.loadout));
        Assert.Equal(-1, c.WheelManager!.wheelIndex);
        Assert.Same(c.GetLoadout(), c.GetLoadout());
    }

    [Fact]
    public void Delete_removes_the_stored_loadout_and_nothing_writes_it_back()
    {
        var template = Template();
        Store(template, new VDYN_CustomizationLoadout { paint = new Color(0f, 0f, 1f), wheel = 1, spoiler = 0, engineLevel = 3 });
        var car = Spawn(template);
        var c = car.Customizer!;
        c.autoSave = true;
        // Gives Delete a tuning value to undo: the front camber must be back at 0 further down.
        c.CustomizationManager!.SetFrontCambers(-2f);
        Assert.True(PlayerPrefs.HasKey(c.saveFileName));

        // A pending tuning apply from this frame must not save the key back either.
        c.Initialize();
        c.Delete();
        // Auto-save is still on, so these frames give any late apply the chance to write the key
        // again before the check.
        rt.RunFrames(3, Dt);
        Assert.False(PlayerPrefs.HasKey(c.saveFileName));
        Assert.Equal(-1, c.WheelManager!.wheelIndex);
        Assert.DoesNotContain(c.SpoilerManager!.spoilers, Shown);
        Assert.Equal(0, c.UpgradeManager!.EngineLevel);
        Assert.Equal(0f, car.FrontAxle!.leftWheelCollider!.camber);

        // With the key gone, Load falls back to defaults. Saving now is allowed to create the key
        // again, but with wheel -1 and engine level 0 and not the earlier 1 and 3.
        c.Load();
        Assert.Equal(-1, c.GetLoadout().wheel);
        c.Save();
        var stored = JsonUtility.FromJson<VDYN_CustomizationLoadout>(PlayerPrefs.GetString(c.saveFileName))!;
        Assert.Equal(-1, stored.wheel);
        Assert.Equal(0, stored.engineLevel);
    }

    [Fact]
    public void The_initialize_method_picks_when_the_loadout_is_applied()
    {
        var template = Template();
        Store(template, new VDYN_CustomizationLoadout { wheel = 0 });

        // Set on the template, since the copy takes the value over and acts on it as soon as it
        // wakes.
        Customizer(template).initializeMethod = VDYN_Customizer.InitializeMethod.DelayedWithFixedUpdate;
        var car = Object.Instantiate(template, new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        // A frame of 0.001 s is shorter than the 0.02 s fixed step, so no fixed update runs and
        // the wheel stays at -1. The two full frames that follow reach one, and the loadout is
        // applied.
        rt.Frame(0.001f);
        Assert.Equal(-1, car.Customizer!.WheelManager!.wheelIndex);
        rt.RunFrames(2, Dt);
        Assert.Equal(0, car.Customizer.WheelManager.wheelIndex);

        // Every enable applies the loadout again.
        Customizer(template).initializeMethod = VDYN_Customizer.InitializeMethod.OnEnable;
        var again = Spawn(template);
        var wm = again.Customizer!.WheelManager!;
        Assert.Equal(0, wm.wheelIndex);
        // Changes the wheel on the car but leaves 0 in the loadout. Going back from 5 to 0 after
        // the off and on switch therefore proves a new apply.
        wm.UpdateWheelWithoutSave(5);
        again.Customizer.gameObject.SetActive(false);
        again.Customizer.gameObject.SetActive(true);
        Assert.Equal(0, wm.wheelIndex);

        // Any other value leaves it to the callers.
        Customizer(template).initializeMethod = (VDYN_Customizer.InitializeMethod)9;
        var manual = Spawn(template);
        Assert.Equal(-1, manual.Customizer!.WheelManager!.wheelIndex);
        // The direct call applies the loadout at once, with no frame in between.
        manual.Customizer.Initialize();
        Assert.Equal(0, manual.Customizer.WheelManager.wheelIndex);
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Saloon")]
    [InlineData("Coupe")]
    [InlineData("Muscle")]
    [InlineData("Pickup")]
    public void Every_roster_car_takes_a_full_loadout_with_its_parts_seated_on_its_body(string name)
    {
        // The template is null for an unknown roster name, so the names above must match the
        // roster.
        var template = RosterCars.Template(name)!;
        Store(template, new VDYN_CustomizationLoadout
        {
            paint = CustomizationPaints.Get("Green"), wheel = 4, spoiler = 3, siren = 0, neonIndex = 2,
            decalIndexFront = 0, decalIndexBack = 1, decalIndexLeft = 2, decalIndexRight = 3, engineLevel = 2,
        });
        var car = Spawn(template, 3);
        var c = car.Customizer!;
        Assert.Empty(log.Messages(LogType.Error));
        Assert.Equal(CustomizationPaints.Get("Green"), c.PaintManager!.paints[0].paintedMaterials[0].GetColor(c.PaintManager.paints[0].id));
        var spoiler = c.SpoilerManager!.spoilers[3].transform;
        var siren = c.SirenManager!.sirens[0].transform;
        // Converts world positions into car space, since the parts hang under different parents
        // and the car stands above the origin. There -Z is the rear, -X the left side and Y the
        // height.
        var local = (Vector3 p) => car.transform.InverseTransformPoint(p);
        // The spoiler sits at the back on the deck, the siren on the roof above it, the neon under the body.
        Assert.True(local(spoiler.position).Z < -1f, $"spoiler at {local(spoiler.position)}");
        Assert.True(local(siren.position).Y > local(spoiler.position).Y, $"siren at {local(siren.position)}");
        Assert.True(local(c.NeonManager!.Neon.transform.position).Y < 0.2f);
        Assert.True(c.DecalManager!.decalLeft!.gameObject.activeSelf);
        Assert.True(local(c.DecalManager.decalLeft.transform.position).X < -0.5f);
        Assert.True(local(c.DecalManager.decalRight!.transform.position).X > 0.5f);
    }
}
