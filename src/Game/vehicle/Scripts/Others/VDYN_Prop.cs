using Engine.Physics;

namespace Vehicle;

/// <summary>A breakable prop: wheels pass through it, and a hard enough hit removes it a few seconds later.</summary>
public class VDYN_Prop : VDYN_GenericComponent
{
    /// <summary>Hits softer than this (N·s) leave the prop standing.</summary>
    public const float BreakImpulse = 100f;

    /// <summary>Seconds from a hard hit to removal; 0 or less keeps the prop for good.</summary>
    public float destroyAfterCollision = 3f;

    bool scheduled;

    protected override void Awake() => IgnoreLayers();

    protected override void OnEnable()
    {
        SetLayer();
        var body = GetComponent<Rigidbody>();
        if (body) body!.Sleep();
    }

    /// <summary>Every collider under the prop, inactive ones too, lets the wheel colliders through.</summary>
    public void IgnoreLayers()
    {
        var settings = VDYNSettings;
        if (!settings) return;
        int layer = LayerMask.NameToLayer(settings!.VDYNWheelColliderLayer);
        if (layer < 0) return;
        foreach (var c in GetComponentsInChildren<Collider>(true))
            c.excludeLayers = c.excludeLayers | (1 << layer);
    }

    void SetLayer()
    {
        var settings = VDYNSettings;
        if (!settings || !settings!.setLayers || string.IsNullOrEmpty(settings.VDYNPropLayer)) return;
        int layer = LayerMask.NameToLayer(settings.VDYNPropLayer);
        if (layer >= 0) gameObject.layer = layer;
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.impulse);

    /// <summary>A hit of the given impulse: at 100 N·s or more the prop is removed after its delay.</summary>
    internal void Hit(Vector3 impulse)
    {
        if (destroyAfterCollision <= 0f || scheduled || impulse.Length() < BreakImpulse) return;
        scheduled = true;
        Destroy(gameObject, destroyAfterCollision);
    }

    /// <summary>As the authoring tool does on adding the component.</summary>
    public void EditorReset()
    {
        SetLayer();
        IgnoreLayers();
    }
}
