namespace Vehicle;

/// <summary>Marks an object; it has no behaviour.</summary>
public class VDYN_LightBox : VDYN_GenericComponent
{
}
