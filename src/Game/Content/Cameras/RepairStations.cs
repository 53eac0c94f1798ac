using City;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// A repair station on each of the city's repair sites: a marked pad with a trigger over it, a sign that faces the
/// camera and a flaring beacon on each post.
/// </summary>
public static class RepairStations
{
    public static readonly Vector3 TriggerSize = new(6f, 3f, 8f);

    public static List<MTRO_RepairStation> Build(IEnumerable<CitySite> sites, Transform? parent = null)
    {
        var list = new List<MTRO_RepairStation>();
        foreach (var site in sites) list.Add(Build(site.name, site.position, site.rotation, parent));
        return list;
    }

    static LensFlareData? beaconFlare;

    static LensFlareData BeaconFlare()
    {
        if (!beaconFlare) beaconFlare = new LensFlareData { name = "Repair Beacon Flare", color = Color.white, size = 0.8f, ghosts = 2 };
        return beaconFlare!;
    }

    public static MTRO_RepairStation Build(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = SignedPad(name, "REPAIR", position, rotation, TriggerSize, new Color(0.15f, 0.45f, 0.95f), parent, out var sign, new Color(0.05f, 0.18f, 0.45f));
        var station = go.AddComponent<MTRO_RepairStation>();
        station.UI = sign;
        go.SetActive(true);
        return station;
    }

    /// <summary>
    /// A marked pad of a colour between two posts, a sign with the label over it and a trigger volume of the given size
    /// standing on it; returned inactive, for the caller to add its zone component and wake.
    /// </summary>
    public static GameObject SignedPad(string name, string label, Vector3 position, Quaternion rotation, Vector3 size, Color colour, Transform? parent, out Transform sign, Color? glow = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, rotation);
        var emission = glow ?? colour * 0.3f;
        var pad = VehicleAssets.Paint($"Cameras/Pad {colour.r:0.00} {colour.g:0.00} {colour.b:0.00} {emission.r:0.00}", colour, emission);
        var post = VehicleAssets.Paint("Cameras/RepairPost", new Color(0.85f, 0.85f, 0.88f));
        CameraAssets.Piece("Pad", VehicleAssets.SharedMesh($"Cameras/RepairPad {size.X:0.0} {size.Z:0.0}", () => MeshBuilder.CreateBox(new Vector3(size.X, 0.04f, size.Z))),
            new Vector3(0f, 0.03f, 0f), Quaternion.Identity, go.transform, pad, 0);
        foreach (float side in new[] { -1f, 1f })
            CameraAssets.Piece("Post", VehicleAssets.SharedMesh("Cameras/RepairPost", () => MeshBuilder.CreateBox(new Vector3(0.2f, 4.2f, 0.2f))),
                new Vector3(side * (size.X * 0.5f + 0.3f), 2.1f, 0f), Quaternion.Identity, go.transform, post, 0);

        // The sign hangs above the pad; its face is drawn on both sides, so turned to the camera it reads either way.
        var board = new GameObject("Sign");
        board.transform.SetParent(go.transform, false);
        board.transform.localPosition = new Vector3(0f, 4.6f, 0f);
        float width = MathF.Max(3.6f, 0.45f * label.Length + 0.6f);
        CameraAssets.Piece("Board", VehicleAssets.SharedMesh($"Cameras/Board {width:0.0}", () => MeshBuilder.CreateBox(new Vector3(width, 0.9f, 0.1f))),
            Vector3.Zero, Quaternion.Identity, board.transform, pad, 0);
        var text = new GameObject("Label");
        text.transform.SetParent(board.transform, false);
        text.transform.localPosition = new Vector3(0f, 0f, -0.08f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.text = label;
        mesh.characterSize = 0.12f;
        mesh.fontSize = 48;
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.color = Color.white;

        // A beacon on each post, looking down the station's approach: its flare marks the station from the road.
        foreach (float side in new[] { -1f, 1f })
        {
            var beacon = new GameObject("Beacon");
            beacon.transform.SetParent(go.transform, false);
            beacon.transform.localPosition = new Vector3(side * (TriggerSize.X * 0.5f + 0.3f), 4.35f, -0.15f);
            beacon.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            var light = beacon.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(0.45f, 0.7f, 1f);
            light.range = 6f;
            light.intensity = 1.2f;
            beacon.AddComponent<LensFlareComponent>().lensFlareData = BeaconFlare();
            beacon.AddComponent<MTRO_URPLensFlare>();
        }

        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = new Vector3(0f, size.Y * 0.5f, 0f);
        sign = board.transform;
        return go;
    }
}
