namespace Vehicle;

/// <summary>
/// The car's lamp manager: the registry of its lamps and the light switches. Low and high beams and the
/// indicators are set from outside; brake and reverse follow the car's inputs every frame.
/// </summary>
public class VDYN_Lights : VDYN_Component
{
    public List<VDYN_Light> lights = new();
    public bool lowBeamHeadlights;
    public bool highBeamHeadlights;
    public bool brakeLights;
    public bool reverseLights;
    public bool indicatorsLeft;
    public bool indicatorsRight;
    public bool indicatorsAll;
    public float indicatorTimer;
    public bool tailLightFound;
    public bool highBeamWithLowBeamOnly;

    /// <summary>Adds a lamp unless it is already listed.</summary>
    public void RegisterLight(VDYN_Light light)
    {
        if (!light) return;
        if (!lights.Contains(light)) lights.Add(light);
        if (light.lightType == VDYN_Light.LightType.Taillight) tailLightFound = true;
    }

    public VDYN_Light[] Headlights => Of(VDYN_Light.LightType.Headlight_LowBeam, VDYN_Light.LightType.Headlight_HighBeam);

    public VDYN_Light[] Brakelights => Of(VDYN_Light.LightType.Brakelight, VDYN_Light.LightType.Taillight);

    public VDYN_Light[] Reverselights => Of(VDYN_Light.LightType.Reverselight, VDYN_Light.LightType.Reverselight);

    public VDYN_Light[] Indicatorlights => Of(VDYN_Light.LightType.IndicatorLeftLight, VDYN_Light.LightType.IndicatorRightLight);

    VDYN_Light[] Of(VDYN_Light.LightType a, VDYN_Light.LightType b)
    {
        var found = new List<VDYN_Light>();
        foreach (var l in lights)
            if (l && (l.lightType == a || l.lightType == b)) found.Add(l);
        return found.ToArray();
    }

    /// <summary>Replaces the registry by every lamp under this object, hidden ones included.</summary>
    public void GetAllLights() => lights = new List<VDYN_Light>(GetComponentsInChildren<VDYN_Light>(true));

    protected override void Update()
    {
        for (int i = lights.Count - 1; i >= 0; i--)
            if (!lights[i]) lights.RemoveAt(i);

        var car = CarController;
        if (car)
        {
            brakeLights = car!.brakeInput_V >= 0.1f;
            reverseLights = car.reversingNow;
        }
        indicatorTimer = NextIndicatorTimer(indicatorTimer, indicatorsLeft || indicatorsRight || indicatorsAll, Time.deltaTime);
    }

    /// <summary>The 1-second indicator cycle: counts while any indicator is on, back to 0 at 1 s and when all are off.</summary>
    internal static float NextIndicatorTimer(float timer, bool anyOn, float dt)
    {
        if (!anyOn) return 0f;
        timer += dt;
        return timer >= 1f ? 0f : timer;
    }

    public void Reload() => indicatorTimer = 0f;
}
