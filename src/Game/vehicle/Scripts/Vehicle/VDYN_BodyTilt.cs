namespace Vehicle;

/// <summary>The body-tilt add-on: leans the body in slides.</summary>
public class VDYN_BodyTilt : VDYN_Component
{
    public Vector2 targetTiltAngles;
    public Quaternion targetTiltRotation = Quaternion.Identity;

    public void Reload()
    {
        targetTiltAngles = Vector2.Zero;
        targetTiltRotation = Quaternion.Identity;
    }
}
