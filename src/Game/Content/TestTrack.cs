using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The drive-test track: a grass field with an asphalt loop (straights, a chicane and wide bends), ramps,
/// cones and walls, a sun, the player's car spawned through the kit's API, the driving camera and a speed line.
/// </summary>
public static class TestTrack
{
    public const float RoadWidth = 12f;
    /// <summary>The grass field is this many metres square.</summary>
    public const float GroundSize = 800f;
    public static readonly Vector3 StartPosition = new(0f, 0.6f, -40f);

    /// <summary>Corners of the loop (x, z), rounded into bends when the road is built; driven anticlockwise seen from above.</summary>
    static readonly Vector2[] Corners =
    {
        new(0f, -60f), new(0f, 60f), new(30f, 105f), new(95f, 110f), new(140f, 70f), new(140f, 25f),
        new(132f, 0f), new(140f, -30f), new(140f, -80f), new(100f, -120f), new(35f, -120f), new(0f, -95f),
    };

    /// <summary>Builds the scene and returns the player's car.</summary>
    public static VDYN_CarController Build()
    {
        BuildWorld();
        // The driving camera first, so the registry hands it the car as the car is registered.
        CameraAssets.Install();
        PlayerCameraRig.Create();
        var template = CarTemplateBuilder.Build("Sedan");
        var car = VDYN.SpawnVDY(template, StartPosition, Quaternion.Identity, true, true, true);
        car.name = "Player";

        TestTrackHud.Create();
        DrivingInterface.Build();
        return car;
    }

    /// <summary>The track alone: ground, road, ramps, cones, walls and the sun, without a car, camera or display.</summary>
    public static void BuildWorld()
    {
        VehicleAssets.Install();
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.72f, 0.85f);
        RenderSettings.fogDensity = 0.0025f;
        Sun();

        var grass = Lit("Track/Grass", new Color(0.28f, 0.46f, 0.22f));
        var asphalt = Lit("Track/Asphalt", new Color(0.2f, 0.21f, 0.23f));
        var line = Lit("Track/Line", new Color(0.92f, 0.92f, 0.88f));
        Texture(grass, CityTextures.Grass, new Vector2(800f / CityTextures.GroundTile));
        Texture(asphalt, CityTextures.Asphalt, new Vector2(RoadWidth / CityTextures.GroundTile, 1f / CityTextures.GroundTile));

        var ground = MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(GroundSize, GroundSize, 8, 8), Vector3.Zero, Quaternion.Identity, null, grass);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.size = new Vector3(GroundSize, 2f, GroundSize);
        groundBox.center = new Vector3(0f, -1f, 0f);
        groundBox.sharedMaterial = VehicleAssets.Surface("Grass");

        var path = CentreLine();
        var roadMesh = MeshBuilder.CreateRoad(path, RoadWidth, closed: true);
        var road = MeshBuilder.Spawn("Road", roadMesh, new Vector3(0f, 0.02f, 0f), Quaternion.Identity, null, asphalt);
        var roadCollider = road.AddComponent<MeshCollider>();
        roadCollider.SetMesh(roadMesh.vertices, roadMesh.triangles);
        roadCollider.sharedMaterial = VehicleAssets.Surface("Asphalt");
        MeshBuilder.Spawn("Centre Line", MeshBuilder.CreateRoad(path, 0.25f, closed: true), new Vector3(0f, 0.035f, 0f), Quaternion.Identity, null, line);
        StartLine(line);

        Ramps();
        Cones();
        Walls();
    }

    static Material Lit(string key, Color c) => VehicleAssets.Paint(key, c);

    /// <summary>The texture carries the colour; the tiles follow the mesh's UVs (the plane's 0..1, the road's metres along).</summary>
    static void Texture(Material m, Texture2D texture, Vector2 tiles)
    {
        m.color = Color.white;
        m.mainTexture = texture;
        m.mainTextureScale = tiles;
    }

    static void Sun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(48f, -35f, 0f);
        var sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.1f;
        RenderSettings.sun = sun;
    }

    /// <summary>The middle of the road, a closed loop of points on the ground.</summary>
    public static List<Vector3> CentreLine() => RoundedLoop(Corners, 10);

    /// <summary>A closed polyline through the corners with every corner replaced by a quadratic arc.</summary>
    internal static List<Vector3> RoundedLoop(Vector2[] corners, int stepsPerBend)
    {
        var points = new List<Vector3>();
        int n = corners.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i - 1 + n) % n];
            var c = corners[i];
            var next = corners[(i + 1) % n];
            var a = Vector2.Lerp(c, prev, 0.4f);
            var b = Vector2.Lerp(c, next, 0.4f);
            for (int s = 0; s < stepsPerBend; s++)
            {
                float t = s / (float)stepsPerBend;
                var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
                points.Add(new Vector3(p.X, 0f, p.Y));
            }
        }
        return points;
    }

    static void StartLine(Material line)
    {
        var white = VehicleAssets.Paint("Track/Start", Color.white);
        var dark = VehicleAssets.Paint("Track/StartDark", new Color(0.08f, 0.08f, 0.09f));
        for (int i = 0; i < 12; i++)
        {
            var m = i % 2 == 0 ? white : dark;
            Box("Start " + i, new Vector3(-5.5f + i, 0.03f, -34f), new Vector3(1f, 0.02f, 1f), m, collider: false);
            Box("Start b" + i, new Vector3(-5.5f + i, 0.03f, -33f), new Vector3(1f, 0.02f, 1f), i % 2 == 0 ? dark : white, collider: false);
        }
        var pole = VehicleAssets.Paint("Track/Pole", new Color(0.85f, 0.2f, 0.15f));
        Box("Gate Left", new Vector3(-7.5f, 2.5f, -33.5f), new Vector3(0.4f, 5f, 0.4f), pole);
        Box("Gate Right", new Vector3(7.5f, 2.5f, -33.5f), new Vector3(0.4f, 5f, 0.4f), pole);
        // A little wider and deeper than the poles, so no face of the beam lies in a pole's face (z-fighting).
        Box("Gate Top", new Vector3(0f, 5.2f, -33.5f), new Vector3(15.5f, 0.6f, 0.5f), line, collider: false);
    }

    static void Ramps()
    {
        var ramp = VehicleAssets.Paint("Track/Ramp", new Color(0.85f, 0.55f, 0.15f));
        // Gentle kickers on the grass: two on the infield, one outside the west wall, each pointing along its run-off.
        Ramp("Ramp 1", new Vector3(60f, 0f, 40f), 0f, 12f, ramp);
        Ramp("Ramp 2", new Vector3(75f, 0f, -60f), 90f, 15f, ramp);
        Ramp("Ramp 3", new Vector3(-30f, 0f, 10f), 180f, 10f, ramp);
    }

    static void Ramp(string name, Vector3 foot, float yaw, float pitch, Material m)
    {
        const float length = 10f, width = 6f, thick = 0.6f;
        float rise = MathF.Sin(pitch * MathF.PI / 180f) * length;
        var rotation = Quaternion.Euler(-pitch, yaw, 0f);
        var centre = foot + (rotation * new Vector3(0f, -thick / 2f, length / 2f));
        var go = MeshBuilder.Spawn(name, MeshBuilder.CreateBox(new Vector3(width, thick, length)), centre, rotation, null, m);
        go.AddComponent<BoxCollider>().size = new Vector3(width, thick, length);
        // A block under the lip so the ramp reads as solid from the side.
        var top = foot + Quaternion.Euler(0f, yaw, 0f) * new Vector3(0f, 0f, MathF.Cos(pitch * MathF.PI / 180f) * length);
        Box(name + " Base", top + new Vector3(0f, rise / 2f - 0.3f, 0f), new Vector3(width, MathF.Max(rise - 0.6f, 0.1f), 1f), m, yaw);
    }

    static void Cones()
    {
        var cone = VehicleAssets.Paint("Track/Cone", new Color(1f, 0.42f, 0.05f));
        var mesh = VehicleAssets.SharedMesh("Track/Cone", () => MeshBuilder.CreateCylinder(0.25f, 0.8f, 12));
        // The start straight's edges, then a slalom on the infield.
        for (int i = 0; i < 8; i++)
        {
            float z = -20f + i * 10f;
            Cone(mesh, cone, new Vector3(-6.6f, 0f, z));
            Cone(mesh, cone, new Vector3(6.6f, 0f, z));
        }
        for (int i = 0; i < 8; i++) Cone(mesh, cone, new Vector3(35f + (i % 2) * 4f, 0f, -70f + i * 12f));
    }

    static void Cone(Mesh mesh, Material m, Vector3 at)
    {
        var go = MeshBuilder.Spawn("Cone", mesh, at + new Vector3(0f, 0.4f, 0f), Quaternion.Identity, null, m);
        go.layer = VehicleAssets.PropLayer;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 3f;
    }

    static void Walls()
    {
        var wall = VehicleAssets.Paint("Track/Wall", new Color(0.72f, 0.72f, 0.7f));
        var stripe = VehicleAssets.Paint("Track/WallStripe", new Color(0.75f, 0.12f, 0.1f));
        Box("Wall West", new Vector3(-13f, 0.6f, 0f), new Vector3(1f, 1.2f, 110f), wall);
        Box("Wall West Stripe", new Vector3(-13f, 1.25f, 0f), new Vector3(1.05f, 0.1f, 110f), stripe, collider: false);
        Box("Wall Chicane", new Vector3(105f, 0.6f, 0f), new Vector3(1f, 1.2f, 30f), wall);
        Box("Wall North", new Vector3(62f, 0.6f, 124f), new Vector3(70f, 1.2f, 1f), wall);
        Box("Wall South", new Vector3(68f, 0.6f, -134f), new Vector3(70f, 1.2f, 1f), wall);
        // The ground ends 400 m out each way: a wall all round keeps a runaway car on it.
        const float edge = GroundSize * 0.5f - 1f, height = 2f;
        foreach (var (name, at, size) in new[]
        {
            ("Edge North", new Vector3(0f, height * 0.5f, edge), new Vector3(GroundSize, height, 1f)),
            ("Edge South", new Vector3(0f, height * 0.5f, -edge), new Vector3(GroundSize, height, 1f)),
            ("Edge East", new Vector3(edge, height * 0.5f, 0f), new Vector3(1f, height, GroundSize)),
            ("Edge West", new Vector3(-edge, height * 0.5f, 0f), new Vector3(1f, height, GroundSize)),
        })
        {
            Box(name, at, size, wall);
            Box(name + " Stripe", at + new Vector3(0f, height * 0.5f + 0.05f, 0f), size + new Vector3(0.05f, 0.1f - height, 0.05f), stripe, collider: false);
        }
    }

    static GameObject Box(string name, Vector3 position, Vector3 size, Material m, float yaw = 0f, bool collider = true)
    {
        var go = MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), position, Quaternion.Euler(0f, yaw, 0f), null, m);
        if (collider) go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
