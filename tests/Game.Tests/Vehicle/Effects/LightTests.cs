/*
 * Checks the lamps of a car and the manager that switches them: blinking, brake glow, beam rules,
 * easing, breakage, flares, render modes and the lamp registry. Rig builds one manager with one
 * lamp per requested type and keeps the lamps by type. Most tests set switches on the manager, run
 * frames so that the lamps move toward their targets, and read the intensity of the light sources.
 * Collision and repair are called on the lamp directly, and the flare formula is tested without a
 * car.
 */
using Engine.Rendering;
using Vehicle;
using LT = Vehicle.VDYN_Light.LightType;

namespace Game.Tests.Vehicle.Effects;

public sealed class LightTests : KitTest
{
    /// <summary>A car with a lamp manager and the given lamps, each with its light source and glass.</summary>
    sealed class Rig
    {
        public readonly CarTree tree = new();
        public readonly VDYN_Lights lights;
        public readonly Dictionary<LT, VDYN_Light> lamps = new();

        public Rig(params LT[] types)
        {
            lights = tree.Add<VDYN_Lights>("Lights");
            foreach (var t in types)
            {
                var go = CarTree.Child(lights.gameObject, t.ToString());
                go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.CreateBox(Vector3.One);
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = new Material("Standard");
                go.AddComponent<Light>().intensity = 0f;
                var lamp = go.AddComponent<VDYN_Light>();
                lamp.lightType = t;
                lamp.intensity = 2f;
                // A frame covers time step x smoothness x 100 of the way to the target. With 1, a
                // 0.02 s frame gives 2, more than the whole way, so lamps reach their target in
                // one frame and the tests can compare exact values.
                lamp.smoothness = 1f;
                lamp.emissiveRenderer = r;
                // Keyed by type, so a type passed twice would leave only its last lamp reachable
                // here.
                lamps[t] = lamp;
            }
            tree.Wake();
        }

        public float Light(LT t) => lamps[t].LightSource!.intensity;
    }

    [Fact]
    public void Indicators_light_at_once_go_dark_after_half_a_second_and_light_again_at_one()
    {
        var rig = new Rig(LT.IndicatorLeftLight, LT.IndicatorRightLight);
        rt.RunFrames(1, 0.05f);
        rig.lights.indicatorsLeft = true;
        // (seconds since switching on, left lit, right lit)
        var timeline = new List<(float t, bool left)>();
        // Entry i holds the state after (i + 1) x 0.05 s. Entries 9 and 19, at 0.5 s and 1 s, are
        // not checked below, since rounding in the summed time could put them on either side of
        // the switch.
        for (int i = 1; i <= 24; i++)
        {
            rt.RunFrames(1, 0.05f);
            timeline.Add((i * 0.05f, rig.Light(LT.IndicatorLeftLight) > 1f));
            Assert.Equal(0f, rig.Light(LT.IndicatorRightLight));
        }
        Assert.True(timeline[0].left);
        Assert.True(timeline[8].left);           // 0.45 s
        Assert.False(timeline[10].left);         // 0.55 s
        Assert.False(timeline[18].left);         // 0.95 s
        Assert.True(timeline[20].left);          // 1.05 s: the next cycle
        // Switching off must also clear the timer, so that the next blink starts with its lit
        // half.
        rig.lights.indicatorsLeft = false;
        rt.RunFrames(1, 0.05f);
        Assert.Equal(0f, rig.lights.indicatorTimer);
    }

    /// <summary>
    /// The 0.3 is the glow a brake lamp gives with low beams on when the car has no tail lamp; with
    /// a tail lamp it stays at 0. Braking overrides both cases with the full 2, from an input of
    /// 0.1 inclusive.
    /// </summary>
    [Theory]
    // tail lamp present, low beams, brake input, brake lamp intensity (lamp intensity 2)
    [InlineData(false, true, 0f, 0.3f)]
    [InlineData(false, true, 1f, 2f)]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(true, true, 1f, 2f)]
    [InlineData(false, false, 0.1f, 2f)]
    [InlineData(false, false, 0.099f, 0f)]
    public void Brake_lamps_follow_the_brake_input_and_glow_dimly_without_a_tail_lamp(bool tail, bool lowBeams, float brake, float expected)
    {
        var rig = tail ? new Rig(LT.Brakelight, LT.Taillight) : new Rig(LT.Brakelight);
        rig.lights.lowBeamHeadlights = lowBeams;
        rig.tree.root.AddComponent<Pedal>().brake = brake;
        rt.RunFrames(3, 0.02f);
        Assert.Equal(brake >= 0.1f, rig.lights.brakeLights);
        Assert.Equal(expected, rig.Light(LT.Brakelight), 3);
    }

    /// <summary>Holds the car's applied brake input after the car has set it for the frame.</summary>
    sealed class Pedal : MonoBehaviour
    {
        public float brake;

        /// <summary>
        /// Written every frame, because the controller sets this value itself and a single write
        /// would be lost.
        /// </summary>
        protected override void Update() => GetComponent<VDYN_CarController>()!.brakeInput_V = brake;
    }

    /// <summary>
    /// The second row is the tied case: the high beams are asked for, but stay dark because the low
    /// beams are off. The first row has the same switches without the tie and lights up. The last
    /// shows that low beams alone do not bring the high beams on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 2f)]
    [InlineData(true, false, true, 0f)]
    [InlineData(true, true, true, 2f)]
    [InlineData(false, true, false, 0f)]
    public void High_beams_can_be_tied_to_the_low_beams(bool withLowOnly, bool low, bool high, float expected)
    {
        var rig = new Rig(LT.Headlight_HighBeam, LT.Headlight_LowBeam);
        rig.lights.highBeamWithLowBeamOnly = withLowOnly;
        rig.lights.lowBeamHeadlights = low;
        rig.lights.highBeamHeadlights = high;
        rt.RunFrames(2, 0.02f);
        Assert.Equal(expected, rig.Light(LT.Headlight_HighBeam), 3);
        Assert.Equal(low ? 2f : 0f, rig.Light(LT.Headlight_LowBeam), 3);
    }

    [Fact]
    public void The_glass_glows_with_the_light_and_reverse_lamps_follow_the_reverse_gear()
    {
        var rig = new Rig(LT.Headlight_LowBeam, LT.Reverselight);
        var lamp = rig.lamps[LT.Headlight_LowBeam];
        lamp.emissiveColor = new Color(1f, 0.5f, 0.25f, 1f);
        rig.lights.lowBeamHeadlights = true;
        rig.tree.car.reversingNow = true;
        rt.RunFrames(2, 0.02f);
        var m = lamp.emissiveMaterial!;
        Assert.NotSame(lamp.emissiveRenderer!.sharedMaterial, new Material("Standard"));
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        // Emission is the colour times the light's intensity of 2, alpha included: 0.25 x 2 = 0.5
        // and 1 x 2 = 2.
        Assert.Equal(new Color(2f, 1f, 0.5f, 2f), m.GetColor("_EmissionColor"));
        Assert.Equal(2f, rig.Light(LT.Reverselight), 3);
    }

    [Fact]
    public void Lights_ease_toward_their_target_by_the_smoothness()
    {
        var rig = new Rig(LT.Headlight_LowBeam);
        rig.lamps[LT.Headlight_LowBeam].smoothness = 0.1f;
        rig.lights.lowBeamHeadlights = true;
        rt.RunFrames(1, 0.05f);
        // 0.05 x 0.1 x 100 = 0.5 of the way to 2.
        Assert.Equal(1f, rig.Light(LT.Headlight_LowBeam), 3);
    }

    [Fact]
    public void A_lamp_breaks_below_its_break_point_and_repair_restores_it_but_a_disabled_lamp_ignores_both()
    {
        var rig = new Rig(LT.Headlight_LowBeam);
        var lamp = rig.lamps[LT.Headlight_LowBeam];
        rig.lights.lowBeamHeadlights = true;
        rt.RunFrames(1, 0.02f);
        // Each unit of impact costs 20 strength: 100 - 3 x 20 = 40 leaves the lamp whole, then 40
        // - 0.25 x 20 = 35 breaks it.
        lamp.OnCollision(3f);
        Assert.Equal((40f, false), (lamp.strength, lamp.broken));
        lamp.OnCollision(0.25f);
        Assert.Equal((35f, true), (lamp.strength, lamp.broken));
        rt.RunFrames(2, 0.02f);
        Assert.Equal(0f, rig.Light(LT.Headlight_LowBeam));
        // A broken lamp takes no more damage; otherwise this hit would lower 35 to 15.
        lamp.OnCollision(1f);
        Assert.Equal(35f, lamp.strength);

        // Disabling a component stops its frame updates but not direct calls, so OnRepair and
        // OnCollision have to check the state themselves.
        lamp.enabled = false;
        lamp.OnRepair();
        Assert.True(lamp.broken);
        lamp.enabled = true;
        lamp.OnRepair();
        Assert.Equal((100f, false), (lamp.strength, lamp.broken));
        rt.RunFrames(2, 0.02f);
        Assert.Equal(2f, rig.Light(LT.Headlight_LowBeam), 3);
        lamp.enabled = false;
        lamp.OnCollision(10f);
        Assert.Equal((100f, false), (lamp.strength, lamp.broken));
    }

    /// <summary>
    /// Distance does not dim the flare on the axis, as 0.001 and 8 both give the full 1.5. Straight
    /// to the side a trace of 0.05 is left, and behind the lamp nothing. The first row puts the
    /// camera on the lamp, where there is no direction to measure an angle from, so it guards
    /// against a division by zero.
    /// </summary>
    [Theory]
    // camera position relative to a lamp at the origin facing +z, flare brightness factor 1.5, expected
    [InlineData(0f, 0f, 0f, 1.5f)]
    [InlineData(0f, 0f, 8f, 1.5f)]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(8f, 0f, 0f, 0.05f)]
    [InlineData(0f, 0f, 0.001f, 1.5f)]
    public void Flare_brightness_is_full_on_the_axis_finite_at_the_lamp_and_never_negative_behind_it(float x, float y, float z, float expected)
    {
        float b = VDYN_Light.FlareBrightness(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z), 1.5f);
        Assert.Equal(expected, b, 3);
        Assert.True(float.IsFinite(b) && b >= 0f);
    }

    [Fact]
    public void The_flare_follows_the_camera_and_the_light()
    {
        var rig = new Rig(LT.Headlight_LowBeam);
        var lamp = rig.lamps[LT.Headlight_LowBeam];
        var flare = lamp.gameObject.AddComponent<LensFlareComponent>();
        // Four units behind a lamp that faces +z, so the flare must be dark although the light
        // itself is on.
        EffectsFixture.Camera(lamp.transform.position + new Vector3(0f, 0f, -4f));
        rig.lights.lowBeamHeadlights = true;
        rt.RunFrames(3, 0.02f);
        Assert.False(flare.attenuationByLightShape);
        Assert.Equal(0f, flare.intensity);
        // At the lamp's own position the flare brightness is the full 1.5, which is then
        // multiplied by the light's intensity of 2.
        lamp.mainCamera!.transform.position = lamp.transform.position;
        rt.RunFrames(1, 0.02f);
        Assert.Equal(1.5f * 2f, flare.intensity, 3);
    }

    [Fact]
    public void An_emissive_material_index_outside_the_renderer_is_reported_once()
    {
        var rig = new Rig(LT.Headlight_LowBeam);
        // The renderer has a single material, so only index 0 is valid. The error must appear once
        // in five frames, not once a frame, and the light source must still reach its full 2.
        rig.lamps[LT.Headlight_LowBeam].emissiveMaterialIndex = 3;
        rig.lights.lowBeamHeadlights = true;
        rt.RunFrames(5, 0.02f);
        Assert.Single(log.Messages(LogType.Error), m => m.Contains("emissive material index 3"));
        Assert.Equal(2f, rig.Light(LT.Headlight_LowBeam), 3);
    }

    [Theory]
    [InlineData(LT.Headlight_HighBeam, false, LightRenderMode.Auto)]
    [InlineData(LT.IndicatorLeftLight, false, LightRenderMode.ForceVertex)]
    [InlineData(LT.IndicatorLeftLight, true, LightRenderMode.Auto)]
    [InlineData(LT.Headlight_LowBeam, false, LightRenderMode.ForcePixel)]
    public void The_render_mode_comes_from_the_settings_unless_overridden_and_never_for_high_beams(LT type, bool overrideMode, LightRenderMode expected)
    {
        var rig = new Rig();
        var go = CarTree.Child(rig.lights.gameObject, "Lamp");
        // The object is inactive while the lamp is set up, so the lamp wakes with its type and
        // override already in place. Otherwise it could choose its render mode from the defaults.
        go.SetActive(false);
        go.AddComponent<Light>();
        var lamp = go.AddComponent<VDYN_Light>();
        lamp.lightType = type;
        lamp.overrideRenderMode = overrideMode;
        go.SetActive(true);
        rt.RunFrames(2, 0.02f);
        Assert.Equal(expected, lamp.lightRendererMode);
        Assert.Equal(expected, lamp.LightSource!.renderMode);
    }

    [Fact]
    public void The_registry_notes_tail_lamps_drops_destroyed_lamps_and_gives_kind_lists()
    {
        var rig = new Rig(LT.Headlight_LowBeam, LT.Headlight_HighBeam, LT.Taillight, LT.Brakelight, LT.Reverselight, LT.IndicatorRightLight);
        Assert.True(rig.lights.tailLightFound);
        Assert.Equal(2, rig.lights.Headlights.Length);
        // Tail lamps are listed among the brake lamps, so one of each gives two.
        Assert.Equal(2, rig.lights.Brakelights.Length);
        Assert.Single(rig.lights.Reverselights);
        Assert.Single(rig.lights.Indicatorlights);
        // The registry drops the destroyed lamp during the next frame, leaving 6 - 1 = 5, and the
        // tail lamp note must survive that cleanup.
        Object.DestroyImmediate(rig.lamps[LT.Reverselight].gameObject);
        rt.RunFrames(1, 0.02f);
        Assert.Equal(5, rig.lights.lights.Count);
        Assert.True(rig.lights.tailLightFound);
    }
}
