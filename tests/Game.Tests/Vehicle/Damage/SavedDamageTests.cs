/*
 * Checks how car damage is written to the preference store and read back. The first test pins the
 * exact text of a record; the others drive a spawned car through Save, Load, repair and Delete,
 * comparing mesh vertices and light flags taken as snapshots at each stage. Work may spread over
 * frames, so a test calls Settle or runs frames before it compares.
 */
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

public sealed class SavedDamageTests : DamageFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the store is emptied before and after every
    /// one; a leftover record would satisfy the HasKey checks or be loaded by mistake.
    /// </summary>
    public SavedDamageTests() => PlayerPrefs.DeleteAll();

    public override void Dispose()
    {
        PlayerPrefs.DeleteAll();
        base.Dispose();
    }

    [Fact]
    public void The_record_is_compact_json_with_its_keys_in_order()
    {
        var record = new VDYN_Damage.DamageData
        {
            originalMeshData = new[] { new VDYN_Damage.OriginalMeshVerts { meshVerts = new[] { new Vector3(1f, 2f, 3f) } } },
            damagedMeshData = new[] { new VDYN_Damage.OriginalMeshVerts { meshVerts = new[] { new Vector3(1f, 2f, 2.5f) } } },
            originalWheelData = new[] { new VDYN_Damage.OriginalWheelPos { wheelPosition = new Vector3(-0.8f, 0.1f, 1.35f), wheelRotation = Quaternion.Identity } },
            damagedWheelData = Array.Empty<VDYN_Damage.OriginalWheelPos>(),
            lightData = new[] { true, false },
        };
        // The comparison is on the whole string, so key order, missing spaces and number form all
        // count: 3f is written as 3, 2.5f as 2.5, and an empty array as [] rather than being left
        // out.
        Assert.Equal(
            "{\"originalMeshData\":[{\"meshVerts\":[{\"x\":1,\"y\":2,\"z\":3}]}],\"damagedMeshData\":[{\"meshVerts\":[{\"x\":1,\"y\":2,\"z\":2.5}]}]," +
            "\"originalWheelData\":[{\"wheelPosition\":{\"x\":-0.8,\"y\":0.1,\"z\":1.35},\"wheelRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}]," +
            "\"damagedWheelData\":[],\"lightData\":[true,false]}",
            VDYN_DamageData.ToJson(record));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_car_loads_back_damaged_and_a_repair_then_restores_it(bool workers)
    {
        var car = Spawn(workers: workers);
        var damage = car.Damage!;
        var undamaged = MeshVerts(damage);
        damage.TakeDamage(At(Nose(car)), 4f);
        Settle(damage);
        var dented = MeshVerts(damage);
        var broken = damage.lights.Select(l => l.broken).ToArray();
        Assert.Contains(true, broken);
        damage.Save();
        // The record may appear some frames after Save returns, so frames run until the key
        // exists, with 2000 as the limit.
        for (int i = 0; i < 2000 && !PlayerPrefs.HasKey("Saloon_DamageData"); i++) rt.Frame(Dt);
        Assert.Equal("Saloon", damage.saveName);
        Assert.True(PlayerPrefs.HasKey("Saloon_DamageData"));
        Assert.True(log.Contains("Damage Saved For " + car.name));

        // Repairing between Save and Load matters: on a car that was still dented, a Load that did
        // nothing would pass the comparison below.
        damage.repairNow = true;
        Settle(damage);
        Assert.Equal(undamaged, MeshVerts(damage));
        Assert.DoesNotContain(true, damage.lights.Select(l => l.broken));

        damage.Load();
        for (int i = 0; i < 200 && !log.Contains("Damage data loaded on vehicle named: " + car.name); i++) rt.Frame(Dt);
        Settle(damage);
        Assert.Equal(dented, MeshVerts(damage));
        Assert.Equal(broken, damage.lights.Select(l => l.broken).ToArray());
        Assert.False(damage.repaired);

        damage.repairNow = true;
        Settle(damage);
        Assert.Equal(undamaged, MeshVerts(damage));
    }

    [Fact]
    public void Loading_without_a_record_a_record_of_another_car_or_broken_text_changes_nothing()
    {
        var car = Spawn();
        var damage = car.Damage!;
        var before = MeshVerts(damage);
        damage.Load();
        Assert.True(log.Contains("Damage data couldn't found on the vehicle named: " + car.name + "!"));

        // The second car saves under the first one's name, so the record found there describes
        // another car's meshes.
        var other = Spawn("Hatchback", 12f);
        other.Damage!.saveName = damage.saveName;
        other.Damage.Save();
        damage.Load();
        Assert.True(log.Contains("does not match it"));

        // The text stops in the middle of a vertex, so it cannot be parsed as JSON.
        PlayerPrefs.SetString(damage.saveName + "_DamageData", "{\"originalMeshData\":[{\"meshVerts\":[{\"x\":1");
        damage.Load();
        Assert.True(log.Contains("couldn't be read"));

        damage.Delete();
        Assert.False(PlayerPrefs.HasKey(damage.saveName + "_DamageData"));
        rt.Frame(Dt);
        Assert.Equal(before, MeshVerts(damage));
        Assert.True(damage.repaired);
        Assert.False(damage.deformingNow);
    }
}
