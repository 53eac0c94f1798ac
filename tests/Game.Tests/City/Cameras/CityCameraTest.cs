using City;
using Game.Content;
using Vehicle;

namespace Game.Tests.City.Cameras;

/// <summary>The gameplay scene on the test track, started and driving, with a mission that can be switched on.</summary>
public abstract class CityCameraTest : CityTest
{
    protected const float Dt = 0.02f;
    protected MTRO_GameplayManager manager = null!;
    protected MTRO_Player player = null!;

    protected void Scene()
    {
        Time.fixedDeltaTime = Dt;
        manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunSeconds(0.3f, Dt);
        player = manager.player!;
        Assert.True(player.CarController.canControl);
    }

    protected VDYN_Camera Rig => VDYN_SceneManager.Instance.activePlayerCamera!;

    protected MTRO_ArrowIndicator Arrow => Rig.GetComponent<MTRO_Camera>()!.ArrowIndicator!;

    /// <summary>Puts the player on a mission whose target is the given point.</summary>
    protected AMTRO_Mission Mission(Vector3 target)
    {
        var mission = new GameObject("Test Mission").AddComponent<MTRO_MissionObjective_Free>();
        mission.targetPosition = target;
        manager.currentMission = mission;
        return mission;
    }

    protected void Frames(int n) => rt.RunFrames(n, Dt);
}
