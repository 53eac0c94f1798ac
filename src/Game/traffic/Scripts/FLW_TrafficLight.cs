/*
 * Runs one signal from a timer that each light advances by frame time. Awake assigns the layers
 * and fetches the lamp materials; every Update then shows the current state, advances the timer,
 * derives the new state from it, lets a master light override that state and switches the stop
 * trigger to match. Because showing comes first, the lamps display the state left by the previous
 * Update, while the trigger follows the new one at once.
 */
using Engine.Physics;
using Engine.Rendering;

namespace Traffic;

/// <summary>
/// A signal that cycles red, green and yellow on its timer, shows the state on its lamps and enables a stop
/// trigger on red and yellow that the traffic cars' front rays stop at. A light slaved to another shows green
/// while that one is red and red while it is green, so crossing directions alternate.
/// </summary>
public class FLW_TrafficLight : MonoBehaviour
{
    public enum LightState { Red = 0, Yellow = 1, Green = 2 }

    public BoxCollider? triggerCollider;
    public BoxCollider? triggerIgnoreCollider;
    public MeshRenderer? redLight, yellowLight, greenLight;
    public Light? redLightSource, yellowLightSource, greenLightSource;
    public LightState lightState = LightState.Red;
    public float redTimer = 30f;
    public float yellowTimer = 2f;
    public float greenTimer = 20f;
    /// <summary>
    /// Seconds into the cycle. A starting value shifts the phase: with the default durations, 30
    /// begins at green.
    /// </summary>
    public float timer;
    public FLW_TrafficLight? waitForThisLight;

    static readonly Color Off = new(0f, 0f, 0f, 0f);
    static readonly Color RedOn = new(1f, 0f, 0f, 1f);
    static readonly Color YellowOn = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Color GreenOn = new(0f, 1f, 0f, 1f);
    /// <summary>Layer names already reported missing, so each is reported once however many lights ask.</summary>
    static readonly HashSet<string> reportedLayers = new();

    Material? redLamp, yellowLamp, greenLamp;

    protected override void Awake()
    {
        var settings = FLW_Settings.Instance;
        string layerName = settings ? settings!.trafficLightsLayer : "";
        if (!string.IsNullOrEmpty(layerName))
        {
            int layer = LayerMask.NameToLayer(layerName);
            if (layer >= 0) SetLayerRecursively(transform, layer);
            else ReportMissingLayer(layerName);
        }
        // Must follow the recursive layer change, which would otherwise overwrite this collider's
        // layer when it sits below the light.
        if (triggerIgnoreCollider)
        {
            int ignore = LayerMask.NameToLayer("Ignore Raycast");
            if (ignore >= 0) triggerIgnoreCollider!.gameObject.layer = ignore;
            else ReportMissingLayer("Ignore Raycast");
        }
        redLamp = OwnMaterial(redLight);
        yellowLamp = OwnMaterial(yellowLight);
        greenLamp = OwnMaterial(greenLight);
    }

    void ReportMissingLayer(string layerName)
    {
        // The lock covers only the shared set; Add returns false for a name already reported,
        // which ends the call before the warning.
        lock (reportedLayers)
            if (!reportedLayers.Add(layerName)) return;
        Debug.LogWarning($"There is no layer named \"{layerName}\"; traffic lights keep their layers.", this);
    }

    /// <summary>
    /// Reading material rather than sharedMaterial gives this renderer its own instance, so
    /// changing the emission colour leaves other lights with the same material alone.
    /// </summary>
    static Material? OwnMaterial(MeshRenderer? r) => r ? r!.material : null;

    static void SetLayerRecursively(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }

    protected override void Update()
    {
        Show();
        timer += Time.deltaTime;
        float cycle = redTimer + yellowTimer + greenTimer;
        if (timer >= cycle) timer = 0f;
        // The order is red, green, yellow, unlike the enum's. With the defaults, red lasts from 0
        // to 30, green to 50 and yellow to 52, where the timer restarts at zero.
        lightState = timer < redTimer ? LightState.Red : timer < redTimer + greenTimer ? LightState.Green : LightState.Yellow;
        if (waitForThisLight)
        {
            // A yellow master matches neither branch, so the state from this light's own timer
            // stands.
            var master = waitForThisLight!.lightState;
            if (master == LightState.Red) lightState = LightState.Green;
            else if (master == LightState.Green) lightState = LightState.Red;
        }
        if (triggerCollider) triggerCollider!.enabled = lightState != LightState.Green;
    }

    void Show()
    {
        bool red = lightState == LightState.Red, yellow = lightState == LightState.Yellow, green = lightState == LightState.Green;
        if (redLamp) redLamp!.SetColor("_EmissionColor", red ? RedOn : Off);
        if (yellowLamp) yellowLamp!.SetColor("_EmissionColor", yellow ? YellowOn : Off);
        if (greenLamp) greenLamp!.SetColor("_EmissionColor", green ? GreenOn : Off);
        if (redLightSource) redLightSource!.intensity = red ? 1f : 0f;
        if (yellowLightSource) yellowLightSource!.intensity = yellow ? 1f : 0f;
        if (greenLightSource) greenLightSource!.intensity = green ? 1f : 0f;
    }
}
