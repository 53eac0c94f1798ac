namespace Vehicle;

/// <summary>
/// Fits the car's wheels with a model from the changeable-wheels list and sizes the wheel colliders to it;
/// keeps an inactive copy of each wheel's stock model to go back to.
/// </summary>
public class VDYN_VehicleUpgrade_WheelManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public int wheelIndex = -1;
    public GameObject? defaultWheel;

    /// <summary>One wheel's own stock model (front and rear may differ) and its stock radius.</summary>
    sealed class StockWheel
    {
        public VDYN_WheelCollider wheel = null!;
        public GameObject model = null!;
        public float radius;
        /// <summary>The copy of the stock model last put under the wheel, shown again on the next restore.</summary>
        public GameObject? shown;
    }

    // True once a changeable wheel was fitted since the car last showed its stock wheels.
    bool changed;

    // Made on the car itself at first use, never on a template.
    List<StockWheel>? stock;

    /// <summary>The inactive copy of the stock wheel, made on first use from the first active wheel.</summary>
    public GameObject? DefaultWheelObj
    {
        get
        {
            if (!defaultWheel)
            {
                var car = CarController;
                if (car)
                    foreach (var w in car!.AllWheelColliders)
                    {
                        if (!w || !w.gameObject.activeInHierarchy) continue;
                        if (w.wheelModel) defaultWheel = StockCopy(w.wheelModel!, "Default Wheel");
                        break;
                    }
            }
            RecordStock();
            return defaultWheel;
        }
    }

    GameObject StockCopy(Transform model, string name)
    {
        var copy = Instantiate(model.gameObject, transform);
        copy.name = name;
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.localScale = Vector3.One;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Takes each wheel's own stock model once, before any wheel is changed.</summary>
    void RecordStock()
    {
        if (stock is not null) return;
        var car = CarController;
        if (!car) return;
        stock = new List<StockWheel>();
        foreach (var w in car!.AllWheelColliders)
        {
            if (!w || !w.wheelModel) continue;
            var physics = w.WheelCollider;
            stock.Add(new StockWheel { wheel = w, model = StockCopy(w.wheelModel!, "Stock " + w.name), radius = physics ? physics!.radius : 0f });
        }
    }

    /// <summary>Fits the loadout's wheel, or the stock wheels.</summary>
    public void Initialize()
    {
        var stockCopy = DefaultWheelObj;
        if (stockCopy) stockCopy!.SetActive(false);
        var loadout = Loadout;
        wheelIndex = loadout is null ? -1 : loadout.wheel;
        if (wheelIndex == -1) { Restore(); return; }
        var entry = Entry(wheelIndex);
        if (entry is null) { Debug.LogError("VDYN_ChangableWheels doesn't have that wheelIndex numbered " + wheelIndex, this); return; }
        ChangeWheels(entry, true);
    }

    static GameObject? Entry(int index)
    {
        var list = VDYN_ChangableWheels.Instance;
        if (!list || list!.wheels is null || index < 0 || index >= list.wheels.Length) return null;
        var entry = list.wheels[index];
        return entry is not null && entry.wheel ? entry.wheel : null;
    }

    /// <summary>Fits changeable wheel <paramref name="index"/>; only an owned choice (IsPay) goes into the loadout. -1 keeps the wheels.</summary>
    public void UpdateWheel(int index, bool IsPay)
    {
        if (!Fit(index)) return;
        if (IsPay) KeepChoice();
    }

    public void UpdateWheelWithoutSave(int index) => Fit(index);

    bool Fit(int index)
    {
        _ = DefaultWheelObj;
        wheelIndex = index;
        if (index == -1) return false;
        var entry = Entry(index);
        if (entry is null)
        {
            Debug.LogError("VDYN_ChangableWheels doesn't have that wheelIndex numbered " + index, this);
            return false;
        }
        ChangeWheels(entry, true);
        return true;
    }

    /// <summary>Every wheel gets its own stock model and stock radius back; the index becomes -1.</summary>
    public void Restore()
    {
        wheelIndex = -1;
        _ = DefaultWheelObj;
        if (stock is null || !changed) return;
        changed = false;
        foreach (var s in stock)
        {
            if (!s.wheel || !s.model || !s.wheel.wheelModel) continue;
            var model = s.wheel.wheelModel!;
            if (s.shown && s.shown!.transform.parent == model)
            {
                for (int i = 0; i < model.childCount; i++) model.GetChild(i).gameObject.SetActive(false);
                s.shown.SetActive(true);
            }
            else s.shown = FitOne(s.wheel, s.model, mirror: false);
            var physics = s.wheel.WheelCollider;
            if (physics && s.radius > 0f) physics!.radius = s.radius;
        }
    }

    /// <summary>Replaces the visible model of every wheel by a copy of <paramref name="wheel"/>; right-hand wheels are mirrored.</summary>
    public void ChangeWheels(GameObject? wheel, bool applyRadius)
    {
        if (!wheel || !wheel!.activeSelf) return;
        var car = CarController;
        if (!car) return;
        var wheels = car!.AllWheelColliders;
        if (wheels.Length == 0) return;
        _ = DefaultWheelObj;
        changed = true;
        float radius = 0f;
        foreach (var w in wheels)
        {
            if (!w || !w.wheelModel) continue;
            var copy = FitOne(w, wheel, mirror: w.transform.localPosition.X > 0f);
            if (!applyRadius) continue;
            // Measured on the fitted copy: the template sits in an inactive holder, where nothing is measured.
            if (radius <= 0f) radius = VDYN_GetBounds.MaxBoundsExtent(copy.transform);
            var physics = w.WheelCollider;
            if (physics && radius > 0f) physics!.radius = radius;
        }
    }

    static GameObject FitOne(VDYN_WheelCollider w, GameObject template, bool mirror)
    {
        var model = w.wheelModel!;
        for (int i = 0; i < model.childCount; i++) model.GetChild(i).gameObject.SetActive(false);
        var copy = Instantiate(template, w.transform.position, w.transform.rotation, model);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.SetActive(true);
        for (int i = 0; i < copy.transform.childCount; i++) copy.transform.GetChild(i).gameObject.SetActive(true);
        if (mirror)
        {
            var s = copy.transform.localScale;
            copy.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
        return copy;
    }
}
