/*
 * Awake caches the car's parts once, Update works out a level, and LODLevelChanged applies it to
 * the cached parts. oldLODLevel holds the level of the frame before, so a level measured by
 * distance is applied only when it changes, while a forced level is applied again every frame.
 * Parts the car gains after Awake are not switched.
 */
namespace Vehicle;

/// <summary>
/// The car's level of detail: by the distance to the scene's main camera it switches the costly parts of the car
/// off (level 1 keeps the audio) and on again at full detail.
/// </summary>
public class VDYN_Lod : VDYN_Component
{
    public VDYN_WheelCollider[] cachedWheelColliders = Array.Empty<VDYN_WheelCollider>();
    public VDYN_Lights? cachedLights;
    public VDYN_Audio? cachedAudio;
    public VDYN_AeroDynamics? cachedAeroDynamics;
    public VDYN_Stability? cachedStability;
    public VDYN_Damage? cachedDamage;
    public VDYN_Particles? cachedParticles;
    public VDYN_WheelBlur? cachedWheelBlur;
    public bool forceToFirstLevel;
    public bool forceToLatestLevel;
    public int currentLODLevel;
    public int oldLODLevel;
    public float lodFactor = 0.8f;

    /// <summary>
    /// Maps lodFactor to 0.5..1.5, a multiplier on the distances in LevelFor. The default 0.8 gives
    /// about 1.28, so full detail reaches to about 64 instead of 50.
    /// </summary>
    public float LODFactor => Mathf.Clamp01((lodFactor - 0.1f) / 0.9f) + 0.5f;

    protected override void Awake()
    {
        base.Awake();
        currentLODLevel = oldLODLevel = 0;
        var car = CarController;
        if (!car) return;
        var c = car!;
        cachedWheelColliders = c.AllWheelColliders;
        cachedLights = c.Lights;
        cachedAudio = c.Audio;
        cachedAeroDynamics = c.AeroDynamics;
        cachedStability = c.Stability;
        cachedDamage = c.Damage;
        cachedParticles = c.Particles;
        var addons = c.OtherAddonsManager;
        cachedWheelBlur = addons ? addons!.WheelBlur : null;
    }

    protected override void OnEnable()
    {
        // Applies the current level to the parts again; Awake has filled the caches by then.
        base.OnEnable();
        LODLevelChanged();
    }

    public int GetLODLevel()
    {
        var cam = VDYNSceneManager.activeMainCamera;
        // With no active camera there is no distance to measure, so the car keeps full detail.
        if (!cam) return 0;
        return LevelFor(Vector3.Distance(transform.position, cam!.transform.position), LODFactor);
    }

    /// <summary>
    /// Levels 2 and 3 switch the same parts in LODLevelChanged, which is why forcing the latest
    /// level can use 2.
    /// </summary>
    internal static int LevelFor(float d, float f) => d < 50f * f ? 0 : d < 60f * f ? 1 : d < 75f * f ? 2 : 3;

    protected override void Update()
    {
        // The first level wins when both force flags are set.
        if (forceToFirstLevel)
        {
            currentLODLevel = 0;
            LODLevelChanged();
        }
        else if (forceToLatestLevel)
        {
            currentLODLevel = 2;
            LODLevelChanged();
        }
        else currentLODLevel = GetLODLevel();
        if (currentLODLevel != oldLODLevel) LODLevelChanged();
        oldLODLevel = currentLODLevel;
    }

    public void LODLevelChanged()
    {
        if (currentLODLevel < 0 || currentLODLevel > 3) return;
        bool full = currentLODLevel == 0;
        bool audio = currentLODLevel <= 1;
        for (int i = 0; i < cachedWheelColliders.Length; i++)
        {
            var w = cachedWheelColliders[i];
            if (!w) continue;
            w.alignWheels = full;
            w.drawSkid = full;
        }
        Switch(cachedLights, full);
        Switch(cachedAudio, audio);
        Switch(cachedAeroDynamics, full);
        Switch(cachedStability, full);
        Switch(cachedDamage, full);
        Switch(cachedParticles, full);
        Switch(cachedWheelBlur, full);
    }

    static void Switch(Behaviour? part, bool on)
    {
        // Writing only on a difference avoids needless enabling and disabling when a forced level
        // is applied each frame. A part switched off elsewhere comes back on when a level that
        // includes it is applied.
        if (part && part!.enabled != on) part.enabled = on;
    }

    public void Reload()
    {
        // Both levels go to 0 together, so a distant car is seen as changed in the next Update and
        // reduced again.
        currentLODLevel = 0;
        oldLODLevel = 0;
        LODLevelChanged();
    }
}
