namespace Vehicle;

/// <summary>The nitrous add-on.</summary>
public class VDYN_Nos : VDYN_Component
{
    public bool nosInUse;
    public float torqueMultiplier = 5.5f;
    public float amount = 1f;
    public float durationTime = 3f;
    public float timer = 3f;
    public float regenerateTime = 2f;
    public float regenerateState = 1f;
    public float regenerateRate = 1f;

    public void Reload() => nosInUse = false;
}
