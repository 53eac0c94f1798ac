using Engine.Rendering;
using Engine.UI;

namespace City;

/// <summary>A bar above a mission car showing the health it has left, turned to face the camera.</summary>
public class MTRO_HealthBar : AMTRO_Component
{
    public AMTRO_Vehicle? vehicle;
    public Slider? damageSlider;
    /// <summary>Where the bar sits, in world axes from the car's position.</summary>
    public Vector3 positionOffset = new(0f, 1.5f, 0f);

    public AMTRO_Vehicle? Vehicle
    {
        get
        {
            if (!vehicle) vehicle = GetComponentInParent<AMTRO_Vehicle>();
            return vehicle;
        }
    }

    public Slider? DamageSlider
    {
        get
        {
            if (!damageSlider) damageSlider = GetComponentInChildren<Slider>();
            return damageSlider;
        }
    }

    /// <summary>The health shown for a damage: full at 0, empty from 100.</summary>
    public static float Health(float damage) => 1f - Mathf.Clamp01(damage / 100f);

    protected override void Update()
    {
        var slider = DamageSlider;
        var v = Vehicle;
        if (v)
        {
            if (slider && !slider!.gameObject.activeSelf) slider.gameObject.SetActive(true);
            if (slider) slider!.SetValueWithoutNotify(Health(v!.damage));
            transform.position = v!.transform.position + positionOffset;
            transform.rotation = v.transform.rotation;
            var main = Camera.main;
            if (main) transform.rotation = main!.transform.rotation;
            return;
        }
        if (slider && slider!.gameObject.activeSelf)
        {
            slider.SetValueWithoutNotify(0f);
            slider.gameObject.SetActive(false);
        }
    }
}
