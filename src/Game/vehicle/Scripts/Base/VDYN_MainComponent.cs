/*
 * Holds the car root's links to its parts and connects them in Awake. Slot properties search when
 * empty or when their part was destroyed, and their setters are the entry point for parts that
 * register themselves. GetAllComponents reads the slots first, then calls Initialize on the parts
 * below the root, which leads back into those setters. Axle roles and the front and rear axle are
 * worked out anew on each read from the axle manager's list, so they follow changes to it.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// Base of the car root. Finds each part of the car on the root's direct children on first read and keeps
/// it; parts deeper down land in the same slots when they register themselves.
/// </summary>
public class VDYN_MainComponent : MonoBehaviour
{
    VDYN_Settings? _VDYNSettings;

    public List<IVDYN_Component> components = new();
    public IVDYN_UpgradeComponent[] upgradeComponents = Array.Empty<IVDYN_UpgradeComponent>();

    VDYN_CarController? _carController;
    Rigidbody? _rigid;
    VDYN_Input? _inputs;
    VDYN_Engine? _engine;
    VDYN_Clutch? _clutch;
    VDYN_Gearbox? _gearbox;
    VDYN_Differential? _differential;
    VDYN_Axles? _axles;
    VDYN_Axle? _axleFront, _axleRear;
    /// <summary>
    /// One list per role is reused for all reads, so a caller's reference changes with the next
    /// read. Reading the same property inside a foreach over its list can clear the list and break
    /// the loop.
    /// </summary>
    readonly List<VDYN_Axle> _poweredAxles = new(), _brakedAxles = new(), _steeredAxles = new(), _handbrakedAxles = new();
    VDYN_AeroDynamics? _aero;
    VDYN_Audio? _audio;
    VDYN_Lights? _lights;
    VDYN_Stability? _stability;
    VDYN_Damage? _damage;
    VDYN_Particles? _particles;
    VDYN_OtherAddons? _otherAddons;
    VDYN_WheelCollider[]? _allWheelColliders;
    VDYN_Customizer? _customizer;
    VDYN_Lod? _LOD;

    public VDYN_Settings? VDYNSettings => VDYN_Cached.Settings(ref _VDYNSettings);

    public VDYN_CarController? CarController
    {
        get
        {
            if (!_carController) _carController = GetComponent<VDYN_CarController>();
            return _carController;
        }
        set => _carController = value;
    }

    /// <summary>The rigid body on the root object.</summary>
    public Rigidbody? Rigid
    {
        get
        {
            if (!_rigid) _rigid = GetComponent<Rigidbody>();
            return _rigid;
        }
    }


    /// <summary>
    /// Setting a slot to null only makes the next read search the direct children again, and a car
    /// without the part repeats that search on each read.
    /// </summary>
    public VDYN_Input? Inputs { get => VDYN_Cached.Child(ref _inputs, transform); set => _inputs = value; }
    public VDYN_Engine? Engine { get => VDYN_Cached.Child(ref _engine, transform); set => _engine = value; }
    public VDYN_Clutch? Clutch { get => VDYN_Cached.Child(ref _clutch, transform); set => _clutch = value; }
    public VDYN_Gearbox? Gearbox { get => VDYN_Cached.Child(ref _gearbox, transform); set => _gearbox = value; }
    public VDYN_Differential? Differential { get => VDYN_Cached.Child(ref _differential, transform); set => _differential = value; }
    public VDYN_Axles? AxleManager { get => VDYN_Cached.Child(ref _axles, transform); set => _axles = value; }
    public VDYN_AeroDynamics? AeroDynamics { get => VDYN_Cached.Child(ref _aero, transform); set => _aero = value; }
    public VDYN_Audio? Audio { get => VDYN_Cached.Child(ref _audio, transform); set => _audio = value; }
    public VDYN_Lights? Lights { get => VDYN_Cached.Child(ref _lights, transform); set => _lights = value; }
    public VDYN_Stability? Stability { get => VDYN_Cached.Child(ref _stability, transform); set => _stability = value; }
    public VDYN_Damage? Damage { get => VDYN_Cached.Child(ref _damage, transform); set => _damage = value; }
    public VDYN_Particles? Particles { get => VDYN_Cached.Child(ref _particles, transform); set => _particles = value; }
    public VDYN_Customizer? Customizer { get => VDYN_Cached.Child(ref _customizer, transform); set => _customizer = value; }
    public VDYN_Lod? LOD { get => VDYN_Cached.Child(ref _LOD, transform); set => _LOD = value; }
    public VDYN_OtherAddons? OtherAddonsManager { get => VDYN_Cached.Child(ref _otherAddons, transform); set => _otherAddons = value; }

    /// <summary>Every wheel under the root, hidden ones included, in hierarchy order.</summary>
    public VDYN_WheelCollider[] AllWheelColliders
    {
        get
        {
            // An empty result is searched for again on the next read, but a filled array is kept.
            // Wheels added later are therefore seen only after the array is replaced, for instance
            // with an empty one.
            if (_allWheelColliders is null || _allWheelColliders.Length == 0)
                _allWheelColliders = GetComponentsInChildren<VDYN_WheelCollider>(true);
            return _allWheelColliders;
        }
        set => _allWheelColliders = value;
    }

    /// <summary>
    /// The number selects the flag tested in Refill: 0 power, 1 brake, 2 steer, 3 handbrake. An
    /// axle with several flags set appears in several lists.
    /// </summary>
    public List<VDYN_Axle> PoweredAxles => Refill(_poweredAxles, 0);
    public List<VDYN_Axle> BrakedAxles => Refill(_brakedAxles, 1);
    public List<VDYN_Axle> SteeredAxles => Refill(_steeredAxles, 2);
    public List<VDYN_Axle> HandbrakedAxles => Refill(_handbrakedAxles, 3);

    /// <summary>Refills a kept list in place with the axles of one role; unchanged when there are no axles.</summary>
    List<VDYN_Axle> Refill(List<VDYN_Axle> kept, int role)
    {
        var manager = AxleManager;
        if (!manager) return kept;
        var axles = manager!.Axles;
        if (axles.Count == 0) return kept;
        kept.Clear();
        for (int i = 0; i < axles.Count; i++)
        {
            var a = axles[i];
            if (!a) continue;
            bool match = role switch { 0 => a.isPower, 1 => a.isBrake, 2 => a.isSteer, _ => a.isHandbrake };
            if (match) kept.Add(a);
        }
        return kept;
    }

    /// <summary>
    /// Each read scans the axles again, so moved wheels and newly registered axles count at once.
    /// </summary>
    public VDYN_Axle? FrontAxle => _axleFront = PickAxle(front: true);
    public VDYN_Axle? RearAxle => _axleRear = PickAxle(front: false);

    /// <summary>The axle whose left wheel sits furthest forward (or back); the later axle wins a tie.</summary>
    VDYN_Axle? PickAxle(bool front)
    {
        var manager = AxleManager;
        if (!manager) return null;
        var axles = manager!.Axles;
        // A single axle cannot be told apart as front or rear, so with fewer than two both
        // properties give null.
        if (axles is null || axles.Count < 2) return null;
        VDYN_Axle? best = null;
        float bestZ = 0f;
        for (int i = 0; i < axles.Count; i++)
        {
            var a = axles[i];
            // An axle without a left wheel has no position to compare.
            if (!a || !a.leftWheelCollider) continue;
            // Z is relative to the wheel's own parent, so the comparison holds only while those
            // parents share the same place and orientation along the car.
            float z = a.leftWheelCollider!.transform.localPosition.Z;
            // The null test accepts the first usable axle whatever its Z. With left wheels at 1.4,
            // -1.3 and -1.3, the front is the first axle; the rear moves to the second and then,
            // because equal values also replace, to the third.
            if (best is null || (front ? z >= bestZ : z <= bestZ)) { best = a; bestZ = z; }
        }
        return best;
    }

    /// <summary>Fills every slot, then connects every part under the root to it.</summary>
    public void GetAllComponents()
    {
        // The cast gives null if this object is not itself a VDYN_CarController; the CarController
        // read that follows then looks for one on the same object.
        _carController = this as VDYN_CarController;
        // These reads are made for their side effect of filling the slots before parts are
        // initialized.
        _ = CarController; _ = Rigid; _ = Engine; _ = Clutch; _ = Gearbox; _ = Differential; _ = AxleManager;
        _ = FrontAxle; _ = RearAxle; _ = AllWheelColliders; _ = AeroDynamics; _ = Inputs; _ = Audio; _ = Lights;
        _ = Stability; _ = Damage; _ = Particles; _ = Customizer; _ = LOD; _ = OtherAddonsManager;
        // Axles that register only in the loop below may still be absent from these lists; later
        // reads refill them.
        _ = PoweredAxles; _ = BrakedAxles; _ = SteeredAxles; _ = HandbrakedAxles;

        // Hidden objects are included because their Awake has not run, so Initialize is what
        // connects their parts.
        components = new List<IVDYN_Component>(GetComponentsInChildren<IVDYN_Component>(true));
        upgradeComponents = GetComponentsInChildren<IVDYN_UpgradeComponent>(true);
        var car = CarController;
        // A manager deeper than a direct child is known only after its own Initialize. Hierarchy
        // order puts parents before children, so a manager above its axles or add-ons is in place
        // when they register.
        for (int i = 0; i < components.Count; i++) components[i].Initialize(car);
        // Upgrades come second, so the root's slots are filled by the time they are initialized.
        for (int i = 0; i < upgradeComponents.Length; i++) upgradeComponents[i].Initialize(car);
    }

    /// <summary>Clears the run-time values of the car; the car controller fills this in.</summary>
    public virtual void ResetVehicle() { }

    /// <summary>
    /// A subclass overriding Awake must call the base or GetAllComponents; otherwise the component
    /// lists stay empty and hidden parts stay unconnected until something reads their car.
    /// </summary>
    protected override void Awake() => GetAllComponents();
}
