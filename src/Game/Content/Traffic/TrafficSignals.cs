using Engine.Physics;
using Engine.Rendering;
using Traffic;

namespace Game.Content;

/// <summary>
/// Traffic-light posts: a pole at the kerb with a three-lamp head facing the approaching cars, and the stop
/// trigger across the approach lane that the cars' front rays stop at. Lamps glow through their own
/// materials; the posts carry no light sources, so a city of signals costs the renderer nothing extra.
/// </summary>
public static class TrafficSignals
{
    /// <summary>
    /// A signal for one approach: <paramref name="post"/> on the kerb, <paramref name="stopLine"/> the middle of
    /// the approach lane where cars stop, <paramref name="approach"/> the direction the cars drive in.
    /// A <paramref name="master"/> makes this one show green while the master is red and red while it is green.
    /// </summary>
    public static FLW_TrafficLight Place(Transform parent, Vector3 post, Vector3 stopLine, Vector3 approach, float laneWidth, FLW_TrafficLight? master)
    {
        approach = Vector3.Normalize(approach with { Y = 0f });
        var facing = Quat.LookRotation(-approach);
        var go = new GameObject("FLW_TrafficLight");
        // Woken only once its parts exist, so it moves all of them to the signal layer.
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(post, facing);
        var light = go.AddComponent<FLW_TrafficLight>();

        var pole = VehicleAssets.SharedMesh("Signal Pole", () => MeshBuilder.CreateBox(new Vector3(0.16f, 3.4f, 0.16f)));
        var head = VehicleAssets.SharedMesh("Signal Head", () => MeshBuilder.CreateBox(new Vector3(0.38f, 1.05f, 0.26f)));
        var metal = VehicleAssets.Paint("Signal Metal", new Color(0.15f, 0.16f, 0.17f));
        var poleObject = Part("Pole", pole, new Vector3(0f, 1.7f, 0f), go.transform, metal);
        var poleCollider = poleObject.AddComponent<BoxCollider>();
        poleCollider.size = new Vector3(0.16f, 3.4f, 0.16f);
        light.triggerIgnoreCollider = poleCollider;
        Part("Head", head, new Vector3(0f, 3.2f, 0f), go.transform, metal);
        light.redLight = Lamp(go.transform, "Red", new Vector3(0f, 3.52f, 0.14f), new Color(0.35f, 0.04f, 0.03f));
        light.yellowLight = Lamp(go.transform, "Yellow", new Vector3(0f, 3.2f, 0.14f), new Color(0.35f, 0.3f, 0.03f));
        light.greenLight = Lamp(go.transform, "Green", new Vector3(0f, 2.88f, 0.14f), new Color(0.03f, 0.3f, 0.08f));

        light.triggerCollider = StopTrigger(go.transform, go.transform.InverseTransformPoint(stopLine), laneWidth);
        light.waitForThisLight = master;
        go.SetActive(true);
        return light;
    }

    /// <summary>The stop trigger across the lanes coming in, at a point on the road in the post's frame, as wide as those lanes.</summary>
    public static BoxCollider StopTrigger(Transform post, Vector3 localOnRoad, float width)
    {
        var stop = new GameObject("StopLine");
        stop.transform.SetParent(post, false);
        stop.transform.SetLocalPositionAndRotation(localOnRoad with { Y = 1f }, Quaternion.Identity);
        var trigger = stop.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(width * 0.9f, 2f, 0.5f);
        return trigger;
    }

    /// <summary>One lamp disc facing the post's forward, with its own glowing material.</summary>
    public static MeshRenderer Lamp(Transform parent, string name, Vector3 at, Color glass)
    {
        var m = new Material("Standard") { name = "Signal " + name, color = glass };
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", new Color(0f, 0f, 0f, 0f));
        var lamp = VehicleAssets.SharedMesh("Signal Lamp", () => new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitZ, 0.12f, 0.05f, 8).ToMesh("Signal Lamp"));
        return Part(name, lamp, at, parent, m).GetComponent<MeshRenderer>()!;
    }

    /// <summary>A mesh part at a pose in the post's own frame.</summary>
    static GameObject Part(string name, Mesh mesh, Vector3 localPosition, Transform parent, Material material)
    {
        var go = MeshBuilder.Spawn(name, mesh, Vector3.Zero, Quaternion.Identity, parent, material);
        go.transform.SetLocalPositionAndRotation(localPosition, Quaternion.Identity);
        return go;
    }
}
