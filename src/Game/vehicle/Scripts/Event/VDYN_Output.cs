namespace Vehicle;

/// <summary>The torque handed from one drivetrain stage to the next, in newton-metres (positive drives forward).</summary>
[Serializable]
public class VDYN_Output
{
    public float NM;
}
