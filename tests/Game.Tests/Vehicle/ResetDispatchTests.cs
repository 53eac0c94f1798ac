/*
 * Checks that a vehicle part goes back to its rest values whenever it is disabled or enabled,
 * directly or through its car. Each case pairs a factory with an action that dirties one field and
 * a predicate that reads the reset value, and one theory drives them all through the same four
 * transitions. The order is build, wake, then dirty. A separate fact covers the opposite: waking a
 * car leaves a disabled part's values alone.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class ResetDispatchTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>A part type, how to leave it dirty, and whether it reads reset.</summary>
    public sealed record Case(string Name, Func<CarTree, VDYN_Component> Make, Action<VDYN_Component> Dirty, Func<VDYN_Component, bool> IsReset)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Wraps typed lambdas into the untyped record. The casts hold because the factory can only
    /// return a T; with no factory given, the part is added to the tree under its type name.
    /// </summary>
    static Case C<T>(Action<T> dirty, Func<T, bool> isReset, Func<CarTree, T>? make = null) where T : VDYN_Component
        => new(typeof(T).Name, t => make is null ? t.Add<T>(typeof(T).Name) : make(t), c => dirty((T)c), c => isReset((T)c));

    /// <summary>
    /// Reuses an addons component already in the tree, looking through inactive objects too, and
    /// adds one only when none is found.
    /// </summary>
    static VDYN_OtherAddons Addons(CarTree t) => t.root.GetComponentInChildren<VDYN_OtherAddons>(true) ?? t.Add<VDYN_OtherAddons>("Addons");

    static T Addon<T>(CarTree t) where T : VDYN_Component => t.Add<T>(typeof(T).Name, Addons(t).gameObject);

    public static TheoryData<Case> Cases => new()
    {
        C<VDYN_Engine>(e => e.producedTorqueAsNM = 250f, e => e.producedTorqueAsNM == 0f && e.engineRPM == e.minEngineRPM),
        C<VDYN_Clutch>(c => c.clutchInput = 0.2f, c => c.clutchInput == 1f),
        C<VDYN_Gearbox>(g => g.currentGear = 3, g => g.currentGear == 0),
        C<VDYN_Differential>(d => d.outputLeft = 90f, d => d.outputLeft == 0f),
        C<VDYN_Axle>(a => a.steerAngle = 12f, a => a.steerAngle == 0f, t => t.Axle(t.Add<VDYN_Axles>("Axles"), "Axle", 1f)),
        C<VDYN_WheelCollider>(w => w.motorTorque = 400f, w => w.motorTorque == 0f && w.lastSkidmarkIndex == -1, t => CarTree.Wheel(t.root, "Wheel")),
        C<VDYN_AeroDynamics>(a => a.upsideDownTimer = 2f, a => a.upsideDownTimer == 0f),
        C<VDYN_Input>(i => i.throttleInput = 1f, i => i.throttleInput == 0f),
        C<VDYN_Stability>(s => s.ABSEngaged = true, s => !s.ABSEngaged),
        C<VDYN_Lights>(l => l.indicatorTimer = 0.5f, l => l.indicatorTimer == 0f),
        C<VDYN_Lod>(l => l.currentLODLevel = 2, l => l.currentLODLevel == 0),
        C<VDYN_Nos>(n => n.nosInUse = true, n => !n.nosInUse, Addon<VDYN_Nos>),
        C<VDYN_Limiter>(l => l.limitingNow = true, l => !l.limitingNow, Addon<VDYN_Limiter>),
        C<VDYN_AI>(a => a.stuckTimer = 3f, a => a.stuckTimer == 0f, Addon<VDYN_AI>),
        C<VDYN_Recorder>(r => r.mode = VDYN_Recorder.RecorderMode.Record, r => r.mode == VDYN_Recorder.RecorderMode.Neutral, Addon<VDYN_Recorder>),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_disable_and_every_enable_resets_the_part(Case c)
    {
        var tree = new CarTree();
        var part = c.Make(tree);
        tree.Wake();
        Assert.True(part.enabled);

        // The part is dirtied again before every transition, so a pass cannot be left over from
        // the reset before it.
        c.Dirty(part);
        part.enabled = false;
        Assert.True(c.IsReset(part), "disable");

        c.Dirty(part);
        part.enabled = true;
        Assert.True(c.IsReset(part), "enable");

        // Switching the root off leaves the part's own enabled flag alone, so this reaches the
        // reset through the hierarchy.
        c.Dirty(part);
        tree.root.SetActive(false);
        Assert.True(c.IsReset(part), "car deactivated");

        c.Dirty(part);
        tree.root.SetActive(true);
        Assert.True(c.IsReset(part), "car activated");
    }

    [Fact]
    public void Creation_alone_does_not_reset_a_part_kept_disabled()
    {
        var tree = new CarTree();
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        // Disabled before the tree wakes, so no enable happens; gear 2 would read 0 if creation
        // itself reset the part.
        gearbox.enabled = false;
        gearbox.currentGear = 2;
        tree.Wake();
        Assert.Equal(2, gearbox.currentGear);
    }
}
