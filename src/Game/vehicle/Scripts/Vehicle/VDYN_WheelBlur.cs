/*
 * Clones a template disc from the settings for each active wheel collider of the car, then drives
 * each clone from that collider's physics wheel. CreateRenderers fills wheels and blurIntensities,
 * which share an index. Update advances the spin angle, eases the blur, writes it to the disc's
 * material and has Place set the pose; Reload and Toggle pose the discs outside that loop.
 */
using Engine.Rendering;

namespace Vehicle;

/// <summary>The wheel-blur add-on: one blurred disc on every wheel, more opaque and spinning as the wheel turns faster.</summary>
public class VDYN_WheelBlur : VDYN_Component
{
    [Serializable]
    public class Wheel
    {
        public MeshRenderer? blurredWheel;
        public VDYN_WheelCollider? wheelCollider;
        /// <summary>
        /// An accumulated angle, not a speed: Update adds to it and multiplies it by rotationSpeed
        /// to get the disc's spin in degrees.
        /// </summary>
        public float wheelRPM;
        public Material? material;
    }

    public Wheel[] wheels = Array.Empty<Wheel>();
    public Material? targetMaterial;
    public Vector3 offset = new(0.1f, 0f, 0f);
    public float scale = 0.06f;
    public float rotationSpeed = 0.25f;
    public float[] blurIntensities = Array.Empty<float>();
    public float smoothness = 20f;

    const string BlurProperty = "_BlurIntensity";

    protected override void Start()
    {
        base.Start();
        CreateRenderers();
    }

    public void CreateRenderers()
    {
        DestroyRenderers();
        var car = CarController;
        var settings = VDYNSettings;
        var template = settings ? settings!.wheelBlur : null;
        // The old discs are already gone here, so leaving early means no discs and an empty wheels
        // array, which Update loops over harmlessly.
        if (!car || !template) return;
        var found = car!.GetComponentsInChildren<VDYN_WheelCollider>(false);
        if (found.Length == 0) return;
        wheels = new Wheel[found.Length];
        blurIntensities = new float[found.Length];
        for (int j = 0; j < found.Length; j++)
        {
            var copy = Instantiate(template!, transform, false);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            if (!copy.activeSelf) copy.SetActive(true);
            var renderer = copy.GetComponentInChildren<MeshRenderer>(true);
            if (renderer && targetMaterial) renderer!.material = targetMaterial;
            wheels[j] = new Wheel { blurredWheel = renderer, wheelCollider = found[j] };
        }
    }

    /// <summary>Destroys every child of this object (the discs live on an object of their own).</summary>
    public void DestroyRenderers()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
        wheels = Array.Empty<Wheel>();
    }

    public void DestroyRenderersEditor()
    {
        // Counts down because DestroyImmediate shortens the child list at once; counting up would
        // skip children and run past the end.
        for (int i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).gameObject);
        wheels = Array.Empty<Wheel>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int j = 0; j < wheels.Length; j++)
        {
            var w = wheels[j];
            if (w is null || !w.blurredWheel || !w.wheelCollider) continue;
            var physics = w.wheelCollider!.WheelCollider;
            float rpm = physics ? physics!.rpm : 0f;
            // At 1000 rpm and dt 0.02 this adds 24, which the default rotationSpeed of 0.25 turns
            // into 6 degrees, while the wheel itself turns 120.
            w.wheelRPM += dt * (rpm * 6f / 5f);
            if (j < blurIntensities.Length)
            {
                blurIntensities[j] = NextBlur(blurIntensities[j], rpm, smoothness, dt);
                Material(w)!.SetFloat(BlurProperty, blurIntensities[j]);
            }
            Place(w, w.wheelRPM * rotationSpeed, false);
        }
    }

    Material? Material(Wheel w)
    {
        // Cached on first use, so a material given to the renderer later is not picked up until
        // CreateRenderers builds new Wheel entries.
        if (!w.material) w.material = w.blurredWheel!.material;
        return w.material;
    }

    /// <summary>
    /// Moves toward |rpm| / 2000 by a clamped share. With smoothness 20 and dt 0.02 the share is
    /// 0.4, so at 1000 rpm blur goes 0, 0.2, 0.32 toward 0.5; from dt 0.05 up it lands on the
    /// target at once. The target itself has no cap: 3000 rpm gives 1.5.
    /// </summary>
    internal static float NextBlur(float blur, float rpm, float smoothness, float dt) => blur + (MathF.Abs(rpm / 2000f) - blur) * Mathf.Clamp01(dt * smoothness);

    /// <summary>Puts a disc on its wheel: spun and steered with it, shifted outward and leaned by the camber.</summary>
    void Place(Wheel w, float spin, bool atBoundsCentre)
    {
        var wheel = w.wheelCollider!;
        var model = wheel.wheelModel;
        var renderer = w.blurredWheel!;
        // The renderer must sit below the clone's root; on the root, its parent would be this
        // component's own object, which would then be moved instead.
        var holder = renderer.transform.parent;
        if (!model || !holder) return;
        var car = CarController;
        var carRotation = car ? car!.transform.rotation : transform.rotation;
        var physics = wheel.WheelCollider;
        float steer = physics ? physics!.steerAngle : 0f;
        // Sets the position afresh on each call, so the offset added below never piles up.
        holder!.position = atBoundsCentre ? VDYN_GetBounds.GetBoundsCenter(model!) : model!.position;
        holder.rotation = carRotation * Quaternion.Euler(spin, steer, 0f);
        var forward = carRotation * Vector3.UnitZ;
        // The side comes from the position just set, so this test must follow it; exactly 0 counts
        // as left here, though VDYN_WheelCollider treats 0 as right.
        if (holder.localPosition.X > 0f)
        {
            holder.localPosition += offset;
            holder.RotateAround(holder.position, forward, wheel.camber);
            renderer.transform.localRotation = Quaternion.Euler(0f, 180f, 90f);
        }
        else
        {
            holder.localPosition -= offset;
            holder.RotateAround(holder.position, forward, -wheel.camber);
            renderer.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        }
        renderer.transform.localScale = new Vector3(scale, scale, scale);
    }

    public void Reload()
    {
        for (int j = 0; j < wheels.Length; j++)
        {
            var w = wheels[j];
            if (w is null || !w.blurredWheel || !w.wheelCollider) continue;
            w.wheelRPM = 0f;
            Material(w)!.SetFloat(BlurProperty, 0f);
            Place(w, 0f, false);
        }
    }

    /// <summary>
    /// Poses the discs once at the measured centre of each model's bounds; the next Update returns
    /// them to the model's own position.
    /// </summary>
    public void Toggle()
    {
        for (int j = 0; j < wheels.Length; j++)
        {
            var w = wheels[j];
            if (w is null || !w.blurredWheel || !w.wheelCollider) continue;
            Place(w, w.wheelRPM, true);
        }
    }
}
