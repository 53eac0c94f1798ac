/*
 * Connects the panel's widgets to the traffic registry in both directions. Widget callbacks write
 * straight to the registered spawner, the cars active at that moment or the global time scale,
 * while LateUpdate copies the selected car's pedal inputs and the car count back to the widgets.
 * Change makes the selection: it first runs from a coroutine once a car is on the road, and it
 * moves the camera along with the selection. Setters that need the spawner do nothing while none
 * is registered.
 */
using System.Collections;
using Engine.UI;

namespace Traffic;

/// <summary>
/// The traffic demonstration panel: its sliders and toggles change the live spawner and the active traffic cars,
/// and it shows one car's pedals and the number of cars on the road.
/// </summary>
public class FLW_Demo : MonoBehaviour
{
    public FLW_CarController? selectedVehicle;
    public FLW_DemoCamera? demoCamera;
    public GameObject? stressButton;
    public Text? trafficCounter;
    public Slider? throttle, brake, clutch, timeScaleSlider;

    /// <summary>
    /// No count can equal -1, so the first DisplayUI with a counter writes the text even when the
    /// road is empty.
    /// </summary>
    int shownCount = -1;

    static FLW_TrafficSpawner? Spawner
    {
        get
        {
            var s = FLW_SceneManager.Instance.spawner;
            return s ? s : null;
        }
    }

    /// <summary>The traffic cars on the road now, in the registry's order.</summary>
    public static List<FLW_CarController> ActiveCars()
    {
        var list = new List<FLW_CarController>();
        foreach (var car in FLW_SceneManager.Instance.allVehicles)
            if (car && car.gameObject.activeInHierarchy) list.Add(car);
        return list;
    }

    /// <summary>
    /// Applies the same test as ActiveCars without building a list, because DisplayUI asks for the
    /// number every frame.
    /// </summary>
    static int ActiveCount()
    {
        int n = 0;
        foreach (var car in FLW_SceneManager.Instance.allVehicles)
            if (car && car.gameObject.activeInHierarchy) n++;
        return n;
    }

    protected override void Awake()
    {
        if (!demoCamera) demoCamera = FindFirstObjectByType<FLW_DemoCamera>();
    }

    protected override void Start() => StartCoroutine(WaitForTraffic());

    IEnumerator WaitForTraffic()
    {
        yield return new WaitUntil(() => ActiveCount() > 0);
        Change();
        // Setting the value without notifying keeps the slider's change event from firing while it
        // takes over the current time scale.
        if (timeScaleSlider) timeScaleSlider!.SetValueWithoutNotify(Time.timeScale);
    }

    public void SetIntensity(Slider slider)
    {
        if (stressButton) stressButton!.SetActive(slider.value >= slider.maxValue);
        var s = Spawner;
        if (s) s!.maximumActiveVehicles = (int)slider.value;
    }

    public void SetStressTest()
    {
        var s = Spawner;
        // Any limit below 200 jumps to 200, and 200 or more drops to 20: 50 becomes 200, then 20,
        // then 200 again.
        if (s) s!.maximumActiveVehicles = s.maximumActiveVehicles < 200 ? 200 : 20;
    }

    public void SetRadius(Slider slider)
    {
        var s = Spawner;
        if (s) s!.radius = (int)slider.value;
    }

    public void SetDisableBehindCamera(Toggle toggle)
    {
        var s = Spawner;
        if (s) s!.disableVehiclesBehindCamera = toggle.isOn;
    }

    public void SetSpawnBehindCamera(Toggle toggle)
    {
        var s = Spawner;
        if (s) s!.dontSpawnBehindCamera = toggle.isOn;
    }

    public void SetOptimization(Toggle toggle)
    {
        // Reaches only the cars on the road at the time of the call.
        foreach (var car in ActiveCars()) car.optimization = toggle.isOn;
    }

    public void SetTimescale(Slider slider) => Time.timeScale = slider.value;

    public void ResetScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>Shows another active car, picked at random, and points the camera at it.</summary>
    public void Change()
    {
        var candidates = ActiveCars();
        var followed = demoCamera ? demoCamera!.targetVehicle : null;
        // Leaving out the followed car makes the pick a different one. If it is the only active
        // car, the list is empty and the selection stays as it was.
        if (followed) candidates.RemoveAll(c => c.transform == followed);
        if (candidates.Count == 0) return;
        selectedVehicle = candidates[Random.Range(0, candidates.Count)];
        if (demoCamera) demoCamera!.SetTarget(selectedVehicle.transform);
    }

    protected override void LateUpdate() => DisplayUI();

    public void DisplayUI()
    {
        var car = selectedVehicle ? selectedVehicle : null;
        if (throttle) throttle!.SetValueWithoutNotify(car ? car!.throttleInput : 0f);
        if (brake) brake!.SetValueWithoutNotify(car ? car!.brakeInput : 0f);
        if (clutch) clutch!.SetValueWithoutNotify(car ? car!.clutchInput : 0f);
        if (!trafficCounter) return;
        int n = ActiveCount();
        // The text changes only when the count does.
        if (n == shownCount) return;
        shownCount = n;
        trafficCounter!.text = "Vehicles: " + n;
    }
}
