/*
 * Ties each part to its car root in both directions. Awake reads CarController, which searches the
 * parents and calls Register on a hit; Initialize, called from the root, reaches the same
 * Register. That method chooses the destination by concrete type: a slot on the root, a slot on
 * the add-on manager, or the axle and light managers. Enabling and disabling go through a second
 * type switch that calls the part's own reset method, so a new kind of part may need a case in
 * both switches.
 */
namespace Vehicle;

/// <summary>
/// Base of every part of a car. Finds the car root among its parents, lands in the root's typed slot,
/// and is reset on every enable and disable.
/// </summary>
public class VDYN_Component : MonoBehaviour, IVDYN_Component
{
    VDYN_Settings? cachedSettings;
    VDYN_GroundMaterials? cachedGroundMaterials;
    VDYN_SceneManager? cachedSceneManager;
    VDYN_CarController? carController;

    public VDYN_Settings? VDYNSettings => VDYN_Cached.Settings(ref cachedSettings);

    public VDYN_GroundMaterials? VDYNGroundMaterials => VDYN_Cached.GroundMaterials(ref cachedGroundMaterials);

    public VDYN_SceneManager VDYNSceneManager => VDYN_Cached.SceneManager(ref cachedSceneManager);

    /// <summary>The car root above this part; found and registered into on first read.</summary>
    public VDYN_CarController? CarController
    {
        get
        {
            // A destroyed root also counts as missing and starts a new search. While no root is
            // found, each read searches again.
            if (!carController)
            {
                var found = GetComponentInParent<VDYN_CarController>(true);
                carController = found;
                // Register runs only on a hit, so a read without a car logs nothing; Awake decides
                // whether that is an error.
                if (found) Register(found, this);
            }
            return carController;
        }
        set => carController = value;
    }

    public virtual void Initialize(VDYN_CarController? connectedCarController)
    {
        carController = connectedCarController;
        // Reading the property instead of the argument gives a null argument a second chance,
        // because the getter then searches the parents. If that fails too, Register logs the error
        // and disables the part.
        Register(CarController, this);
    }

    /// <summary>Puts a part into the slot of its type on the car root. Running it again changes nothing.</summary>
    public void Register(VDYN_CarController? car, IVDYN_Component? component)
    {
        if (!car)
        {
            Debug.LogError("This component named " + (component is null ? ToString() : component.ToString()) +
                " is missing VDYN_CarController on parent. Be sure this component is child object of the VDYN_CarController!", this);
            // This disables the object running Register, not the component passed in; the calls in
            // this class pass the part itself, so the two are the same.
            enabled = false;
            return;
        }
        carController = car;
        if (component is null) return;
        var root = car!;
        // Plain slots are overwritten, so with two engines on one car the last to register is
        // kept. A type without a case still gets its car link but no slot.
        switch (component)
        {
            case VDYN_Engine c: root.Engine = c; break;
            case VDYN_Clutch c: root.Clutch = c; break;
            case VDYN_Gearbox c: root.Gearbox = c; break;
            case VDYN_Differential c: root.Differential = c; break;
            case VDYN_Axles c: root.AxleManager = c; break;
            case VDYN_Axle c:
                var manager = root.AxleManager;
                // Reading AxleManager already searches the root's direct children, so the axle is
                // switched off only if the manager is neither there nor registered yet.
                if (!manager) { enabled = false; break; }
                var axles = manager!.Axles;
                // An axle can register through both CarController and Initialize; without this
                // check it would be listed twice and appear twice in the root's role lists.
                if (!axles.Contains(c)) axles.Add(c);
                break;
            // Wheels need no slot here, as the root gathers them itself through AllWheelColliders.
            case VDYN_WheelCollider: break;
            case VDYN_AeroDynamics c: root.AeroDynamics = c; break;
            case VDYN_Audio c: root.Audio = c; break;
            case VDYN_Input c: root.Inputs = c; break;
            case VDYN_Lights c: root.Lights = c; break;
            case VDYN_Light c:
                var lights = root.Lights;
                // Unlike an axle without its manager, a light without one stays enabled and is
                // just not registered.
                if (lights) lights!.RegisterLight(c);
                break;
            case VDYN_Stability c: root.Stability = c; break;
            case VDYN_Damage c: root.Damage = c; break;
            case VDYN_Particles c: root.Particles = c; break;
            case VDYN_Customizer c: root.Customizer = c; break;
            case VDYN_Lod c: root.LOD = c; break;
            // The { } pattern tests for plain null only. That is enough because Addons does the
            // engine's check for destroyed objects first and returns a real null.
            case VDYN_Recorder c: if (Addons(root) is { } a1) a1.Recorder = c; break;
            case VDYN_OtherAddons c: root.OtherAddonsManager = c; break;
            case VDYN_Exhausts c: if (Addons(root) is { } a2) a2.Exhausts = c; break;
            case VDYN_Limiter c: if (Addons(root) is { } a3) a3.Limiter = c; break;
            case VDYN_Nos c: if (Addons(root) is { } a4) a4.Nos = c; break;
            case VDYN_TrailerAttacher c: if (Addons(root) is { } a5) a5.TrailAttacher = c; break;
            case VDYN_Visual_Dashboard c: if (Addons(root) is { } a6) a6.Dashboard = c; break;
            case VDYN_Exterior_Cameras c: if (Addons(root) is { } a7) a7.ExteriorCameras = c; break;
            case VDYN_AI c: if (Addons(root) is { } a8) a8.AI = c; break;
            case VDYN_WheelBlur c: if (Addons(root) is { } a9) a9.WheelBlur = c; break;
            case VDYN_FuelTank c: if (Addons(root) is { } a10) a10.FuelTank = c; break;
            case VDYN_BodyTilt c: if (Addons(root) is { } a11) a11.BodyTilt = c; break;
        }
    }

    /// <summary>The car's add-on manager; an add-on on a car without one switches itself off, silently.</summary>
    VDYN_OtherAddons? Addons(VDYN_CarController root)
    {
        var manager = root.OtherAddonsManager;
        if (manager) return manager;
        enabled = false;
        return null;
    }

    /// <summary>Resets the concrete part; runs on every enable and every disable.</summary>
    public void CheckOnEnableDisable()
    {
        // Parts such as VDYN_Axles, VDYN_Damage and VDYN_Particles have no case, so nothing is
        // reset for them here.
        switch (this)
        {
            case VDYN_Engine c: c.Reload(); break;
            case VDYN_Clutch c: c.Reload(); break;
            case VDYN_Gearbox c: c.Reload(); break;
            case VDYN_Differential c: c.Reload(); break;
            case VDYN_Axle c: c.Reload(); break;
            case VDYN_WheelCollider c: c.Reload(); break;
            case VDYN_AeroDynamics c: c.Reload(); break;
            case VDYN_AI c: c.Reload(); break;
            case VDYN_Audio c: c.Reload(); break;
            case VDYN_Input c: c.ResetInputs(); break;
            case VDYN_Light c: c.Reload(); break;
            case VDYN_Lights c: c.Reload(); break;
            case VDYN_Limiter c: c.Reload(); break;
            case VDYN_Nos c: c.Reload(); break;
            case VDYN_Recorder c: c.Reload(); break;
            case VDYN_Stability c: c.Reload(); break;
            case VDYN_Visual_Dashboard c: c.Reload(); break;
            case VDYN_Customizer c: c.Reload(); break;
            case VDYN_WheelBlur c: c.Reload(); break;
            case VDYN_FuelTank c: c.Reload(); break;
            case VDYN_BodyTilt c: c.Reload(); break;
            case VDYN_Lod c: c.Reload(); break;
        }
    }

    protected override void Awake()
    {
        // This read does the connecting: if no root is cached, the getter finds it and registers
        // the part.
        if (CarController) return;
        var type = GetType();
        // These work on their own: a police light bar also rides on traffic police cars, which have no kit car root.
        if (type == typeof(VDYN_TrailerAttacher) || type == typeof(VDYN_WheelSlipParticles) || type == typeof(VDYN_PoliceLights)) return;
        Debug.LogError("Couldn't found VDYN_CarController in parent, this component named " + gameObject.name + " is disabled!", this);
        enabled = false;
    }

    /// <summary>
    /// A derived part that overrides OnEnable or OnDisable must call the base, or its reset is
    /// skipped.
    /// </summary>
    protected override void OnEnable() => CheckOnEnableDisable();

    protected override void OnDisable() => CheckOnEnableDisable();
}
