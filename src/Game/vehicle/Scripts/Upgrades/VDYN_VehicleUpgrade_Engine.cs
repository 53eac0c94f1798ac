/*
 * Scales the engine's maximum torque by level, from a stock value read off the engine the first
 * time it is needed. UpdateStats and Restore both go through Target, which switches the part off
 * when the car has no engine.
 */
namespace Vehicle;

/// <summary>Engine upgrade: sets the engine's maximum torque from its stock value and the level.</summary>
public class VDYN_VehicleUpgrade_Engine : VDYN_Component
{
    public int engineLevel;
    public float defEngine = -1f;
    public float efficiency = 1.2f;

    public int EngineLevel
    {
        get => engineLevel;
        set { if (value <= VDYN_UpgradeLevels.MaxLevel) engineLevel = value; }
    }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var engine = Target();
        if (!engine) return;
        // Zero or less means not read yet. It must be read before the write below, or each upgrade
        // would build on the last one.
        if (defEngine <= 0f) defEngine = engine!.maximumTorqueAsNM;
        // With stock 400, efficiency 1.2 and level 3 this gives 400 + 0.6 × 80 = 448.
        engine!.maximumTorqueAsNM = VDYN_UpgradeLevels.Scaled(defEngine, efficiency, engineLevel);
    }

    public void Restore()
    {
        engineLevel = 0;
        var engine = Target();
        if (!engine) return;
        if (defEngine <= 0f) defEngine = engine!.maximumTorqueAsNM;
        engine!.maximumTorqueAsNM = defEngine;
    }

    VDYN_Engine? Target()
    {
        var car = CarController;
        var engine = car ? car!.Engine : null;
        if (engine) return engine;
        Debug.LogError("Engine couldn't found in the vehicle. VDYN_VehicleUpgrade_Engine needs it to upgrade the engine level", this);
        enabled = false;
        return null;
    }

    protected override void Update() => Target();
}
