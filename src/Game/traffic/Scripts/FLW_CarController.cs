using Engine.Physics;
using Engine.Rendering;

namespace Traffic;

/// <summary>
/// A traffic car, on the car's root object. So far it carries its wheels, body extents, lights, paints and
/// output events, announces itself to the registry as it comes and goes, and offers the set-up steps the
/// content builders run on a template; driving comes with the traffic work.
/// </summary>
public class FLW_CarController : FLW_Core
{
    public delegate void onTrafficSpawned(FLW_CarController trafficVehicle);
    public delegate void onTrafficDeSpawned(FLW_CarController trafficVehicle);

    /// <summary>Raised first thing when a traffic car is enabled.</summary>
    public static event onTrafficSpawned? OnTrafficSpawned;
    /// <summary>Raised first thing when a traffic car is disabled.</summary>
    public static event onTrafficDeSpawned? OnTrafficDeSpawned;

    public enum LightType { Brake = 0, Indicator_L = 1, Indicator_R = 2, Headlight = 3 }

    /// <summary>One wheel: the visible model and its collider, with its roles.</summary>
    [Serializable]
    public class Wheel
    {
        public GameObject? wheelModel;
        public WheelCollider? wheelCollider;
        public bool isTraction, isSteering, isBraking;
    }

    /// <summary>Signed body offsets from the car's origin along its own axes, in metres.</summary>
    [Serializable]
    public class Bound
    {
        public float front = 2.5f, rear = -2.5f, left = -1f, right = 1f, up = 0.5f, down = -0.5f;
    }

    /// <summary>One light of the car.</summary>
    [Serializable]
    public class Lights
    {
        public Light? light;
        public LightType lightType = LightType.Brake;
        public float intensity = 1f;
        public float smoothness = 20f;
        public LensFlare? flare;
        public float flareIntensity = 0.85f;
        public Renderer? meshRenderer;
        public string shaderKeyword = "_EmissionColor";
        public int materialIndex;
    }

    /// <summary>One painted renderer: which material and which colour property.</summary>
    [Serializable]
    public class Paint
    {
        public Renderer? meshRenderer;
        public int materialIndex;
        public string colorString = "_Color";
    }

    public GameObject? COM;
    public Wheel[] wheels = Array.Empty<Wheel>();
    public FLW_VehicleTypes.VehicleType vehicleType = FLW_VehicleTypes.VehicleType.Light;
    public Bound bounds = new();

    public AnimationCurve engineTorqueCurve = new();
    public bool autoGenerateEngineRPMCurve = true;
    public float maxEngineTorqueAtRPM = 4000f;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 7000f;
    public float engineTorque = 200f;

    /// <summary>Night lighting; written by the spawner and the city's day and night switch.</summary>
    public bool isNight;

    public Lights[] lights = Array.Empty<Lights>();
    public Paint[] paints = Array.Empty<Paint>();

    public FLW_Event_Output outputEvent_OnEnable = new();
    public FLW_Output outputOnEnable = new();
    public FLW_Event_Output outputEvent_OnDisable = new();
    public FLW_Output outputOnDisable = new();
    public FLW_Event_Output outputEvent_OnCollision = new();
    public FLW_Output outputOnCollision = new();

    protected override void OnEnable()
    {
        var handlers = OnTrafficSpawned;
        if (handlers is not null) handlers(this);
        outputEvent_OnEnable.Invoke(outputOnEnable);
    }

    protected override void OnDisable()
    {
        var handlers = OnTrafficDeSpawned;
        if (handlers is not null) handlers(this);
        outputEvent_OnDisable.Invoke(outputOnDisable);
    }

    protected override void OnCollisionEnter(Collision collision) => outputEvent_OnCollision.Invoke(outputOnCollision);

    /// <summary>Rebuilds the torque curve from idle, peak and limit: half the torque at idle, all of it at the peak, two thirds at the limit.</summary>
    public void CreateEngineTorqueCurve()
    {
        engineTorqueCurve = new AnimationCurve(
            new Keyframe(minEngineRPM, engineTorque * 0.5f),
            new Keyframe(maxEngineTorqueAtRPM, engineTorque),
            new Keyframe(maxEngineRPM, engineTorque / 1.5f));
    }

    /// <summary>Set-up of a new template: a fresh "COM" marker at the car's origin and the torque curve.</summary>
    public void Reset()
    {
        var old = transform.Find("COM");
        if (old) DestroyImmediate(old!.gameObject);
        var com = new GameObject("COM");
        com.transform.SetParent(transform, false);
        com.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        COM = com;
        CreateEngineTorqueCurve();
    }

    /// <summary>Set-up after a template's values changed: curve, centre of mass between the axles, record defaults.</summary>
    public void OnValidate()
    {
        if (autoGenerateEngineRPMCurve) CreateEngineTorqueCurve();

        if (wheels is not null && COM && COM!.transform.localPosition.LengthSquared() < 1e-10f)
        {
            // The front-most and rear-most wheel colliders by their local z.
            WheelCollider? front = null, rear = null;
            foreach (var w in wheels)
            {
                if (w is null || !w.wheelCollider) continue;
                float z = w.wheelCollider!.transform.localPosition.Z;
                if (z > 0f && (front is null || z > front.transform.localPosition.Z)) front = w.wheelCollider;
                if (z < 0f && (rear is null || z < rear.transform.localPosition.Z)) rear = w.wheelCollider;
            }
            if (front is not null && rear is not null)
            {
                var mid = (front.transform.localPosition + rear.transform.localPosition) * 0.5f;
                COM.transform.localPosition = mid with { X = 0f };
            }
        }

        foreach (var p in paints)
            if (p is not null && string.IsNullOrEmpty(p.colorString)) p.colorString = "_Color";
        foreach (var l in lights)
        {
            if (l is null) continue;
            if (l.intensity == 0f) l.intensity = 1f;
            if (l.smoothness == 0f) l.smoothness = 20f;
            if (string.IsNullOrEmpty(l.shaderKeyword)) l.shaderKeyword = "_EmissionColor";
        }
    }

    /// <summary>Measures the body by its enabled renderers with the car unrotated; the box is taken as symmetric about the origin.</summary>
    public void CalculateBounds()
    {
        var rotation = transform.rotation;
        transform.rotation = Quaternion.Identity;
        var e = FLW_GetBounds.GetBounds(gameObject).extents;
        bounds.right = e.X;
        bounds.up = e.Y;
        bounds.front = e.Z;
        bounds.rear = -e.Z;
        bounds.left = -e.X;
        bounds.down = -e.Y;
        transform.rotation = rotation;
    }
}
