namespace Vehicle;

/// <summary>Groups brake zones and keeps them out of the AI's obstacle rays.</summary>
public class VDYN_AIBrakeZonesContainer : VDYN_GenericComponent
{
    public List<VDYN_AIBrakeZone> brakeZones = new();

    /// <summary>Refills the list from this object and its descendants, hidden ones included, in hierarchy order.</summary>
    public void GetAllBrakeZones()
    {
        brakeZones.Clear();
        brakeZones.AddRange(GetComponentsInChildren<VDYN_AIBrakeZone>(true));
    }

    protected override void Awake()
    {
        int layer = LayerMask.NameToLayer("Ignore Raycast");
        for (int i = 0; i < brakeZones.Count; i++)
            if (brakeZones[i]) brakeZones[i].gameObject.layer = layer;
    }
}
