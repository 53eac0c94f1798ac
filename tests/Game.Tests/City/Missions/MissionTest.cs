using Engine.Services;
using City;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Game.Tests.City.Missions;

/// <summary>The gameplay scene from a clean profile, with helpers to reach a marker and play a mission.</summary>
public abstract class MissionTest : CityTest
{
    protected const float Dt = 1f / 50f;

    protected MTRO_GameplayManager manager = null!;
    protected MTRO_MarkerManager markers = null!;
    protected MTRO_UI_Manager display = null!;

    protected MissionTest()
    {
        Attribution.ClearRecorded();
        Time.fixedDeltaTime = 0.02f;
        Time.timeScale = 1f;
        // The random source as a fresh run has it, so traffic and draws do not hang on the tests run before.
        Engine.Random.InitState(12345);
    }

    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>Builds the scene and runs it past the start countdown.</summary>
    protected void Scene(GameplayWorld.Kind world = GameplayWorld.Kind.City)
    {
        manager = GameplaySceneBuilder.Build(world: world);
        Run(0.3f);
        Assert.Equal(MTRO_GameStates.GameState.Started, manager.gameState);
        markers = MTRO_MarkerManager.Instance!;
        display = MTRO_UI_Manager.Instance!;
    }

    protected void Run(float seconds) => rt.RunSeconds(seconds, Dt);

    protected VDYN_CarController Car => manager.player!.CarController;

    protected MTRO_Marker Marker<T>(int nth = 0) where T : AMTRO_Mission => ScriptedDriving.Marker<T>(markers, nth);

    protected T Mission<T>(int nth = 0) where T : AMTRO_Mission => (T)Marker<T>(nth).connectedMission!;

    protected void Place(Vector3 position, Quaternion rotation, float speed = 0f) => ScriptedDriving.Place(Car, position, rotation, speed);

    /// <summary>Transports the car into the marker; the offer opens on the next physics step.</summary>
    protected void DriveInto(MTRO_Marker marker) => ScriptedDriving.DriveInto(rt, Car, marker);

    /// <summary>Lets the offer's countdown run out: three seconds of game time at a tenth of the speed.</summary>
    protected void WaitForOffer() => ScriptedDriving.WaitForOffer(rt);

    /// <summary>Drives into the marker and lets the offer accept itself; the countdown to the start follows.</summary>
    protected void Enter(MTRO_Marker marker)
    {
        DriveInto(marker);
        Assert.True(display.TaskInfoPanel!.activeSelf);
        Assert.Equal(0.1f, Time.timeScale);
        WaitForOffer();
        Assert.False(display.TaskInfoPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Run(0.2f);
        Assert.Same(marker.connectedMission, manager.currentMission);
        Assert.Equal(MTRO_GameStates.GameState.Started, manager.gameState);
    }

    /// <summary>Through each gate of a checkpoint run in list order, at speed, a moment in each.</summary>
    protected void DriveThroughGates(MTRO_MissionObjective_Checkpoint run) => ScriptedDriving.HopThroughGates(rt, Car, run);

    protected string[] Events => Attribution.EventNames;

    /// <summary>Each event goes through both facade operations.</summary>
    protected int Sent(string name) => Events.Count(e => e == name) / 2;

    protected int LineIndex(string text) => log.Entries.Select(e => e.Message).ToList().FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
}
