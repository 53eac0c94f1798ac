namespace Vehicle;

/// <summary>One point of an AI path; its position is its object's. The AI aims at no more than this speed near it.</summary>
public class VDYN_Waypoint : VDYN_GenericComponent
{
    /// <summary>km/h.</summary>
    public float targetSpeed = 100f;
}
