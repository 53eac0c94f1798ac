/*
 * Checks the parts a car may go without: spoilers, sirens, decals and neon. Each test spawns a
 * car, makes a choice through the part's manager, and compares what is visible with what the
 * loadout holds; where autoSave is on, it also looks at the saved text in PlayerPrefs. An index of
 * -1 stands for no part throughout. Showing, remembering and saving are separate effects, so a
 * part can be hidden while its choice is still kept.
 */
using Engine.Rendering;
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class OptionalPartsTests : CustomizationTest
{
    static readonly Color Blue = new(0.08f, 0.25f, 0.85f);

    /// <summary>
    /// Gives one flag per part in list order, so the position of a true is the index of a visible
    /// part. It reads the part's own active flag, not whether its parents are active.
    /// </summary>
    static bool[] Shown<T>(List<T> parts) where T : Component => parts.Select(p => p.gameObject.activeSelf).ToArray();

    [Fact]
    public void An_owned_spoiler_is_shown_alone_painted_and_kept_and_no_spoiler_hides_them_all()
    {
        var car = Spawn();
        var c = car.Customizer!;
        // Must be on before the spoiler is chosen, since the saved text is read back right after
        // that choice.
        c.autoSave = true;
        // The paint is chosen before the spoiler, so the colour found on spoiler 2 shows that
        // fitting a spoiler also gives it the car's current paint.
        c.PaintManager!.Paint(Blue, true);
        var spoilers = c.SpoilerManager!;
        spoilers.Upgrade(2, true);
        Assert.Equal(new[] { false, false, true, false }, Shown(spoilers.spoilers));
        Assert.Equal(Blue, spoilers.spoilers[2].bodyRenderer!.materials[0]!.GetColor("_BaseColor"));
        Assert.Equal(2, JsonUtility.FromJson<VDYN_CustomizationLoadout>(PlayerPrefs.GetString(c.saveFileName))!.spoiler);

        // Only shown: the loadout keeps the owned one.
        spoilers.Upgrade(0, false);
        Assert.Equal(new[] { true, false, false, false }, Shown(spoilers.spoilers));
        Assert.Equal(2, c.GetLoadout().spoiler);

        spoilers.Upgrade(-1, true);
        Assert.DoesNotContain(true, Shown(spoilers.spoilers));
        Assert.Equal(-1, c.GetLoadout().spoiler);
        // Applies the loadout again. The stored -1 must hide the spoilers here too, not bring back
        // number 2.
        c.Initialize();
        Assert.DoesNotContain(true, Shown(spoilers.spoilers));
    }

    [Fact]
    public void A_spoiler_with_no_paint_slot_is_never_painted_and_one_without_renderer_says_so()
    {
        var car = Spawn();
        var c = car.Customizer!;
        var spoilers = c.SpoilerManager!;
        var plain = spoilers.spoilers[1];
        // An index of -1 means that no material slot takes the paint, so the spoiler is shown in
        // its own colour.
        plain.index = -1;
        var before = plain.bodyRenderer!.sharedMaterials[0]!.GetColor("_BaseColor");
        c.PaintManager!.Paint(Blue, true);
        spoilers.Upgrade(1, true);
        Assert.True(plain.gameObject.activeSelf);
        Assert.Equal(before, plain.bodyRenderer.sharedMaterials[0]!.GetColor("_BaseColor"));

        // Spoiler 1 is the one on show, yet the message about number 3 is expected, so Paint
        // reaches hidden spoilers as well. The count of 1 also shows that a spoiler without a
        // paint slot does not raise this message.
        spoilers.spoilers[3].bodyRenderer = null;
        spoilers.Paint(Blue);
        Assert.Equal(1, log.Count("Body renderer of this spoiler is not selected!"));
    }

    [Fact]
    public void A_siren_choice_is_always_kept_even_none()
    {
        var car = Spawn();
        var c = car.Customizer!;
        var sirens = c.SirenManager!;
        sirens.Upgrade(1);
        Assert.Equal(new[] { false, true }, Shown(sirens.sirens));
        Assert.Equal(1, c.GetLoadout().siren);
        sirens.Upgrade(-1);
        Assert.Equal(new[] { false, false }, Shown(sirens.sirens));
        Assert.Equal(-1, c.GetLoadout().siren);
        // The list holds two sirens, so 9 matches none and they stay hidden.
        sirens.Upgrade(9);
        Assert.Equal(new[] { false, false }, Shown(sirens.sirens));
    }

    [Fact]
    public void Decals_go_on_their_places_by_location_and_the_later_of_two_equal_entries_is_kept()
    {
        var car = Spawn();
        var c = car.Customizer!;
        var decals = c.DecalManager!;
        // The first argument is the place: 0 is front, 1 back, 2 left and 3 right. The record
        // keeps the decal's position in the list, here 4, not the material itself.
        decals.Upgrade(2, decals.decals[4]);
        Assert.True(decals.decalLeft!.gameObject.activeSelf);
        Assert.Same(decals.decals[4], decals.decalLeft.projector!.material);
        Assert.Equal(4, c.GetLoadout().decalIndexLeft);

        // The same material now stands at 1 and again at the end. With six decals to begin with,
        // choosing it records 6 rather than 1.
        decals.decals.Add(decals.decals[1]);
        decals.Upgrade(0, decals.decals[1]);
        Assert.Equal(decals.decals.Count - 1, decals.index_decalFront);

        // A location outside 0..3 changes no place but still writes the four choices back.
        c.GetLoadout().decalIndexLeft = -1;
        decals.Upgrade(7, decals.decals[0]);
        Assert.Equal(4, c.GetLoadout().decalIndexLeft);

        // Restore hides them but keeps the remembered choices, which the next choice writes back.
        decals.Restore();
        Assert.False(decals.decalLeft.gameObject.activeSelf);
        decals.Upgrade(3, decals.decals[2]);
        Assert.Equal((4, 2), (c.GetLoadout().decalIndexLeft, c.GetLoadout().decalIndexRight));
        // The empty decal clears a place.
        decals.Upgrade(3, decals.decal_Null);
        Assert.False(decals.decalRight!.gameObject.activeSelf);
        Assert.Equal(-1, c.GetLoadout().decalIndexRight);
    }

    [Fact]
    public void A_decal_or_neon_that_is_not_on_the_lists_is_refused_not_shown_and_not_stored()
    {
        var car = Spawn();
        var c = car.Customizer!;
        c.autoSave = true;
        // A material that is on neither list, with a name that can be found in the warnings.
        var stranger = new Material("Transparent") { name = "Stranger" };
        var decals = c.DecalManager!;
        decals.Upgrade(1, stranger);
        Assert.False(decals.decalBack!.gameObject.activeSelf);
        Assert.NotSame(stranger, decals.decalBack.projector!.material);
        Assert.Equal(-1, decals.index_decalBack);
        var neon = c.NeonManager!;
        neon.Upgrade(stranger);
        Assert.False(neon.Neon.gameObject.activeSelf);
        Assert.Equal(-1, neon.index);
        // One warning comes from the decals and one from the neon, and each names the refused
        // material.
        Assert.Equal(2, log.Messages(LogType.Warning).Count(m => m.Contains("Stranger")));
        // autoSave is on, so a stored choice would have created the key. Its absence shows that a
        // refusal stops before saving.
        Assert.False(PlayerPrefs.HasKey(c.saveFileName));

        neon.Upgrade(neon.neons[5]);
        Assert.True(neon.Neon.gameObject.activeSelf);
        Assert.Same(neon.neons[5], neon.Neon.projector!.material);
        Assert.Equal(5, JsonUtility.FromJson<VDYN_CustomizationLoadout>(PlayerPrefs.GetString(c.saveFileName))!.neonIndex);
        neon.Restore();
        Assert.False(neon.Neon.gameObject.activeSelf);
        // Restore turns the neon off but leaves the remembered index, as it does with decals.
        Assert.Equal(5, neon.index);
    }

    [Fact]
    public void A_car_without_neon_gets_a_Neon_child_on_first_use()
    {
        var car = Spawn();
        var neon = car.Customizer!.NeonManager!;
        Object.DestroyImmediate(neon.Neon.gameObject);
        // With the object destroyed and the field cleared, reading the Neon property has to build
        // a new child under the manager, at its origin.
        neon.neon = null;
        var made = neon.Neon;
        Assert.Equal("Neon", made.name);
        Assert.Same(neon.transform, made.transform.parent);
        Assert.Equal(Vector3.Zero, made.transform.localPosition);
        // Without a projector the materials are ignored.
        neon.Upgrade(neon.neons[0]);
        Assert.Null(made.projector);
    }

    [Fact]
    public void Saved_choices_past_the_lists_show_nothing()
    {
        var template = Template();
        // These indices lie past the ends of the lists, which hold four spoilers, two sirens, six
        // decals and six neons. A saved record can name a part the car does not offer, and
        // applying it must neither show a part nor log an error.
        Store(template, new VDYN_CustomizationLoadout { spoiler = 9, siren = 9, decalIndexFront = 99, neonIndex = 99 });
        var car = Spawn(template);
        var c = car.Customizer!;
        Assert.DoesNotContain(true, Shown(c.SpoilerManager!.spoilers));
        Assert.DoesNotContain(true, Shown(c.SirenManager!.sirens));
        Assert.False(c.DecalManager!.decalFront!.gameObject.activeSelf);
        Assert.False(c.NeonManager!.Neon.gameObject.activeSelf);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
