/*
 * Builds a whole street in code as a single test picture for the renderer. RenderDemo.Build sets
 * the sky and fog, then the camera and sun, and lets Night darken them if asked; static helpers
 * then add one feature each. The helpers share no fields, only the road points and the night flag
 * handed to them, but several use fixed world positions that must agree with one another, such as
 * the cable's ends and the posts that carry it. After Build, motion comes from Circler, WavingMesh
 * and the particles, while the minimap overlay draws through a callback.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content;

namespace Desktop;

/// <summary>
/// Everything the renderer draws, in one dusk street: lit buildings and a road, a flag deformed every frame,
/// a fountain of particles, a street lamp's spot light with lens flares, a decal on the road and a 3D sign.
/// With --night the sun is down and a row of street lamps and the cars' headlights light the street.
/// </summary>
public sealed class RenderDemo : IDemoScene
{
    public string Name => "render-demo";

    public void Build()
    {
        bool night = LaunchOptions.Night;
        // These are the dusk values. Night later replaces the four colours but not the fog mode or
        // density, so a change to those two shows in both versions.
        RenderSettings.ambientLight = new Color(0.22f, 0.24f, 0.33f);
        RenderSettings.skyColor = new Color(0.16f, 0.22f, 0.42f);
        RenderSettings.horizonColor = new Color(0.85f, 0.55f, 0.4f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.012f;
        RenderSettings.fogColor = new Color(0.72f, 0.55f, 0.5f);
        // The ground is the only surface decals land on and flares hide behind here.
        const float surface = 0.035f;
        // Meets the ray with the level plane at height surface and returns the distance along d,
        // or -1 for a miss. From a height of 2.035 straight down, (0.035 - 2.035) / -1 gives 2, a
        // hit if max is at least 2. Level and rising rays miss, which also keeps the division away
        // from zero, and so do rays that start at or below the plane.
        RenderWorld.OcclusionRaycast = (o, d, max) => d.Y < -1e-4f && o.Y > surface && (surface - o.Y) / d.Y <= max ? (surface - o.Y) / d.Y : -1f;

        DemoKit.MainCamera(new Vector3(-4.5f, 3.4f, -12f), new Vector3(1.5f, 2.2f, 8f), 60f);
        DemoKit.Sun(new Vector3(28, -60, 0), 1f);
        // Must follow the sun call, since Night dims RenderSettings.sun and does not check it for
        // null.
        if (night) Night();

        // Few cells: a software renderer pays per triangle, and the texture carries the detail.
        MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(200, 200, 40, 40), Vector3.Zero, Quaternion.Identity, null, Textured(CityTextures.Grass, new Vector2(200f / CityTextures.GroundTile)));
        // The centre line has 41 points 2.5 m apart, from z = -20 to 80, swaying up to 4 m to
        // either side. Heights are stacked to keep the layers from flickering into each other:
        // ground at 0, road at 0.02, paint at 0.03, all just under the 0.035 used for occlusion
        // above.
        var road = new List<Vector3>();
        for (int i = 0; i <= 40; i++)
        {
            float z = -20f + i * 2.5f;
            road.Add(new Vector3(MathF.Sin(z * 0.05f) * 4f, 0.02f, z));
        }
        // The two scales differ because u is taken to run once across the 7 m width while v counts
        // metres along the road. Both then give one repeat per GroundTile metres, so the asphalt
        // is not stretched.
        MeshBuilder.Spawn("Road", MeshBuilder.CreateRoad(road, 7f), Vector3.Zero, Quaternion.Identity, null, Textured(CityTextures.Asphalt, new Vector2(7f / CityTextures.GroundTile, 1f / CityTextures.GroundTile)));
        var lines = new List<Vector3>();
        foreach (var p in road) lines.Add(p + new Vector3(0, 0.01f, 0));
        var paint = Textured(CityTextures.RoadMarking, new Vector2(1f, 1f / CityTextures.GroundTile), new Color(1f, 0.88f, 0.35f));
        MeshBuilder.Spawn("Centre line", MeshBuilder.CreateRoad(lines, 0.18f), Vector3.Zero, Quaternion.Identity, null, paint);

        var kinds = new[] { FacadeKind.Apartment, FacadeKind.Office, FacadeKind.House, FacadeKind.GlassTower, FacadeKind.Industrial };
        for (int i = 0; i < 8; i++)
        {
            float z = -6f + i * 8f;
            // A repeatable way to vary the heights: i * 37 % 7 runs 0, 2, 4, 6, 1, 3, 5, 0, giving
            // 4, 6, 8, 10, 5, 7, 9 and 4 m. The right side is 1.2 times as tall, and its centre is
            // therefore at h * 0.6.
            float h = 4f + (i * 37 % 7);
            DemoKit.Box($"Building L{i}", new Vector3(-11f, h * 0.5f, z), new Vector3(6f, h, 6f), Facade(kinds[i % kinds.Length], 6f, h, night));
            // The kind is shifted by two places, so the buildings of a left and right pair never
            // share a facade.
            DemoKit.Box($"Building R{i}", new Vector3(13f, h * 0.6f, z + 3f), new Vector3(6f, h * 1.2f, 6f), Facade(kinds[(i + 2) % kinds.Length], 6f, h * 1.2f, night));
        }

        BuildCar(new Vector3(1.6f, 0f, 4f), 15f, night);
        // In the air, as off a ramp: its shadow lies apart on the road.
        BuildCar(new Vector3(-1.2f, 2.4f, 1f), -10f, night);
        // Takes the same points the road mesh was made from, so the lamps follow its bends.
        if (night) BuildStreetLamps(road);
        BuildFlag(new Vector3(-5.4f, 0f, -4.5f));
        BuildFountain(new Vector3(6.5f, 0f, 1f));
        BuildLamp(new Vector3(-4.8f, 0f, 9f));
        BuildDecal(new Vector3(0.4f, 2f, -2.5f));
        BuildSign(new Vector3(3.5f, 7.4f, 24f));
        BuildMinimap();
        BuildStrips();
    }

    /// <summary>A cable between the banner and the lamp, and a glowing drone drawing a trail around the fountain.</summary>
    static void BuildStrips()
    {
        var cable = new GameObject("Cable").AddComponent<LineRenderer>();
        cable.positionCount = 9;
        // The ends match things built elsewhere: the first is near the top of the lamp post at
        // (-4.8, 9), the second near the top of the left banner post at (-2.5, 24.2). Move those
        // and the cable hangs loose.
        var from = new Vector3(-4.8f, 5.9f, 9f);
        var to = new Vector3(-2.5f, 7.5f, 24.2f);
        for (int i = 0; i < 9; i++)
        {
            float t = i / 8f;
            // Half a sine wave stands in for the sag: nothing at either end and 1.2 m in the
            // middle, where i = 4 lowers the height from 6.7 to 5.5.
            cable.SetPosition(i, Vector3.Lerp(from, to, t) - new Vector3(0, MathF.Sin(t * MathF.PI) * 1.2f, 0));
        }
        cable.startWidth = cable.endWidth = 0.06f;
        cable.startColor = cable.endColor = new Color(0.1f, 0.1f, 0.1f);

        var drone = new GameObject("Drone");
        // The centre is 4.5 m above the fountain's foot, so it must move along with the fountain's
        // position in Build.
        drone.AddComponent<Circler>().centre = new Vector3(6.5f, 4.5f, 1f);
        var trail = drone.AddComponent<TrailRenderer>();
        // At Circler's 2.2 radians a second, 1.2 s of trail spans about 2.6 radians, a little over
        // two fifths of the circle, so the head does not run into its own tail.
        trail.time = 1.2f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.startColor = new Color(1f, 0.6f, 0.2f, 0.9f);
        trail.endColor = new Color(1f, 0.2f, 0.1f, 0f);
    }

    /// <summary>A top-down camera drawing into a texture, shown in a corner as the game's minimap is.</summary>
    static void BuildMinimap()
    {
        var go = new GameObject("Minimap camera");
        // Pitched 90 degrees to look straight down, with world +z toward the top of the map.
        go.transform.SetPositionAndRotation(new Vector3(1f, 60f, 8f), Quaternion.Euler(90, 0, 0));
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the height of the view: 44 m fit into 220 pixels, 5 pixels to the metre. The target
        // is square, so the width covers the same.
        cam.orthographicSize = 22f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.12f);
        var target = new RenderTexture(220, 220) { name = "Minimap" };
        cam.targetTexture = target;
        Engine.Desktop.DesktopOverlays.Add(10, () =>
        {
            var tex = Engine.Desktop.Rendering.DesktopTextures.Get(target);
            // Worked out on every draw, so the map keeps to the bottom right corner when the
            // window size changes. 236 is the 220 pixel map plus a 16 pixel margin, and the
            // backing rectangle shows 4 pixels on each side.
            int x = Screen.width - 236, y = Screen.height - 236;
            Raylib_cs.Raylib.DrawRectangle(x - 4, y - 4, 228, 228, new Raylib_cs.Color(20, 20, 24, 220));
            // Render textures hold their bottom row first.
            Raylib_cs.Raylib.DrawTexturePro(tex, new Raylib_cs.Rectangle(0, 0, tex.Width, -tex.Height), new Raylib_cs.Rectangle(x, y, 220, 220), Vector2.Zero, 0f, Raylib_cs.Color.White);
        });
    }

    static Material Textured(Texture2D texture, Vector2 tiles, Color? tint = null)
    {
        // Without a tint the base colour is white, which leaves the texture's own colours
        // unchanged.
        var m = DemoKit.Lit(tint ?? Color.white);
        m.mainTexture = texture;
        m.mainTextureScale = tiles;
        return m;
    }

    /// <summary>A facade over a box's sides (each side 0..1 in u and v), with its windows lit at night.</summary>
    static Material Facade(FacadeKind kind, float width, float height, bool night)
    {
        var (bay, storey) = CityTextures.FacadeSize(kind);
        // One texture image holds FacadeBays bays by FacadeStoreys storeys, so dividing the wall's
        // size by the size of that block gives the number of repeats. Windows keep their real size
        // on walls of any height, though a wall may end partway through one.
        var m = Textured(CityTextures.Facade(kind), new Vector2(width / (bay * CityTextures.FacadeBays), height / (storey * CityTextures.FacadeStoreys)));
        m.SetFloat("_Specular", kind == FacadeKind.GlassTower ? 0.6f : 0.1f);
        if (night)
        {
            // The light map and its colour count only with this keyword on. By day none of the
            // three is set and the windows stay dark.
            m.EnableKeyword("_EMISSION");
            m.SetTexture("_EmissionMap", CityTextures.FacadeLights(kind));
            m.SetColor("_EmissionColor", new Color(0.8f, 0.72f, 0.56f));
        }
        return m;
    }

    /// <summary>A moonlit sky: the street is lit by its lamps and the windows.</summary>
    static void Night()
    {
        RenderSettings.ambientLight = new Color(0.05f, 0.06f, 0.1f);
        RenderSettings.skyColor = new Color(0.01f, 0.015f, 0.05f);
        RenderSettings.horizonColor = new Color(0.06f, 0.07f, 0.14f);
        RenderSettings.fogColor = new Color(0.04f, 0.05f, 0.09f);
        // Reuses the existing sun as the moon, keeping its direction, rather than adding a second
        // directional light.
        var moon = RenderSettings.sun!;
        moon.color = new Color(0.55f, 0.62f, 0.9f);
        moon.intensity = 0.12f;
    }

    /// <summary>Lamps every 10 metres on both sides of the whole road, each with its own light.</summary>
    static void BuildStreetLamps(List<Vector3> road)
    {
        // Materials and meshes are made once and shared by all the lamps, so changing one of them
        // changes the whole row.
        var metal = DemoKit.Lit(new Color(0.25f, 0.25f, 0.28f));
        var bulb = DemoKit.Lit(new Color(1f, 0.9f, 0.6f));
        bulb.EnableKeyword("_EMISSION");
        bulb.SetColor("_EmissionColor", new Color(1.6f, 1.35f, 0.8f));
        var post = MeshBuilder.CreateBox(new Vector3(0.16f, 5f, 0.16f));
        var head = MeshBuilder.CreateBox(new Vector3(0.45f, 0.14f, 0.3f));
        // Four points of 2.5 m make the 10 m spacing. With 41 points this gives 11 lamps a side,
        // hence 22 spot lights.
        for (int i = 0; i < road.Count; i += 4)
        {
            var p = road[i];
            foreach (float side in new[] { -1f, 1f })
            {
                // 4.4 m from the centre line is 0.9 m beyond the edge of the 7 m road. The
                // right-hand row is moved on by 5 m, half the spacing, so the two sides alternate.
                var foot = new Vector3(p.X + side * 4.4f, 0f, p.Z + (side > 0 ? 5f : 0f));
                MeshBuilder.Spawn("Street lamp", post, foot + new Vector3(0, 2.5f, 0), Quaternion.Identity, null, metal);
                MeshBuilder.Spawn("Street lamp head", head, foot + new Vector3(-side * 0.6f, 5f, 0), Quaternion.Identity, null, bulb);
                var go = new GameObject("Street lamp light");
                // Turned to shine straight down, and set at 4.85 m, just below the head, whose
                // underside is at 4.93 m.
                go.transform.SetPositionAndRotation(foot + new Vector3(-side * 0.6f, 4.85f, 0), Quaternion.Euler(90, 0, 0));
                Spot(go, new Color(1f, 0.8f, 0.5f), 2.2f, 12f, 110f, 60f);
            }
        }
    }

    /// <summary>
    /// The position is the point on the ground under the car, not its middle. Parts are spawned
    /// with world poses worked out from the root, so the root must be placed before any of them.
    /// </summary>
    static void BuildCar(Vector3 at, float yaw, bool night)
    {
        var root = new GameObject("Car");
        root.transform.SetPositionAndRotation(at, Quaternion.Euler(0, yaw, 0));
        var paint = DemoKit.Lit(new Color(0.75f, 0.08f, 0.1f));
        paint.SetFloat("_Specular", 0.8f);
        var glass = new Material(Shader.Find("Transparent")) { color = new Color(0.2f, 0.3f, 0.4f, 0.6f) };
        MeshBuilder.Spawn("Body", MeshBuilder.CreateCarBody(), at, root.transform.rotation, root.transform, paint, glass);
        // The radius of 0.34 is also the height of the wheel centres below, which makes the tyres
        // touch y = 0 of the car. Change both together.
        var wheel = MeshBuilder.CreateWheel(0.34f, 0.24f);
        var tyre = DemoKit.Lit(new Color(0.08f, 0.08f, 0.09f));
        var rim = DemoKit.Lit(new Color(0.7f, 0.7f, 0.72f));
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
            MeshBuilder.Spawn("Wheel", wheel, root.transform.TransformPoint(new Vector3(x, 0.34f, z)), root.transform.rotation, root.transform, tyre, rim);
        // Lamp glass with emission, as the car's lamps set it.
        var lampGlass = DemoKit.Lit(new Color(1f, 1f, 0.9f));
        lampGlass.EnableKeyword("_EMISSION");
        lampGlass.SetColor("_EmissionColor", new Color(1.2f, 1.1f, 0.8f));
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            MeshBuilder.Spawn("Headlamp", MeshBuilder.CreateBox(new Vector3(0.35f, 0.12f, 0.05f)), root.transform.TransformPoint(new Vector3(x, 0.62f, 2.11f)), root.transform.rotation, root.transform, lampGlass);
            // The lamp glass glows by day too; only the real light is kept for the night.
            if (!night) continue;
            var beam = new GameObject("Headlight");
            beam.transform.SetParent(root.transform, false);
            beam.transform.localPosition = new Vector3(x, 0.62f, 2.2f);
            // Dipped by 8 degrees: from 0.62 m up, the middle of the beam meets a level road about
            // 4.4 m ahead.
            beam.transform.localRotation = Quaternion.Euler(8, 0, 0);
            Spot(beam, new Color(1f, 0.95f, 0.85f), 3f, 25f, 50f, 25f);
        }
    }

    /// <summary>
    /// The light shines along the object's forward axis, so callers turn the object first or
    /// afterwards. The inner angle is the fully lit core and has to stay below the outer one, as in
    /// 110 and 60 for the street lamps.
    /// </summary>
    static Light Spot(GameObject go, Color color, float intensity, float range, float angle, float inner)
    {
        var l = go.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        l.spotAngle = angle;
        l.innerSpotAngle = inner;
        return l;
    }

    static void BuildFlag(Vector3 at)
    {
        DemoKit.Box("Flag pole", at + new Vector3(0, 2.5f, 0), new Vector3(0.12f, 5f, 0.12f), DemoKit.Lit(new Color(0.8f, 0.8f, 0.8f)));
        var rot = Quaternion.Euler(-90, -40, 0);
        // The plane is stood upright and its centre pushed out by 1.1 m, half its width, along its
        // own turned x axis. That puts the -x edge on the pole, the edge WavingMesh holds still.
        // The 24 by 12 cells are there to bend, as the ripple only moves existing vertices.
        var flag = MeshBuilder.Spawn("Flag", MeshBuilder.CreatePlane(2.2f, 1.3f, 24, 12), at + new Vector3(0, 4.3f, 0) + Vector3.Transform(new Vector3(1.1f, 0, 0), rot), rot, null, DemoKit.Lit(new Color(0.15f, 0.45f, 0.9f)));
        flag.AddComponent<WavingMesh>();
    }

    static void BuildFountain(Vector3 at)
    {
        // The position is baked into the vertices here, which is why the mesh is then spawned at
        // the origin.
        var basin = new MeshBuilder().Cylinder(at + new Vector3(0, 0.3f, 0), Vector3.UnitY, 1.6f, 0.6f, 32).ToMesh("Basin");
        MeshBuilder.Spawn("Basin", basin, Vector3.Zero, Quaternion.Identity, null, DemoKit.Lit(new Color(0.6f, 0.6f, 0.62f)));
        var go = new GameObject("Fountain");
        // Pitched by -90 degrees so the jet goes up, from 0.1 m above the basin's rim at 0.6 m.
        go.transform.SetPositionAndRotation(at + new Vector3(0, 0.7f, 0), Quaternion.Euler(-90, 0, 0));
        var ps = go.AddComponent<ParticleSystem>();
        // Lifetimes fit the flight: at a gravity of 9.8, a drop leaving at 6.5 to 8 m/s falls back
        // to the nozzle after about 1.3 to 1.6 s.
        ps.main.startLifetime = new MinMaxCurve(1.4f, 1.9f);
        ps.main.startSpeed = new MinMaxCurve(6.5f, 8f);
        ps.main.startSize = new MinMaxCurve(0.18f, 0.32f);
        ps.main.startColor = new MinMaxGradient(new Color(0.6f, 0.85f, 1f, 0.8f), new Color(0.9f, 0.97f, 1f, 0.9f));
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.prewarm = true;
        // With a mean life of 1.65 s this keeps about 430 particles alive, the number to watch
        // when the demo runs slowly.
        ps.emission.rateOverTime = 260f;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.1f;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(Shader.Find("Particles/Additive")) { color = new Color(0.8f, 0.9f, 1f, 1f) };
        ps.Play();
    }

    static void BuildLamp(Vector3 at)
    {
        var metal = DemoKit.Lit(new Color(0.25f, 0.25f, 0.28f));
        DemoKit.Box("Lamp post", at + new Vector3(0, 3f, 0), new Vector3(0.18f, 6f, 0.18f), metal);
        // A banner frame for the sign.
        DemoKit.Box("Banner L", new Vector3(-2.5f, 3.8f, 24.2f), new Vector3(0.25f, 7.6f, 0.25f), metal);
        // The banner ignores the lamp's position and uses world coordinates. Its board has its
        // front face at z = 24.2, so the sign text that Build puts at z = 24 stands just in front
        // of it.
        DemoKit.Box("Banner R", new Vector3(9.5f, 3.8f, 24.2f), new Vector3(0.25f, 7.6f, 0.25f), metal);
        DemoKit.Box("Banner", new Vector3(3.5f, 7.4f, 24.3f), new Vector3(12f, 1.6f, 0.2f), DemoKit.Lit(new Color(0.12f, 0.14f, 0.2f)));
        DemoKit.Box("Lamp arm", at + new Vector3(1f, 5.95f, 0), new Vector3(2.1f, 0.12f, 0.2f), metal);
        var bulbMat = DemoKit.Lit(new Color(1f, 0.9f, 0.6f));
        bulbMat.EnableKeyword("_EMISSION");
        bulbMat.SetColor("_EmissionColor", new Color(1.5f, 1.3f, 0.8f));
        var head = DemoKit.Box("Lamp head", at + new Vector3(2f, 5.82f, 0), new Vector3(0.5f, 0.14f, 0.3f), bulbMat);
        var lightGo = new GameObject("Lamp light");
        // The light hangs at 5.7 m, 5 cm under the head, and follows the end of the 2 m arm.
        lightGo.transform.SetPositionAndRotation(at + new Vector3(2f, 5.7f, 0), Quaternion.Euler(90, 0, 0));
        Spot(lightGo, new Color(1f, 0.82f, 0.5f), 2.6f, 14f, 75f, 40f);
        var flareGo = new GameObject("Lamp flare");
        flareGo.transform.SetParent(head.transform, false);
        flareGo.transform.localPosition = new Vector3(0, -0.1f, 0);
        var flare = flareGo.AddComponent<LensFlare>();
        flare.brightness = 0.6f;
        flare.color = new Color(1f, 0.8f, 0.5f);

        // A red warning beacon on the right-hand building, with the pipeline kind of flare.
        var beacon = new GameObject("Beacon");
        // Fits the third building on the right: its near wall is at x = 10 and its roof at 8 * 1.2
        // = 9.6 m. A change to the height formula in Build would leave the beacon floating or
        // buried.
        beacon.transform.position = new Vector3(10f, 9.4f, 14f);
        var b = beacon.AddComponent<Light>();
        b.type = LightType.Point;
        b.color = new Color(1f, 0.25f, 0.15f);
        b.intensity = 2f;
        b.range = 8f;
        var fc = beacon.AddComponent<LensFlareComponent>();
        fc.intensity = 0.8f;
        fc.lensFlareData = new LensFlareData { color = new Color(1f, 0.5f, 0.4f), size = 0.8f, ghosts = 2 };
        var beaconMat = DemoKit.Lit(new Color(1f, 0.2f, 0.1f));
        beaconMat.EnableKeyword("_EMISSION");
        beaconMat.SetColor("_EmissionColor", new Color(1.2f, 0.2f, 0.1f));
        DemoKit.Box("Beacon lamp", beacon.transform.position, new Vector3(0.3f, 0.3f, 0.3f), beaconMat);
    }

    static void BuildDecal(Vector3 at)
    {
        var go = new GameObject("Road arrow");
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(90, 0, 0));
        var d = go.AddComponent<DecalProjector>();
        d.size = new Vector3(1.6f, 3.2f, 4f);
        // Half the depth of 4, which moves the box ahead of the projector. From 2 m up and looking
        // down it reaches from y = 2 to -2, so the road lies well inside it.
        d.pivot = new Vector3(0, 0, 2f);
        var m = new Material(Shader.Find("Decal")) { color = new Color(0.95f, 0.95f, 0.95f, 0.9f) };
        m.mainTexture = ArrowTexture();
        d.material = m;
    }

    /// <summary>A white arrow pointing up the picture, on a clear background.</summary>
    static Texture2D ArrowTexture()
    {
        const int w = 64, h = 128;
        var t = new Texture2D(w, h) { name = "Arrow" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples at pixel centres: u runs from -0.5 to 0.5 across the picture and v from
                // 0 to 1 along it.
                float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h;
                bool shaft = MathF.Abs(u) < 0.13f && v < 0.62f && v > 0.04f;
                // The half width shrinks evenly from about 0.47 at v = 0.58 to nothing at 0.97.
                // The shaft runs on to 0.62, so the two overlap and leave no gap.
                bool head = v >= 0.58f && v < 0.97f && MathF.Abs(u) < (0.97f - v) * 1.2f;
                // Clear pixels stay white with zero alpha, so filtering at the edges does not
                // blend in a dark rim.
                t.SetPixel(x, y, shaft || head ? Color.white : new Color(1, 1, 1, 0));
            }
        t.Apply();
        return t;
    }

    static void BuildSign(Vector3 at)
    {
        var go = new GameObject("Sign");
        go.transform.position = at;
        var text = go.AddComponent<TextMesh>();
        text.text = "RENDER DEMO";
        text.anchor = TextAnchor.MiddleCenter;
        text.fontSize = 60;
        text.characterSize = 0.2f;
        text.color = new Color(1f, 0.85f, 0.35f);
    }
}

/// <summary>Flies in a circle.</summary>
public sealed class Circler : MonoBehaviour
{
    public Vector3 centre;
    public float radius = 2.6f;

    protected override void Update()
    {
        // The place comes from the clock alone, not from adding steps, so it does not drift with
        // the frame rate. One lap takes about 2.9 s; the bob of half a metre runs 1.7 times as
        // fast, so successive laps differ in height.
        float a = Time.time * 2.2f;
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 1.7f) * 0.5f, MathF.Sin(a) * radius);
    }
}

/// <summary>Ripples its mesh every frame, as a flag in the wind.</summary>
public sealed class WavingMesh : MonoBehaviour
{
    Mesh? mesh;
    /// <summary>
    /// The undisturbed shape, only read after Start. Each frame starts from it again, as adding
    /// ripples to already moved points would pile them up.
    /// </summary>
    Vector3[] rest = Array.Empty<Vector3>();
    Vector3[] moved = Array.Empty<Vector3>();
    float halfWidth = 1f;

    protected override void Start()
    {
        var f = GetComponent<MeshFilter>();
        // Without a filter or mesh the field stays null and Update does nothing.
        if (f is null) return;
        mesh = f.mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        rest = mesh.vertices;
        moved = new Vector3[rest.Length];
        // The lower limit keeps the division in Update from dividing by zero on a mesh with no
        // width.
        halfWidth = MathF.Max(mesh.bounds.extents.X, 0.01f);
    }

    protected override void Update()
    {
        if (mesh is null) return;
        float t = Time.time;
        for (int i = 0; i < rest.Length; i++)
        {
            // A copy of the struct, so changing it leaves the rest shape alone.
            var p = rest[i];
            // Pinned at the pole (the -x edge), freer toward the fly end.
            float k = (p.X + halfWidth) / (2f * halfWidth);
            // For the 2.2 m flag, k is 0 at x = -1.1, 0.5 in the middle and 1 at x = 1.1, so the
            // largest swing grows from 0 through 0.18 to 0.36. The main wave travels toward the
            // free end at 6 / 3.2, about 1.9 m/s; the smaller one runs across it. Y is the plane's
            // own normal, which the flag's rotation turns sideways.
            p.Y += MathF.Sin(p.X * 3.2f - t * 6f) * 0.3f * k + MathF.Sin(p.Z * 1.7f + t * 3f) * 0.06f * k;
            moved[i] = p;
        }
        mesh.SetVertices((ReadOnlySpan<Vector3>)moved);
        // Both follow from the new positions: old normals would light the cloth as if flat, and
        // old bounds would not cover the ripples.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
