using Engine.Physics;
using Engine.Rendering;
using GameLayer;

namespace Game.Content;

/// <summary>
/// The city's pickups and pads: a row of money pickups ahead of the spawn and more along the race ring, a
/// speed pad down the spawn's street, and the border towards another city just inside the edge wall.
/// </summary>
public static class CityWorldTriggers
{
    public const string RootName = "World Triggers";
    /// <summary>How far ahead of the spawn, along its street, the first pickups and the pad lie.</summary>
    public static readonly float[] SpawnPickupDistances = { 22f, 30f, 38f };
    public const float SpeedPadDistance = 60f;
    /// <summary>One pickup at every so many points of the race ring.</summary>
    public const int RingPickupEvery = 14;

    public static GameObject Build(CityModel model)
    {
        var root = new GameObject(RootName);
        var spawn = model.spawn;
        var forward = Vector3.Transform(Vector3.UnitZ, spawn.rotation);
        foreach (float d in SpawnPickupDistances)
        {
            var p = spawn.position + forward * d;
            if (model.OnRoad(new Vector2(p.X, p.Z))) MoneyPickup(p, spawn.rotation, root.transform);
        }
        var ring = model.raceCircuit;
        for (int i = RingPickupEvery / 2; i < ring.Count; i += RingPickupEvery)
        {
            var along = ring[(i + 1) % ring.Count].point - ring[i].point;
            float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            MoneyPickup(ring[i].point, Quaternion.Euler(0f, yaw, 0f), root.transform);
        }
        var pad = spawn.position + forward * SpeedPadDistance;
        if (model.OnRoad(new Vector2(pad.X, pad.Z))) SpeedPad(pad, spawn.rotation, root.transform);
        Border(model.boundsMin, model.boundsMax, root.transform);
        return root;
    }

    /// <summary>A gold coin standing over the road, collected by driving through it.</summary>
    public static GameObject MoneyPickup(Vector3 groundPoint, Quaternion roadRotation, Transform? parent)
    {
        var go = new GameObject("Money Pickup");
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(groundPoint + new Vector3(0f, 1.1f, 0f), roadRotation);
        var gold = VehicleAssets.Paint("World/Coin", new Color(1f, 0.78f, 0.18f), new Color(0.55f, 0.38f, 0.05f));
        var coin = VehicleAssets.SharedMesh("World/Coin", () => MeshBuilder.CreateCylinder(0.55f, 0.12f, 28));
        // Standing on its rim, its face towards the cars coming down the road.
        MeshBuilder.Spawn("Coin", coin, go.transform.position, roadRotation * Quaternion.Euler(90f, 0f, 0f), go.transform, gold);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2.4f, 2.2f, 2.4f);
        go.AddComponent<AddMoneyPrefab>();
        return go;
    }

    /// <summary>A glowing pad on the road that starts a nitrous burst.</summary>
    public static GameObject SpeedPad(Vector3 groundPoint, Quaternion rotation, Transform? parent)
    {
        var go = new GameObject("Speed Pad");
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(groundPoint, rotation);
        var glow = VehicleAssets.Paint("World/SpeedPad", new Color(0.1f, 0.75f, 1f), new Color(0.05f, 0.55f, 0.9f));
        var stripe = VehicleAssets.Paint("World/SpeedPadArrow", new Color(0.95f, 0.98f, 1f), new Color(0.7f, 0.85f, 1f));
        MeshBuilder.Spawn("Pad", MeshBuilder.CreateBox(new Vector3(3.2f, 0.04f, 6f)), go.transform.TransformPoint(new Vector3(0f, 0.03f, 0f)), rotation, go.transform, glow);
        // Three chevrons pointing the way to drive.
        for (int i = 0; i < 3; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var at = go.transform.TransformPoint(new Vector3(side * 0.55f, 0.06f, -1.6f + i * 1.5f));
                MeshBuilder.Spawn("Chevron", MeshBuilder.CreateBox(new Vector3(0.25f, 0.03f, 1.4f)), at, rotation * Quaternion.Euler(0f, -side * 45f, 0f), go.transform, stripe);
            }
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3.2f, 2f, 6f);
        trigger.center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Panel_Speed>();
        return go;
    }

    /// <summary>Four unseen walls along the inside of the city's edge wall; running into one reaches the next city.</summary>
    public static void Border(Vector2 min, Vector2 max, Transform? parent)
    {
        // The edge wall is 1.2 m thick on the bounds; these stand against its inner face.
        const float Inset = 0.85f, Thickness = 0.5f, Height = 3f;
        var centre = (min + max) * 0.5f;
        var size = max - min;
        void Wall(string name, Vector2 at, Vector2 extent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.position = new Vector3(at.X, Height * 0.5f, at.Y);
            go.AddComponent<BoxCollider>().size = new Vector3(extent.X, Height, extent.Y);
            go.AddComponent<EnterCity>();
        }
        Wall("Border South", new Vector2(centre.X, min.Y + Inset), new Vector2(size.X, Thickness));
        Wall("Border North", new Vector2(centre.X, max.Y - Inset), new Vector2(size.X, Thickness));
        Wall("Border West", new Vector2(min.X + Inset, centre.Y), new Vector2(Thickness, size.Y));
        Wall("Border East", new Vector2(max.X - Inset, centre.Y), new Vector2(Thickness, size.Y));
    }
}
