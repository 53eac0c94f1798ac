using Engine.Storage;

namespace Vehicle;

/// <summary>
/// Saves a car's damage to the preference store as one JSON text and puts it back onto the car, inline or
/// with the record work on a worker task. A record that does not fit the car is refused whole.
/// </summary>
public static class VDYN_DamageData
{
    public const string KeySuffix = "_DamageData";

    public static void SaveDamageRaw(VDYN_CarController car, string saveName)
    {
        var damage = DamageOf(car);
        if (damage is null) return;
        damage.damageData ??= new VDYN_Damage.DamageData();
        damage.damageData.Initialize(damage);
        Write(damage, saveName);
    }

    public static void LoadDamageRaw(VDYN_CarController car, string saveName)
    {
        var damage = DamageOf(car);
        if (damage is null) return;
        var record = Read(car, damage, saveName);
        if (record is null) return;
        Apply(damage, record);
        damage.CheckDamageRaw();
        Debug.Log("Damage data loaded on vehicle named: " + car.name);
    }

    public static async void SaveDamage(VDYN_CarController car, string saveName)
    {
        var damage = DamageOf(car);
        if (damage is null) return;
        try
        {
            using var source = new CancellationTokenSource();
            damage.damageData ??= new VDYN_Damage.DamageData();
            var record = damage.damageData;
            // The lamp flags are read here: lamps are engine objects, the worker only copies references.
            var lamps = damage.lights ?? Array.Empty<VDYN_Light>();
            var broken = new bool[lamps.Length];
            for (int i = 0; i < lamps.Length; i++) broken[i] = lamps[i] && lamps[i].broken;
            var original = damage.originalMeshData; var damaged = damage.damagedMeshData;
            var originalWheels = damage.originalWheelData; var damagedWheels = damage.damagedWheelData;
            await WorkerTasks.Run(_ =>
            {
                record.originalMeshData = original ?? Array.Empty<VDYN_Damage.OriginalMeshVerts>();
                record.damagedMeshData = damaged ?? Array.Empty<VDYN_Damage.OriginalMeshVerts>();
                record.originalWheelData = originalWheels ?? Array.Empty<VDYN_Damage.OriginalWheelPos>();
                record.damagedWheelData = damagedWheels ?? Array.Empty<VDYN_Damage.OriginalWheelPos>();
                record.lightData = broken;
            }, source.Token);
            if (source.IsCancellationRequested || !damage) return;
            Write(damage, saveName);
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static async void LoadDamage(VDYN_CarController car, string saveName)
    {
        var damage = DamageOf(car);
        if (damage is null) return;
        try
        {
            var record = Read(car, damage, saveName);
            if (record is null) return;
            using var source = new CancellationTokenSource();
            // Nothing of the component changes off the main thread: the worker has nothing left to copy but
            // is kept so the load finishes on a later turn, as a saved load always has.
            await WorkerTasks.Run(_ => { }, source.Token);
            if (source.IsCancellationRequested || !damage) return;
            Apply(damage, record);
            damage.CheckDamage();
            Debug.Log("Damage data loaded on vehicle named: " + car.name);
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The record as stored: compact JSON, its keys in the record's field order.</summary>
    public static string ToJson(VDYN_Damage.DamageData record) => JsonUtility.ToJson(record);

    static VDYN_Damage? DamageOf(VDYN_CarController car)
    {
        var damage = car ? car.Damage : null;
        if (damage) return damage;
        Debug.LogError("Damage component couldn't found on the vehicle named: " + (car ? car.name : "") + "!");
        return null;
    }

    static void Write(VDYN_Damage damage, string saveName)
    {
        PlayerPrefs.SetString(saveName + KeySuffix, ToJson(damage.damageData));
        Debug.Log("Damage Saved For " + damage.transform.root.name);
    }

    /// <summary>The stored record when there is one that fits this car; null (with the reason logged) otherwise.</summary>
    static VDYN_Damage.DamageData? Read(VDYN_CarController car, VDYN_Damage damage, string saveName)
    {
        var text = PlayerPrefs.GetString(saveName + KeySuffix, "");
        VDYN_Damage.DamageData? record;
        try { record = JsonUtility.FromJson<VDYN_Damage.DamageData>(text); }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Debug.LogError("Damage data of the vehicle named: " + car.name + " couldn't be read: " + e.Message);
            return null;
        }
        if (record is null)
        {
            Debug.LogError("Damage data couldn't found on the vehicle named: " + car.name + "!");
            return null;
        }
        var why = Mismatch(damage, record);
        if (why is not null)
        {
            Debug.LogError("Damage data of the vehicle named: " + car.name + " does not match it (" + why + "); nothing was loaded.");
            return null;
        }
        return record;
    }

    /// <summary>Why a record cannot be laid onto this car, or null when it fits mesh by mesh and wheel by wheel.</summary>
    internal static string? Mismatch(VDYN_Damage damage, VDYN_Damage.DamageData record)
    {
        var filters = damage.meshFilters ?? Array.Empty<Engine.Rendering.MeshFilter>();
        var om = record.originalMeshData ?? Array.Empty<VDYN_Damage.OriginalMeshVerts>();
        var dm = record.damagedMeshData ?? Array.Empty<VDYN_Damage.OriginalMeshVerts>();
        if (om.Length != filters.Length || dm.Length != filters.Length) return filters.Length + " meshes, the record " + om.Length + " and " + dm.Length;
        for (int k = 0; k < filters.Length; k++)
        {
            var mesh = filters[k] ? filters[k].sharedMesh : null;
            int n = mesh ? mesh!.vertexCount : 0;
            int a = om[k].meshVerts?.Length ?? 0, b = dm[k].meshVerts?.Length ?? 0;
            if (a != n || b != n) return "mesh " + k + " has " + n + " vertices, the record " + a + " and " + b;
        }
        var car = damage.CarController;
        int wheels = car ? car!.AllWheelColliders.Length : 0;
        int ow = record.originalWheelData?.Length ?? 0, dw = record.damagedWheelData?.Length ?? 0;
        if (ow != wheels || dw != wheels) return wheels + " wheels, the record " + ow + " and " + dw;
        return null;
    }

    static void Apply(VDYN_Damage damage, VDYN_Damage.DamageData record)
    {
        damage.damageData ??= new VDYN_Damage.DamageData();
        damage.originalMeshData = record.originalMeshData;
        damage.originalWheelData = record.originalWheelData;
        damage.damagedMeshData = record.damagedMeshData;
        damage.damagedWheelData = record.damagedWheelData;
        var lamps = damage.lights ?? Array.Empty<VDYN_Light>();
        var flags = record.lightData ?? Array.Empty<bool>();
        for (int i = 0; i < lamps.Length && i < flags.Length; i++)
            if (lamps[i]) lamps[i].broken = flags[i];
        damage.MarkDamaged();
    }
}
