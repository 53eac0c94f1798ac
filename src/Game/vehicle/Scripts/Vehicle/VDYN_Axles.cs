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

    /// <summary>Authoring: empties the list and, when no axle sits under the manager, makes a steered front and a handbraked rear axle.</summary>
    public void EditorReset()
    {
        axles = new List<VDYN_Axle>();
        if (GetComponentsInChildren<VDYN_Axle>(true).Length > 0) return;
        var front = NewAxle("VDYN_Axle_Front");
        front.isSteer = front.isBrake = true;
        var rear = NewAxle("VDYN_Axle_Rear");
        rear.isBrake = rear.isHandbrake = true;
        rear.brakeMultiplier = 0.65f;
        axles.Add(front);
        axles.Add(rear);
    }

    VDYN_Axle NewAxle(string axleName)
    {
        var go = new GameObject(axleName);
        go.transform.SetParent(transform, false);
        return go.AddComponent<VDYN_Axle>();
    }
}
