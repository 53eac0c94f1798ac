namespace Vehicle;

/// <summary>The exhaust holder add-on: every exhaust under the car.</summary>
public class VDYN_Exhausts : VDYN_Component
{
    VDYN_Exhaust[] exhausts = Array.Empty<VDYN_Exhaust>();

    /// <summary>Every exhaust under the car root, hidden ones included; read again on each access.</summary>
    public VDYN_Exhaust[] Exhaust
    {
        get
        {
            var car = CarController;
            exhausts = car ? car!.GetComponentsInChildren<VDYN_Exhaust>(true) : Array.Empty<VDYN_Exhaust>();
            return exhausts;
        }
    }
}
