using System.Collections;
using Engine.Physics;
using Vehicle;

namespace City;

/// <summary>
/// The scene's registry of police cars, active or pooled, in creation order; filled by the traffic spawner.
/// It repairs a wrecked police car once no other vehicle is within 200 m of it, so nobody sees it come back.
/// </summary>
public class MTRO_CopsManager : AMTRO_Manager
{
    public const float RestoreDistance = 200f;

    public List<MTRO_AI_Cop> allCops = new();
    public Dictionary<MTRO_AI_Cop, (Vector3 position, Quaternion rotation)> initialTransforms = new();

    static MTRO_CopsManager? instance;
    static readonly WaitForFixedUpdate NextPhysicsStep = new();
    readonly List<Vector3> others = new();

    public static MTRO_CopsManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_CopsManager>();
            return instance;
        }
    }

    protected override void Awake() => RecordInitialTransforms();

    protected override void Update() => CheckCopsToRestore();

    public void RecordInitialTransforms()
    {
        for (int i = 0; i < allCops.Count; i++)
        {
            var cop = allCops[i];
            if (cop) initialTransforms[cop] = (cop.transform.position, cop.transform.rotation);
        }
    }

    public void AddNewCop(MTRO_AI_Cop newCop)
    {
        allCops.Add(newCop);
        RecordInitialTransforms();
    }

    public void CheckCopsToRestore()
    {
        others.Clear();
        var kit = VDYN_SceneManager.Instance;
        if (kit && kit!.allVehicles is not null)
            for (int i = 0; i < kit.allVehicles.Count; i++)
            {
                var v = kit.allVehicles[i];
                if (v && !IsCop(v.gameObject)) others.Add(v.transform.position);
            }
        for (int i = 0; i < allCops.Count; i++)
        {
            var cop = allCops[i];
            if (!cop || cop.damage < 100f) continue;
            var here = cop.transform.position;
            bool seen = false;
            for (int k = 0; k < others.Count && !seen; k++) seen = Vector3.Distance(others[k], here) < RestoreDistance;
            if (!seen) RestoreCop(cop);
        }
    }

    bool IsCop(GameObject go)
    {
        for (int i = 0; i < allCops.Count; i++)
            if (allCops[i] && allCops[i].gameObject == go) return true;
        return false;
    }

    /// <summary>Repairs a police car and settles its body: kinematic for one physics step, then dynamic again.</summary>
    public void RestoreCop(MTRO_AI_Cop restoreCop)
    {
        if (!restoreCop) return;
        restoreCop.damage = 0f;
        if (restoreCop.isActiveAndEnabled && isActiveAndEnabled) StartCoroutine(RestoreResetVehicle(restoreCop));
    }

    public IEnumerator RestoreResetVehicle(MTRO_AI_Cop restoreCop)
    {
        // Police cars are traffic cars: the body is the traffic car's when there is no kit car root.
        var car = restoreCop.CarController;
        var rb = car ? car!.Rigid : null;
        if (!rb && restoreCop.trafficCarController) rb = restoreCop.trafficCarController!.Rigid;
        if (!rb) yield break;
        rb!.interpolation = RigidbodyInterpolation.None;
        rb.isKinematic = true;
        yield return NextPhysicsStep;
        if (!rb) yield break;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.isKinematic = false;
    }

    public void GetAllCops() { }
}
