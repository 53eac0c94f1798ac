namespace Vehicle;

/// <summary>The axle manager: the car's list of axles.</summary>
public class VDYN_Axles : VDYN_Component
{
    public List<VDYN_Axle> axles = new();

    /// <summary>The stored list; when it is empty, every axle under the manager in hierarchy order.</summary>
    public List<VDYN_Axle> Axles
    {
        get
        {
            if (axles is null || axles.Count == 0)
                axles = new List<VDYN_Axle>(GetComponentsInChildren<VDYN_Axle>(true));
            return axles;
        }
        set => axles = value;
    }
}
