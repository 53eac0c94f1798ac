namespace Vehicle;

/// <summary>The kit's static API for code outside the kit.</summary>
public static class VDYN
{
    /// <summary>Moves a car to a pose and stops it.</summary>
    public static void Transport(VDYN_CarController? car, Vector3 position, Quaternion rotation) => Transport(car, position, rotation, true);

    /// <summary>Moves a car to a pose; with <paramref name="resetVelocity"/> it also stops its body and wheels.</summary>
    public static void Transport(VDYN_CarController? car, Vector3 position, Quaternion rotation, bool resetVelocity)
    {
        if (!car) return;
        car!.transform.SetPositionAndRotation(position, rotation);
        if (!resetVelocity) return;
        var body = car.Rigid;
        if (body)
        {
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        foreach (var wheel in car.AllWheelColliders)
            if (wheel) wheel.StopMotor();
    }
}
