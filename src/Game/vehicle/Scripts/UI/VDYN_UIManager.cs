/*
 * LateUpdate fetches the active player car anew each frame and pushes its state into whichever
 * images, texts and objects are assigned. Awake picks the event receiver and the vehicle spawner
 * once, while OnEnable and OnDisable announce this UI and hook or unhook the options toggle. The
 * speed and engine speed texts rely on shownSpeed and shownRPM, which hold the numbers last
 * written. Other code reaches the dashboard through Instance.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>
/// Drives the dashboard: every late frame shows the player car's speed, engine speed, gear, lamps, fills,
/// recorder state and gearbox controls, and shows or hides the dashboard with the player car.
/// </summary>
public class VDYN_UIManager : VDYN_UIComponent
{
    static VDYN_UIManager? instance;

    public static readonly Color LampOn = new(1f, 1f, 1f, 1f);
    public static readonly Color LampOff = new(0f, 0f, 0f, 0.2f);

    public VDYN_CarController? playerVehicle;
    public GameObject? oldEventReceiver, newEventReceiver;
    public GameObject? dashboard, mobileControllers, customization, settings, rebindInputs;
    public GameObject? spawnVehicles, spawnPrototypeVehicles;
    public GameObject? dnrp, gearUp, gearDown;
    public SpeedOMeter speedometer = new();
    public Image? left, right, headlights, ESP, ABS, TCS;
    public Image? NOS, gas;
    public Text? speedText, RPMText, gearText;
    public GameObject? recording, replaying;
    public Button? rebindInputsButton;
    public Image? speedPercentage;
    public Image? SpeedImgfill, Speeddial;
    public Text? speedBaiweiText, speedShiweiText, speedGeweiText;
    public Image? speedBg;
    public List<Sprite> speedBgsprites = new();

    public static VDYN_UIManager? Instance
    {
        get
        {
            // Searches only while no live manager is cached; a search that finds none is repeated
            // on the next call.
            if (!instance) instance = FindFirstObjectByType<VDYN_UIManager>();
            return instance;
        }
    }

    /// <summary>A needle gauge; nothing drives it, it is kept for canvases that carry one.</summary>
    [Serializable]
    public class SpeedOMeter
    {
        public enum TurnAxis { X = 0, Y = 1, Z = 2 }

        public GameObject? needle;
        public Image? DRPImgfill;
        public TurnAxis turnAxis = TurnAxis.Z;
        public float multiplierRotation = -0.0245f;
        public float initialAngle = -1f;
        public float targetAngle;
        public float lastInput;

        public void Operate(float input)
        {
            lastInput = input;
            if (needle)
            {
                var e = needle!.transform.localEulerAngles;
                // An initialAngle of -1 means the rest angle has not been read yet, so the first
                // call takes it from the needle. Later calls turn from that rest angle, not from
                // the last position: at rest 30, an input of 1000 gives 30 - 24.5 = 5.5.
                if (initialAngle == -1f) initialAngle = turnAxis switch { TurnAxis.X => e.X, TurnAxis.Y => e.Y, _ => e.Z };
                targetAngle = initialAngle + multiplierRotation * input;
                needle.transform.localEulerAngles = turnAxis switch
                {
                    TurnAxis.X => new Vector3(targetAngle, e.Y, e.Z),
                    TurnAxis.Y => new Vector3(e.X, targetAngle, e.Z),
                    _ => new Vector3(e.X, e.Y, targetAngle),
                };
            }
            // The fill is complete at an input of 10000.
            if (DRPImgfill) DRPImgfill!.fillAmount = input / 10000f;
        }
    }

    protected override void Awake()
    {
        if (oldEventReceiver && newEventReceiver)
        {
            // Without settings this is false, which leaves the old receiver on. Both receivers
            // must be assigned, or neither is switched.
            var useNew = VDYNSettings is { } s && s.useNewInputSystem;
            newEventReceiver!.SetActive(useNew);
            oldEventReceiver!.SetActive(!useNew);
        }
        if (spawnVehicles)
        {
            spawnVehicles!.SetActive(true);
            if (spawnPrototypeVehicles) spawnPrototypeVehicles!.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        VDYN_Events.Event_OnVDYNUISpawned(this);
        VDYN_InputManager.OnOptions += OnOptions;
    }

    protected override void OnDisable()
    {
        VDYN_Events.Event_OnVDYNUIDestroyed(this);
        // The event belongs to the type and not to an object, so without this it would go on
        // calling a disabled dashboard, and enabling again would toggle the settings twice.
        VDYN_InputManager.OnOptions -= OnOptions;
    }

    void OnOptions()
    {
        if (!settings) return;
        settings!.SetActive(!settings.activeSelf);
        // Closing the settings closes the customization panel too; opening them leaves it as it
        // is.
        if (!settings.activeSelf && customization) customization!.SetActive(false);
    }

    public void UpdateSpeedDial(float value, float Maxvalue)
    {
        // Driving backwards fills the dial as well: -60 of 240 gives 0.25. A maximum of zero would
        // divide by zero, so the fill is then left alone.
        if (speedPercentage && Maxvalue != 0f) speedPercentage!.fillAmount = MathF.Abs(value) / Maxvalue;
    }

    protected override void LateUpdate()
    {
        var scene = VDYSceneManager;
        playerVehicle = scene ? scene.activePlayerVehicle : null;
        var has = (bool)playerVehicle;
        var mobileOn = VDYNSettings is { } s && s.mobileControllerEnabled;
        // Unless the scene asks for this, the visibility of the dashboard is not touched here. The
        // mobile controls follow the car only while they are enabled in the settings.
        if (scene && scene.disableUIWhenNoPlayerVehicle)
        {
            if (mobileOn) ShowExactly(mobileControllers, has);
            ShowExactly(dashboard, has);
        }
        if (rebindInputsButton) rebindInputsButton!.interactable = !mobileOn;
        // Everything below reads the car. Without one, the texts and lamps keep their last state.
        if (!has) return;
        var car = playerVehicle!;

        UpdateSpeedDial(car.speed, car.maximumSpeed);
        var stability = car.Stability;
        // A car without this part leaves the three lamps as they were, unlike the NOS and gas
        // fills below, which drop to zero when their part is missing.
        if (stability)
        {
            Lamp(ESP, stability!.ESPEngaged);
            Lamp(ABS, stability.ABSEngaged);
            Lamp(TCS, stability.TCSEngaged);
        }
        var lights = car.Lights;
        if (lights)
        {
            Lamp(headlights, lights!.lowBeamHeadlights);
            Lamp(left, lights.indicatorsLeft);
            Lamp(right, lights.indicatorsRight);
        }
        var addons = car.OtherAddonsManager;
        VDYN_Nos? nos = null;
        VDYN_FuelTank? tank = null;
        VDYN_Recorder? recorder = null;
        if (addons)
        {
            nos = addons!.Nos;
            tank = addons.FuelTank;
            recorder = addons.Recorder;
        }
        if (NOS) NOS!.fillAmount = nos ? nos!.amount : 0f;
        if (gas) gas!.fillAmount = tank ? tank!.fuelTankFillAmount : 0f;

        // MathF.Round takes halves to the even number: a speed of 35 gives 52.5 and shows 52.
        if (speedText) SetText(speedText!, ref shownSpeed, (int)MathF.Round(car.speed * 1.5f));
        if (RPMText) SetText(RPMText!, ref shownRPM, (int)MathF.Round(car.engineRPM));
        if (gearText) SetGear(gearText!, GearLabel(car));

        if (recorder)
        {
            var mode = recorder!.mode;
            ShowExactly(recording, mode == VDYN_Recorder.RecorderMode.Record);
            ShowExactly(replaying, mode == VDYN_Recorder.RecorderMode.Play);
        }
        var gearbox = car.Gearbox;
        // The value -1 stands for a car without a gearbox. As long as no type tested below has
        // that number, all three controls are hidden.
        var type = gearbox ? gearbox!.transmissionType : (VDYN_Gearbox.TransmissionType)(-1);
        ShowExactly(gearUp, type == VDYN_Gearbox.TransmissionType.Manual);
        ShowExactly(gearDown, type == VDYN_Gearbox.TransmissionType.Manual);
        ShowExactly(dnrp, type == VDYN_Gearbox.TransmissionType.Automatic_DNRP);
    }

    /// <summary>"R" while not driving forward, "N" in neutral, else the gear counted from 1.</summary>
    public static string GearLabel(VDYN_CarController car)
    {
        if (car.direction != 1) return "R";
        if (car.NGearNow) return "N";
        // The clamp keeps the index inside the table of "0" to "15": currentGear 0 gives "1", and
        // 20 gives "15". The table's own string is returned, which SetGear relies on.
        return GearNumbers[Math.Clamp(car.currentGear + 1, 0, GearNumbers.Length - 1)];
    }

    static readonly string[] GearNumbers = Enumerable.Range(0, 16).Select(i => i.ToString("F0")).ToArray();

    // The texts change only when the shown number does, and come from a kept table, so a moving needle builds no strings.
    int shownSpeed = int.MinValue, shownRPM = int.MinValue;

    /// <summary>
    /// The int.MinValue start of both fields makes the first call write. An empty text is filled
    /// even when the number is unchanged, so one cleared elsewhere recovers.
    /// </summary>
    static void SetText(Text text, ref int shown, int value)
    {
        if (shown == value && text.text.Length > 0) return;
        shown = value;
        text.text = NumberTexts.Of(value);
    }

    static void SetGear(Text text, string label)
    {
        // Comparing references is enough because GearLabel returns the same string object for the
        // same gear. An equal but separate string would only cost one extra write.
        if (!ReferenceEquals(text.text, label)) text.text = label;
    }

    static void Lamp(Image? lamp, bool on)
    {
        if (lamp) lamp!.color = on ? LampOn : LampOff;
    }

    static void ShowExactly(GameObject? go, bool shown)
    {
        // Called every frame, so the object is switched only when its own state differs.
        if (go && go!.activeSelf != shown) go.SetActive(shown);
    }
}
