/*
 * Checks how torque reaches drivetrain parts, either through an output event whose persistent
 * listeners name their target method by string or by a direct call to ReceiveOutput. The tests put
 * parts on a CarTree, send an output with a chosen NM and read receivedTorqueAsNM on the receiver.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class TorqueMessageTests : KitTest
{
    [Fact]
    public void A_copy_of_a_car_sends_its_torque_to_its_own_receivers()
    {
        var tree = new CarTree();
        var engine = tree.Add<VDYN_Engine>("Engine");
        var clutch = tree.Add<VDYN_Clutch>("Clutch");
        engine.outputEvent.AddPersistentListener(clutch, nameof(VDYN_Clutch.ReceiveOutput));

        var copy = Object.Instantiate(tree.root);
        copy.SetActive(true);
        var copyEngine = copy.GetComponentInChildren<VDYN_Engine>()!;
        var copyClutch = copy.GetComponentInChildren<VDYN_Clutch>()!;

        Assert.Equal(1, copyEngine.outputEvent.GetPersistentEventCount());
        Assert.NotSame(engine.outputEvent, copyEngine.outputEvent);
        // The source and the copy must stay apart: 321 has to land on the copied clutch, while the
        // source clutch still reads 0.
        copyEngine.output.NM = 321f;
        copyEngine.outputEvent.Invoke(copyEngine.output);
        Assert.Equal(321f, copyClutch.receivedTorqueAsNM);
        Assert.Equal(0f, clutch.receivedTorqueAsNM);
    }

    [Fact]
    public void A_differential_in_override_ignores_messages()
    {
        var diff = new CarTree().Add<VDYN_Differential>("Differential");
        diff.ReceiveOutput(new VDYN_Output { NM = 500f });
        Assert.Equal(500f, diff.receivedTorqueAsNM);
        // With the override on, ReceiveOutput must leave the stored 500 alone.
        diff.overrideDifferential = true;
        diff.ReceiveOutput(new VDYN_Output { NM = 100f });
        Assert.Equal(500f, diff.receivedTorqueAsNM);
    }

    [Fact]
    public void A_receiver_without_the_named_method_is_reported_once_and_skipped()
    {
        var tree = new CarTree();
        var engine = tree.Add<VDYN_Engine>("Engine");
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        engine.outputEvent.AddPersistentListener(gearbox, "NoSuchMethod");
        // The valid listener comes second, so the 40 only arrives if the failed lookup before it
        // does not end the invocation. Two invocations must still leave one log entry.
        engine.outputEvent.AddPersistentListener(gearbox, nameof(VDYN_Gearbox.ReceiveOutput));
        engine.output.NM = 40f;
        engine.outputEvent.Invoke(engine.output);
        engine.outputEvent.Invoke(engine.output);
        Assert.Equal(40f, gearbox.receivedTorqueAsNM);
        Assert.Equal(1, log.Count("NoSuchMethod"));
    }
}
