/*
 * Checks how the dashboard turns car state into needle angles, speed text, wheel rotation and
 * interior light. Each test builds a Rig, which wires a dashboard under the add-ons of a small
 * car, then feeds values in and runs frames. Car values go through Hold, whose Update writes them
 * to the controller each frame; the light test sets the lamp manager's switch directly. Results
 * are read from the transforms, text and light.
 */
using Engine.Rendering;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class DashboardTests : KitTest
{
    sealed class Rig
    {
        public readonly CarTree tree = new();
        public readonly VDYN_Visual_Dashboard dash;
        public readonly VDYN_Lights lights;
        public readonly Light dome;

        public Rig()
        {
            lights = tree.Add<VDYN_Lights>("Lights");
            var addons = tree.Add<VDYN_OtherAddons>("Addons");
            dash = tree.Add<VDYN_Visual_Dashboard>("Dashboard", addons.gameObject);
            dash.steeringWheel = CarTree.Child(dash.gameObject, "Wheel").transform;
            dash.rPMDial.dial = CarTree.Child(dash.gameObject, "Rpm");
            dash.speedDial.dial = CarTree.Child(dash.gameObject, "Speed");
            dash.speedDial.text = CarTree.Child(dash.gameObject, "Text").AddComponent<TextMesh>();
            dome = CarTree.Child(dash.gameObject, "Dome").AddComponent<Light>();
            dome.enabled = false;
            dash.interiorLights = new[] { new VDYN_Visual_Dashboard.InteriorLight { lightSource = dome, intensity = 0.4f, renderMode = LightRenderMode.ForceVertex } };
            // Waking comes last, so whatever the parts read on waking finds the dials, wheel and
            // dome light already assigned.
            tree.Wake();
        }
    }

    /// <summary>Holds the car's values after it has set its own for the frame.</summary>
    sealed class Hold : MonoBehaviour
    {
        public float rpm, speed, steer;

        protected override void Update()
        {
            var c = GetComponent<VDYN_CarController>()!;
            c.engineRPM = rpm;
            c.speed = speed;
            c.steerAngle = steer;
        }
    }

    /// <summary>
    /// Both needles turn by 0.05 degrees per unit, negated: 6000 x 0.05 gives -300. Speed counts by
    /// its size, so -57.4 turns the needle to -2.87, not +2.87, and reads 57 without a sign.
    /// </summary>
    [Theory]
    [InlineData(6000f, 100f, -300f, -5f, "100")]
    [InlineData(800f, -57.4f, -40f, -2.87f, "57")]
    [InlineData(0f, 999.6f, 0f, -49.98f, "1000")]
    [InlineData(0f, 0.3f, 0f, -0.015f, "0")]
    public void Needles_turn_by_minus_the_multiplier_times_the_value_and_the_text_shows_whole_numbers(float rpm, float speed, float rpmAngle, float speedAngle, string text)
    {
        var rig = new Rig();
        var hold = rig.tree.root.AddComponent<Hold>();
        hold.rpm = rpm;
        hold.speed = speed;
        rt.RunFrames(2, 0.02f);
        AssertAngle(rpmAngle, rig.dash.rPMDial.dial!.transform.localRotation);
        AssertAngle(speedAngle, rig.dash.speedDial.dial!.transform.localRotation);
        Assert.Equal(text, rig.dash.speedDial.text!.text);
    }

    /// <summary>
    /// A quaternion and its negative are the same turn, so both signs pass: -300 degrees has w =
    /// -0.866 while the equal turn of 60 degrees has 0.866. The limit allows about half a degree of
    /// error.
    /// </summary>
    static void AssertAngle(float degrees, Quaternion q)
        => Assert.True(Quaternion.Dot(Quaternion.AngleAxis(degrees, Vector3.UnitZ), q) is > 0.99999f or < -0.99999f, $"{degrees} vs {q}");

    [Fact]
    public void The_steering_wheel_turns_gradually_toward_three_times_the_steer_angle_from_a_rest_taken_once()
    {
        var rig = new Rig();
        rig.tree.root.AddComponent<Hold>().steer = 30f;
        rt.RunFrames(1, 0.02f);
        var wheel = rig.dash.steeringWheel!;
        // Three times 30 is 90 degrees. The dot product with this target is 0.707 for the unturned
        // wheel and nears 1 as the wheel arrives.
        var target = Quaternion.AngleAxis(90f, -Vector3.UnitZ);
        float first = Quaternion.Dot(target, wheel.localRotation);
        Assert.True(first < 0.999f);
        rt.RunFrames(60, 0.02f);
        Assert.True(Quaternion.Dot(target, wheel.localRotation) > 0.9999f);
        // The identity rest stays the rest: the turned wheel is not taken as a new one.
        Assert.Equal(Quaternion.Identity, rig.dash.orgSteeringWheelRotation);
    }

    [Fact]
    public void Interior_lights_come_on_with_the_low_beams()
    {
        var rig = new Rig();
        rt.RunFrames(1, 0.02f);
        Assert.Equal(LightRenderMode.ForceVertex, rig.dome.renderMode);
        // The rig leaves the dome disabled; the dashboard enables it even with the beams off, and
        // intensity alone makes it dark or lit.
        Assert.True(rig.dome.enabled);
        Assert.Equal(0f, rig.dome.intensity);
        rig.lights.lowBeamHeadlights = true;
        rt.RunFrames(1, 0.02f);
        Assert.Equal(0.4f, rig.dome.intensity);
    }
}
