namespace Vehicle;

/// <summary>The nitrous add-on: multiplies the engine's torque while in use, for a few seconds at a time.</summary>
public class VDYN_Nos : VDYN_Component
{
    const float BurstSeconds = 3f;

    public bool nosInUse;
    public float torqueMultiplier = 5.5f;
    public float amount = 1f;
    public float durationTime = 3f;
    public float timer = 3f;
    public float regenerateTime = 2f;
    public float regenerateState = 1f;
    public float regenerateRate = 1f;

    public void Reload()
    {
        nosInUse = false;
        ClearCarFlag();
    }

    /// <summary>The car's boost flag follows the add-on, so it never outlives a burst.</summary>
    void ClearCarFlag()
    {
        var car = CarController;
        if (car) car!.NewUseNos = false;
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        var engine = c.Engine;
        if (!engine) return;
        if (timer <= 0.1f)
        {
            nosInUse = false;
            c.NewUseNos = false;
            timer = BurstSeconds;
        }
        if (nosInUse)
        {
            timer = MathF.Max(timer - Time.deltaTime, 0f);
            engine!.outputMultiplier = torqueMultiplier;
            c.NewUseNos = true;
            OpenMobileThrottle();
        }
        else
        {
            c.NewUseNos = false;
        }
        amount = 1f;
    }

    /// <summary>The on-screen controls' throttle opens further while boosting, when the scene has them.</summary>
    static void OpenMobileThrottle()
    {
        var mobile = VDYN_MobileInputs.Instance;
        if (mobile) mobile!.throttleInput += 0.8f;
    }
}
