namespace Vehicle;

/// <summary>Down force, drag, rolling resistance, the centre of mass and the upright reset.</summary>
public class VDYN_AeroDynamics : VDYN_Component
{
    public Transform? centerOfMass;
    public float downForce = 10f;
    public float airResistance = 10f;
    public float wheelResistance = 10f;
    public bool dynamicCOM;
    public bool autoReset = true;
    public float autoResetTime = 3f;
    public float upsideDownTimer;

    /// <summary>The centre-of-mass marker; a child named "COM" is found or made when there is none.</summary>
    public Transform COM
    {
        get
        {
            if (centerOfMass) return centerOfMass!;
            var found = transform.Find("COM");
            if (!found)
            {
                var go = new GameObject("COM");
                go.transform.SetParent(transform, false);
                go.transform.localPosition = new Vector3(0f, -0.3f, 0f);
                found = go.transform;
            }
            centerOfMass = found;
            return found!;
        }
        set => centerOfMass = value;
    }

    public void Reload() => upsideDownTimer = 0f;
}
