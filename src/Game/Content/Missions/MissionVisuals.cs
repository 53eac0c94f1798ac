/*
 * Builds the objects a mission places in the world, each with a trigger box on its root and
 * glowing meshes beneath it. Materials and meshes are requested from VehicleAssets by key, so
 * repeated markers, gates and cones ask for the same ones. Mesh poses are worked out from the
 * position passed in, not relative to the parent. Callers depend on the child order described on
 * Gate and Cone.
 */
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The glowing marker, the checkpoint gate and the trailblazer cone, built at a pose.</summary>
public static class MissionVisuals
{
    /// <summary>
    /// Sets both the ring's radius and half the trigger's side. The trigger is an 8 by 8 m square,
    /// so its corners reach about 5.7 m from the centre, outside the visible ring.
    /// </summary>
    public const float MarkerRadius = 4f;
    public const float ColumnHeight = 18f;
    public const float GateWidth = 9f;
    public const float GateHeight = 4.5f;

    /// <summary>A marker's trigger volume with its light column, ground ring and a label that the marker turns to the camera.</summary>
    public static GameObject Marker(string name, string label, Color color, Vector3 position, Transform parent, out Transform labelTransform)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        // Set after parenting: SetParent with false keeps the local pose, so a position given
        // earlier would be shifted by the parent's.
        root.transform.position = position;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(MarkerRadius * 2f, 4f, MarkerRadius * 2f);
        trigger.center = new Vector3(0f, 2f, 0f);

        // The colour is part of the material keys so differently coloured markers don't share
        // paint. The mesh keys leave it out because the shape is the same for all.
        string key = "Missions/Marker " + Hex(color);
        var column = VehicleAssets.Paint(key + " Column Additive", new Color(color.r, color.g, color.b, 0.35f), color);
        var ring = VehicleAssets.Paint(key + " Ring", color, color * 1.6f);
        var columnMesh = VehicleAssets.SharedMesh("Missions/Marker Column", () => MeshBuilder.CreateCylinder(MarkerRadius * 0.8f, ColumnHeight, 32));
        var ringMesh = VehicleAssets.SharedMesh("Missions/Marker Ring", () => MeshBuilder.CreateCylinder(MarkerRadius, 0.06f, 40));
        // Raised by half its height, 9 m, so the column's foot rests at the marker's position.
        MeshBuilder.Spawn("Column", columnMesh, position + new Vector3(0f, ColumnHeight * 0.5f, 0f), Quaternion.Identity, root.transform, column);
        // The 0.06 m thick disc is centred 0.04 m up, leaving its underside 0.01 m clear of the
        // ground so the surfaces don't flicker.
        MeshBuilder.Spawn("Ring", ringMesh, position + new Vector3(0f, 0.04f, 0f), Quaternion.Identity, root.transform, ring);

        var labelObject = new GameObject("Label");
        labelObject.transform.SetParent(root.transform, false);
        labelObject.transform.localPosition = new Vector3(0f, 8f, 0f);
        var text = labelObject.AddComponent<TextMesh>();
        text.text = label;
        text.color = Color.white;
        text.fontSize = 48;
        text.characterSize = 0.5f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        labelTransform = labelObject.transform;
        return root;
    }

    /// <summary>A gate across the lane: its trigger on the root, its glowing frame as the first child (hidden once passed).</summary>
    public static GameObject Gate(string name, Vector3 position, Quaternion rotation, Transform parent)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, rotation);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(GateWidth, GateHeight, 2f);
        trigger.center = new Vector3(0f, GateHeight * 0.5f, 0f);

        // The frame has its own object so it can be hidden while the root and its trigger stay
        // active. Keep it the root's first child.
        var frame = new GameObject("Frame");
        frame.transform.SetParent(root.transform, false);
        var glow = VehicleAssets.Paint("Missions/Gate", new Color(0.2f, 1f, 0.55f), new Color(0.3f, 1.6f, 0.8f));
        var post = VehicleAssets.SharedMesh("Missions/Gate Post", () => MeshBuilder.CreateBox(new Vector3(0.35f, GateHeight, 0.35f)));
        var bar = VehicleAssets.SharedMesh("Missions/Gate Bar", () => MeshBuilder.CreateBox(new Vector3(GateWidth, 0.35f, 0.35f)));
        // Sideways follows the gate's rotation but up is the world's, so the parts only line up
        // for a rotation about the vertical. Unrotated at the origin, the posts stand at x -4.5
        // and 4.5, centred 2.25 m up, under a bar at 4.5 m.
        var right = rotation * Vector3.UnitX;
        var up = Vector3.UnitY;
        MeshBuilder.Spawn("Left Post", post, position - right * (GateWidth * 0.5f) + up * (GateHeight * 0.5f), rotation, frame.transform, glow);
        MeshBuilder.Spawn("Right Post", post, position + right * (GateWidth * 0.5f) + up * (GateHeight * 0.5f), rotation, frame.transform, glow);
        MeshBuilder.Spawn("Bar", bar, position + up * GateHeight, rotation, frame.transform, glow);
        return root;
    }

    /// <summary>A cone: body and trigger on the root (it is what flies), a glowing ring at its foot as the first child.</summary>
    public static GameObject Cone(string name, Vector3 position, Quaternion rotation, Transform parent)
    {
        var orange = VehicleAssets.Paint("Missions/Cone", new Color(1f, 0.42f, 0.05f), new Color(0.5f, 0.15f, 0f));
        // Two stacked cylinders: a wide foot from 0 to 0.2 m and a narrow body from 0.2 to 0.9 m.
        var body = VehicleAssets.SharedMesh("Missions/Cone Body", () => new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 0.32f, 0.2f, 16)
            .Cylinder(new Vector3(0f, 0.55f, 0f), Vector3.UnitY, 0.18f, 0.7f, 16)
            .ToMesh("Cone"));
        var root = MeshBuilder.Spawn(name, body, position, rotation, parent, orange);
        var rigid = root.AddComponent<Rigidbody>();
        rigid.mass = 1f;
        // Kinematic, so physics leaves the cone standing where it was placed until this is
        // switched off.
        rigid.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Wider than the 0.64 m foot, so a close pass also touches it; being a trigger, it doesn't
        // stop the car.
        box.size = new Vector3(0.9f, 1f, 0.9f);
        box.center = new Vector3(0f, 0.5f, 0f);
        var ring = VehicleAssets.Paint("Missions/Cone Glow", new Color(1f, 0.75f, 0.2f), new Color(1.6f, 1f, 0.2f));
        var ringMesh = VehicleAssets.SharedMesh("Missions/Cone Glow", () => MeshBuilder.CreateCylinder(0.8f, 0.04f, 24));
        MeshBuilder.Spawn("Glow", ringMesh, position + new Vector3(0f, 0.03f, 0f), rotation, root.transform, ring);
        return root;
    }

    /// <summary>
    /// Channels must lie in 0 to 1 to give two digits each. Fractions are cut off, so (1, 0.72,
    /// 0.22) becomes FFB738. Alpha is left out, so colours differing only in alpha get the same
    /// key.
    /// </summary>
    static string Hex(Color c) => $"{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";
}
