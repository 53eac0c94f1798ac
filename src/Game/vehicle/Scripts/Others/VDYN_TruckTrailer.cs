namespace Vehicle;

/// <summary>A towable trailer. Until trailers land it only records that it was let go.</summary>
public class VDYN_TruckTrailer : VDYN_GenericComponent
{
    public bool attached = true;

    public void DetachTrailer() => attached = false;
}
