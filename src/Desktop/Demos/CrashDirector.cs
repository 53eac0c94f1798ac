using System.Numerics;
using Engine;
using Engine.Rendering;
using Vehicle;

namespace Desktop;

/// <summary>
/// Runs the crash demo: holds the car a second to settle, drives it at about 50 km/h into the wall, waits
/// for the wreck to settle, asks for a repair, and freezes time at the chosen moment so a screenshot taken
/// at any later frame shows it.
/// </summary>
public sealed class CrashDirector : MonoBehaviour
{
    public enum Hold { BeforeHit, AfterHit, Repaired }

    public const string CarName = "Saloon";
    public const float StartZ = -45f, WallZ = 20f, CruiseKmh = 50f;

    public VDYN_CarController? car;
    public Hold holdAt;
    public Transform? cameraRig;
    public GameObject? wall;
    float sinceHit = -1f, sinceRepair = -1f, settle, topKmh;
    bool hit;
    readonly Dictionary<Material, (Color glow, Color color)> lampGlow = new();

    protected override void Update()
    {
        if (!car) return;
        var c = car!;
        var damage = c.Damage!;
        settle += Time.deltaTime;
        float front = c.transform.position.Z + 2.4f;
        if (!hit) topKmh = MathF.Max(topKmh, c.absoluteSpeed);
        if (!hit && !damage.repaired) { hit = true; sinceHit = 0f; Debug.Log($"crash: hit the wall at {topKmh:0.0} km/h"); }

        var input = c.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        // Hold on the brakes to settle, then cruise at the set speed until the wall; no drive after the hit.
        input.inputs.throttleInput = settle < 1f || hit ? 0f : Math.Clamp((CruiseKmh - c.absoluteSpeed) * 0.25f, 0f, 1f);
        input.inputs.brakeInput = settle < 1f || (hit && sinceHit > 0.3f) ? 1f : 0f;

        if (holdAt == Hold.BeforeHit && !hit && front > WallZ - 4f) Freeze("before the hit");
        if (hit)
        {
            sinceHit += Time.deltaTime;
            // Once the car is at rest the wall is taken away, so the camera can look at the nose from the front quarter.
            if (sinceHit > 2.5f && wall && wall!.activeSelf)
            {
                wall.SetActive(false);
                var t = c.transform;
                if (cameraRig) { cameraRig!.position = t.TransformPoint(new Vector3(-2.7f, 1.25f, 4.1f)); cameraRig.LookAt(t.TransformPoint(new Vector3(0.1f, -0.3f, 0.5f))); }
            }
            if (sinceHit > 3f && holdAt == Hold.AfterHit) Freeze(Report(damage));
            if (sinceHit > 3f && sinceRepair < 0f && holdAt == Hold.Repaired)
            {
                Debug.Log(Report(damage));
                damage.repairNow = true;
                sinceRepair = 0f;
            }
        }
        if (sinceRepair >= 0f)
        {
            sinceRepair += Time.deltaTime;
            if (sinceRepair > 1.5f) Freeze("repaired: " + Report(damage));
        }
        ShowBrokenLamps(c);
    }

    void Freeze(string what)
    {
        if (Time.timeScale == 0f) return;
        Time.timeScale = 0f;
        Debug.Log("crash: holding " + what);
    }

    static string Report(VDYN_Damage damage)
    {
        int loose = 0, off = 0, lampsOut = 0;
        var names = new List<string>();
        foreach (var p in damage.parts)
        {
            if (p.broken) off++;
            else if (p.strength <= p.loosePoint) loose++;
            else continue;
            names.Add(p.name);
        }
        foreach (var l in damage.lights) if (l.broken) lampsOut++;
        float dent = 0f;
        for (int k = 0; k < damage.meshFilters.Length; k++)
        {
            var o = damage.originalMeshData![k].meshVerts; var d = damage.damagedMeshData![k].meshVerts;
            for (int j = 0; j < o.Length && j < d.Length; j++) dent = MathF.Max(dent, Vector3.Distance(o[j], d[j]));
        }
        return $"deepest dent {dent:0.000} m, {loose} parts loose, {off} off ({string.Join(", ", names)}), {lampsOut} lamps out";
    }

    /// <summary>A broken lamp's glass stops glowing (until the lamp code drives its glass from its light).</summary>
    void ShowBrokenLamps(VDYN_CarController c)
    {
        var lamps = c.Lights;
        if (!lamps) return;
        foreach (var lamp in lamps!.lights)
        {
            var r = lamp ? lamp.GetComponent<MeshRenderer>() : null;
            if (!r) continue;
            var m = r!.material!;
            if (!lampGlow.TryGetValue(m, out var look)) lampGlow[m] = look = (m.GetColor("_EmissionColor"), m.color);
            m.SetColor("_EmissionColor", lamp.broken ? Color.black : look.glow);
            m.color = lamp.broken ? new Color(0.12f, 0.12f, 0.13f) : look.color;
        }
    }
}
