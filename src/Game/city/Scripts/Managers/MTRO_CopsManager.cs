using System.Collections;
using Engine.Physics;

namespace City;

/// <summary>The scene's registry of police cars, active or pooled, in creation order; filled by the traffic spawner.</summary>
public class MTRO_CopsManager : AMTRO_Manager
{
    public List<MTRO_AI_Cop> allCops = new();

    static MTRO_CopsManager? instance;
    static readonly WaitForFixedUpdate NextPhysicsStep = new();

    public static MTRO_CopsManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_CopsManager>();
            return instance;
        }
    }

    /// <summary>Repairs a police car and settles its body: kinematic for one physics step, then dynamic again.</summary>
    public void RestoreCop(MTRO_AI_Cop cop)
    {
        if (!cop) return;
        cop.damage = 0f;
        StartCoroutine(RestoreBody(cop));
    }

    static IEnumerator RestoreBody(MTRO_AI_Cop cop)
    {
        var car = cop.CarController;
        var rb = car ? car!.Rigid : null;
        if (!rb) yield break;
        rb!.interpolation = RigidbodyInterpolation.None;
        rb.isKinematic = true;
        yield return NextPhysicsStep;
        if (!rb) yield break;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.isKinematic = false;
    }
}
