/*
 * Checks body paint and wheels on spawned cars, along with the content they choose from. The paint
 * tests follow the materials: a car recolours its own copies, while the material shared through
 * the template keeps the factory colour for other cars. The wheel tests follow the models under
 * each wheel: fitting adds a model and hides the earlier ones, and Restore brings back the stock
 * model and radius. Both also check when a choice reaches the loadout, and the last test applies a
 * stored wheel twice during one spawn.
 */
using Engine.Rendering;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class PaintAndWheelTests : CustomizationTest
{
    static readonly Color Red = new(0.8f, 0.05f, 0.04f);

    [Fact]
    public void Painting_recolours_the_cars_own_copies_and_restore_brings_back_the_factory_colour()
    {
        var template = Template();
        // Taken from the template before a car exists, so it is the material that spawned cars
        // share, and the factory colour is read while nothing has been painted.
        var shared = Customizer(template).PaintManager!.paints[0].paintMaterial!;
        var factory = shared.GetColor("_Color");
        var car = Spawn(template);
        var paint = car.Customizer!.PaintManager!;
        var painter = paint.paints[0];
        Assert.Same(shared, painter.paintMaterial);
        Assert.Equal(new List<Color> { factory }, paint.defaultColors);

        paint.Paint(Red, false);
        Assert.NotEmpty(painter.paintedMaterials);
        // The colour is read through the painter's own property name, while the shared material is
        // read through _Color.
        Assert.All(painter.paintedMaterials, m => Assert.Equal(Red, m.GetColor(painter.id)));
        Assert.All(painter.paintedMaterials, m => Assert.NotSame(shared, m));
        Assert.Equal(factory, shared.GetColor("_Color"));
        // Only a colour the player owns is kept, and saved only with autoSave.
        Assert.True(VDYN_CustomizationLoadout.IsNeverPainted(car.Customizer.GetLoadout().paint));
        paint.Paint(Red, true);
        Assert.Equal(Red, car.Customizer.GetLoadout().paint);
        // Painting with true has put the colour in the loadout, but autoSave is still off, so
        // nothing is written to PlayerPrefs.
        Assert.False(PlayerPrefs.HasKey(car.Customizer.saveFileName));
        car.Customizer.autoSave = true;
        paint.Paint(Red, true);
        Assert.True(PlayerPrefs.HasKey(car.Customizer.saveFileName));

        paint.Restore();
        Assert.All(painter.paintedMaterials, m => Assert.Equal(factory, m.GetColor(painter.id)));
        // Restore changes what is seen, not what was chosen: the loadout still holds red.
        Assert.Equal(Red, car.Customizer.GetLoadout().paint);
        // Another car of the same template, with nothing saved, still draws with the shared, unchanged material.
        PlayerPrefs.DeleteKey(car.Customizer.saveFileName);
        var other = Spawn(template);
        // Looks for renderers using the very same material object, since a copy with equal colours
        // would prove nothing about sharing.
        var otherBody = other.GetComponentsInChildren<MeshRenderer>().Where(r => r.sharedMaterials.Any(m => ReferenceEquals(m, shared))).ToList();
        Assert.NotEmpty(otherBody);
        Assert.Equal(factory, shared.GetColor("_Color"));
    }

    [Fact]
    public void A_painter_without_a_body_material_is_switched_off_and_the_next_one_takes_the_first_recorded_colour()
    {
        var car = Spawn();
        var paint = car.Customizer!.PaintManager!;
        var good = paint.paints[0];
        var badObject = new GameObject("Paint_0");
        badObject.transform.SetParent(paint.transform, false);
        var bad = badObject.AddComponent<VDYN_VehicleUpgrade_Paint>();
        // The painter without a material goes first, so positions in the two lists no longer
        // agree: the good painter is at 1 in paints, while its colour is at 0 in defaultColors.
        // Restore has to cope with that shift.
        paint.paints.Insert(0, bad);
        paint.Initialize();
        Assert.Single(paint.defaultColors);
        paint.Restore();
        // One message after both Initialize and Restore, so the disabled painter is not reported a
        // second time.
        Assert.Equal(1, log.Count("Body material is not selected for this painter, disabling this painter!"));
        Assert.False(bad.enabled);
        Assert.True(good.enabled);
    }

    [Fact]
    public void A_fitted_wheel_is_mirrored_on_the_right_and_sizes_the_wheel_colliders()
    {
        var car = Spawn();
        var wheels = car.Customizer!.WheelManager!;
        // The expected radius is worked out from the mesh itself, apart from the manager, as the
        // largest of the three half-extents. Taking the largest means it does not matter which
        // axis the wheel turns about.
        var extents = WheelDesigns.BuildMesh(WheelDesigns.All[7]).bounds.extents;
        float radius = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        wheels.UpdateWheel(7, true);
        Assert.Equal(7, car.Customizer.GetLoadout().wheel);
        foreach (var w in car.AllWheelColliders)
        {
            var active = Enumerable.Range(0, w.wheelModel!.childCount).Select(w.wheelModel.GetChild).Where(t => t.gameObject.activeSelf).ToList();
            var fitted = Assert.Single(active);
            Assert.StartsWith("Wheel_Multi_20", fitted.name);
            // Wheels at a positive local X are on the right and get an X scale of -1, which turns
            // the outer face of the rim outwards on that side as well.
            Assert.Equal(w.transform.localPosition.X > 0f ? -1f : 1f, fitted.localScale.X);
            // The largest half-extent of the tyre is its radius.
            Assert.Equal(radius, w.WheelCollider!.radius, 3);
        }

        // Fitting twice leaves the stock and the first fit hidden beneath the wheel model.
        wheels.UpdateWheel(7, true);
        var model = car.FrontAxle!.leftWheelCollider!.wheelModel!;
        var children = Enumerable.Range(0, model.childCount).Select(model.GetChild).ToList();
        // The three are the stock model, the first fit and the second fit, of which one is active.
        Assert.Equal(3, children.Count);
        Assert.Equal(1, children.Count(c => c.gameObject.activeSelf));
    }

    [Fact]
    public void Restore_brings_back_each_wheels_own_stock_model_and_radius()
    {
        var template = Template();
        // A rear axle on bigger wheels than the front, as some cars have.
        foreach (var w in template.GetComponentsInChildren<VDYN_WheelCollider>(true))
            if (w.transform.localPosition.Z < 0f) w.WheelCollider!.radius = 0.37f;
        var car = Spawn(template);
        var wheels = car.Customizer!.WheelManager!;
        // Must be read before the new wheel is fitted, because ActiveChild returns whichever model
        // is showing at the time.
        var stockMeshes = car.AllWheelColliders.Select(w => ActiveChild(w).GetComponentInChildren<MeshFilter>()!.sharedMesh).ToArray();
        wheels.UpdateWheel(1, true);
        wheels.Restore();
        Assert.Equal(-1, wheels.wheelIndex);
        for (int i = 0; i < car.AllWheelColliders.Length; i++)
        {
            var w = car.AllWheelColliders[i];
            Assert.Same(stockMeshes[i], ActiveChild(w).GetComponentInChildren<MeshFilter>()!.sharedMesh);
            // Rear wheels have a negative local Z and must return to 0.37, the front ones to the
            // builder's radius. One radius remembered for the whole car would fail here.
            Assert.Equal(w.transform.localPosition.Z < 0f ? 0.37f : CarTemplateBuilder.WheelRadius, w.WheelCollider!.radius, 4);
        }
    }

    /// <summary>
    /// Single throws when no child or more than one is active, so each use also checks that exactly
    /// one model is showing.
    /// </summary>
    static Transform ActiveChild(VDYN_WheelCollider w)
    {
        var m = w.wheelModel!;
        return Enumerable.Range(0, m.childCount).Select(m.GetChild).Single(t => t.gameObject.activeSelf);
    }

    [Fact]
    public void Asking_for_no_wheel_or_a_wheel_off_the_list_changes_nothing()
    {
        var car = Spawn();
        var wheels = car.Customizer!.WheelManager!;
        wheels.UpdateWheel(2, true);
        // Here -1 does not take the wheel off: wheel 2 stays fitted and stays in the loadout.
        // Going back to the stock wheel is done with Restore.
        wheels.UpdateWheel(-1, true);
        Assert.Equal(2, car.Customizer.GetLoadout().wheel);
        Assert.StartsWith("Wheel_Cross_Mesh", ActiveChild(car.AllWheelColliders[0]).name);
        wheels.UpdateWheel(42, true);
        Assert.Equal(1, log.Count("VDYN_ChangableWheels doesn't have that wheelIndex numbered 42"));
        Assert.StartsWith("Wheel_Cross_Mesh", ActiveChild(car.AllWheelColliders[0]).name);
        Assert.Equal(2, car.Customizer.GetLoadout().wheel);
    }

    [Fact]
    public void The_content_offers_eight_wheels_nine_paints_four_spoilers_two_sirens_six_decals_and_six_neons()
    {
        var car = Spawn();
        var c = car.Customizer!;
        Assert.Equal(8, VDYN_ChangableWheels.Instance!.wheels.Length);
        Assert.Equal(9, CustomizationPaints.Colors.Length);
        Assert.Equal(4, c.SpoilerManager!.spoilers.Count);
        Assert.Equal(2, c.SirenManager!.sirens.Count);
        Assert.Equal(6, c.DecalManager!.decals.Count);
        Assert.Equal(6, c.NeonManager!.neons.Count);
        // Eight distinct names for eight wheels, so no design is listed twice.
        Assert.Equal(8, VDYN_ChangableWheels.Instance.wheels.Select(w => w.wheel!.name).Distinct().Count());
        Assert.NotNull(VDYN_CustomizationSetups.Instance!.upgrades!.GetComponent<VDYN_VehicleUpgrade_UpgradeManager>());
    }

    [Fact]
    public void A_car_customized_right_after_it_spawns_shows_one_wheel_per_corner()
    {
        var template = Template();
        Store(template, new VDYN_CustomizationLoadout { wheel = 5 });
        // As the city game spawns a car: load and apply before the car's first frame, then its own first frame applies again.
        var car = Object.Instantiate(template, new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        // Load has to come before Initialize, which applies the loadout that Load has read. The
        // frames run afterwards let the car's own start-up apply it once more.
        car.Customizer!.Load();
        car.Customizer.Initialize();
        rt.RunFrames(3, Dt);
        foreach (var w in car.AllWheelColliders)
            Assert.StartsWith("Wheel_Tri_Star", Assert.Single(w.wheelModel!.GetComponentsInChildren<MeshRenderer>()).name);
        // After two applications the stock model must still be found, and it must again be the one
        // model showing at each corner.
        car.Customizer.WheelManager!.Restore();
        foreach (var w in car.AllWheelColliders)
            Assert.Single(w.wheelModel!.GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(log.Messages(LogType.Error));
    }
}
