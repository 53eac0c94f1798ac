namespace Engine.Physics;

/// <summary>How AddForce and AddTorque read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (or torque in N·m), applied over the step.</summary>
    Force = 0,
    /// <summary>An acceleration, whatever the mass.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in N·s.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}

/// <summary>Frozen axes of a body, in world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether the drawn pose is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>Freedom of one joint axis.</summary>
public enum ConfigurableJointMotion { Locked = 0, Limited = 1, Free = 2 }

public enum JointProjectionMode { None, PositionAndRotation }

/// <summary>A joint limit: the limit itself (metres or degrees), and how it rebounds.</summary>
[Serializable]
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public float contactDistance;
}

/// <summary>A hinge's angle range in degrees.</summary>
[Serializable]
public struct JointLimits
{
    public float min;
    public float max;
    public float bounciness;
}

/// <summary>A hinge motor: target speed in degrees per second and the torque it may use.</summary>
[Serializable]
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    public bool freeSpin;
}
