/*
 * Builds a roof bar from shared meshes and materials and hands its four point lights to a
 * VDYN_PoliceLights component. Fit finds the roof height, then calls Beacon once per light; the
 * caller starts the siren on the returned component.
 */
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>The police light bar: a bar on the roof with two red beacons on the left and two blue on the right.</summary>
public static class PoliceLightBar
{
    /// <summary>Puts a light bar on the car's roof (the top of its cabin collider) and returns it, siren off.</summary>
    public static VDYN_PoliceLights Fit(Component car)
    {
        // Used when the car has no box named "Cabin Collider".
        float roof = 1.35f, z = -0.3f;
        // The box's centre is read as if in the car's frame, so the collider's object must sit
        // unturned and unscaled at the car's origin. With several matches the last one wins.
        foreach (var box in car.GetComponentsInChildren<BoxCollider>(true))
            if (box.gameObject.name == "Cabin Collider") { roof = box.center.Y + box.size.Y * 0.5f; z = box.center.Z; }
        var bar = new GameObject("Police Lights");
        bar.transform.SetParent(car.transform, false);
        // The bar is 0.1 high, so 0.06 leaves 0.01 of air under it: a roof at 1.35 puts its centre
        // at 1.41.
        bar.transform.localPosition = new Vector3(0f, roof + 0.06f, z);
        var mesh = VehicleAssets.SharedMesh("Light Bar", () => MeshBuilder.CreateBox(new Vector3(1.1f, 0.1f, 0.24f)));
        MeshBuilder.Spawn("Bar", mesh, Vector3.Zero, Quaternion.Identity, bar.transform, EffectAssets.Material("Light Bar", "Standard", new Color(0.12f, 0.12f, 0.13f)));
        var lights = bar.AddComponent<VDYN_PoliceLights>();
        var red = EffectAssets.Material("Beacon Red", "Standard", new Color(0.75f, 0.05f, 0.05f), new Color(0.25f, 0f, 0f));
        var blue = EffectAssets.Material("Beacon Blue", "Standard", new Color(0.05f, 0.12f, 0.85f), new Color(0f, 0.02f, 0.25f));
        lights.redLights = new Light?[] { Beacon(bar, "Red_1", -0.42f, red, new Color(1f, 0.05f, 0.03f)), Beacon(bar, "Red_2", -0.18f, red, new Color(1f, 0.05f, 0.03f)) };
        lights.blueLights = new Light?[] { Beacon(bar, "Blue_1", 0.18f, blue, new Color(0.1f, 0.25f, 1f)), Beacon(bar, "Blue_2", 0.42f, blue, new Color(0.1f, 0.25f, 1f)) };
        return lights;
    }

    static Light Beacon(GameObject bar, string name, float x, Material glass, Color color)
    {
        var mesh = VehicleAssets.SharedMesh("Beacon", () => MeshBuilder.CreateBox(new Vector3(0.2f, 0.1f, 0.22f)));
        var go = MeshBuilder.Spawn(name, mesh, Vector3.Zero, Quaternion.Identity, bar.transform, glass);
        // The beacon's bottom lies at 0.03, sunk 0.02 into the bar, whose top is at 0.05.
        go.transform.localPosition = new Vector3(x, 0.08f, 0f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 9f;
        light.color = color;
        light.intensity = 0f;
        return light;
    }
}
