namespace Vehicle;

/// <summary>The trailer hitch add-on; may also sit on a trailer, outside any car.</summary>
public class VDYN_TrailerAttacher : VDYN_Component
{
    /// <summary>The trailer last hitched through this attacher, if any.</summary>
    public VDYN_TruckTrailer? attachedTrailer;
}
