using Engine.Rendering;

namespace Vehicle;

/// <summary>The 3D cockpit add-on: the steering wheel turns with the car, two needles show engine and road speed, interior lights follow the low beams.</summary>
public class VDYN_Visual_Dashboard : VDYN_Component
{
    public enum SteeringWheelRotateAround { XAxis = 0, YAxis = 1, ZAxis = 2 }
    public enum RotateAround { X = 0, Y = 1, Z = 2 }

    [Serializable]
    public class RPMDial
    {
        public GameObject? dial;
        public float multiplier = 0.05f;
        public RotateAround rotateAround = RotateAround.Z;
        public Quaternion orgDialRotation = Quaternion.Identity;
        public TextMesh? text;

        public void Init()
        {
            if (dial) orgDialRotation = dial!.transform.localRotation;
        }

        public void Update(float value)
        {
            if (!dial) return;
            var axis = rotateAround switch { RotateAround.X => Vector3.UnitX, RotateAround.Y => Vector3.UnitY, _ => Vector3.UnitZ };
            dial!.transform.localRotation = orgDialRotation * Quaternion.AngleAxis(-multiplier * value, axis);
            if (text) text!.text = Formatted(value);
        }

        // The shown number changes far less often than the frame: the text is looked up again only when it does.
        int shownValue = int.MinValue;
        string shownText = "";

        string Formatted(float value)
        {
            int v = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
            if (v != shownValue)
            {
                shownValue = v;
                shownText = Number(v);
            }
            return shownText;
        }
    }

    /// <summary>The texts of 0 to 999, made once for every dashboard: a read-out climbing through the speeds makes no new strings.</summary>
    static readonly string[] Numbers = MakeNumbers(1000);

    static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>A whole number as the read-out shows it; outside the table it is formatted.</summary>
    internal static string Number(int v) => (uint)v < (uint)Numbers.Length ? Numbers[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Serializable]
    public class InteriorLight
    {
        public Light? lightSource;
        public float intensity = 1f;
        public LightRenderMode renderMode = LightRenderMode.Auto;

        public void Init()
        {
            if (lightSource) lightSource!.renderMode = renderMode;
        }

        public void Update(bool state)
        {
            if (!lightSource) return;
            var l = lightSource!;
            if (!l.enabled) l.enabled = true;
            l.intensity = state ? intensity : 0f;
        }
    }

    public Transform? steeringWheel;
    public Quaternion orgSteeringWheelRotation;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.ZAxis;
    public float steeringAngleMultiplier = 3f;
    public float steeringAngleSmoother = 5f;
    public RPMDial rPMDial = new();
    public RPMDial speedDial = new();
    public InteriorLight[] interiorLights = Array.Empty<InteriorLight>();

    // The wheel's rest rotation is taken once: a wheel whose rest is identity would otherwise keep re-taking its turned pose.
    bool steeringWheelRestTaken;

    protected override void Start()
    {
        base.Start();
        rPMDial.Init();
        speedDial.Init();
        foreach (var l in interiorLights) if (l is not null) l.Init();
    }

    protected override void Update()
    {
        SteeringWheel();
        Dials();
        Lights();
    }

    public void SteeringWheel()
    {
        if (!steeringWheel) return;
        var car = CarController;
        if (!car) return;
        var wheel = steeringWheel!;
        if (!steeringWheelRestTaken)
        {
            orgSteeringWheelRotation = wheel.localRotation;
            steeringWheelRestTaken = true;
        }
        Vector3 axis;
        switch (steeringWheelRotateAround)
        {
            case SteeringWheelRotateAround.XAxis: axis = -Vector3.UnitX; break;
            case SteeringWheelRotateAround.YAxis: axis = -Vector3.UnitY; break;
            case SteeringWheelRotateAround.ZAxis: axis = -Vector3.UnitZ; break;
            default: axis = Vector3.Zero; break;
        }
        var target = axis == Vector3.Zero ? Quaternion.Identity
            : orgSteeringWheelRotation * Quaternion.AngleAxis(car!.steerAngle * steeringAngleMultiplier, axis);
        wheel.localRotation = Quaternion.SlerpClamped(wheel.localRotation, target, Time.deltaTime * steeringAngleSmoother * 3f);
    }

    public void Dials()
    {
        var car = CarController;
        if (!car) return;
        rPMDial.Update(car!.engineRPM);
        speedDial.Update(car.absoluteSpeed);
    }

    public void Lights()
    {
        var car = CarController;
        if (!car) return;
        var lights = car!.Lights;
        if (!lights) return;
        bool on = lights!.lowBeamHeadlights;
        foreach (var l in interiorLights) if (l is not null) l.Update(on);
    }

    public void Reload() { }
}
