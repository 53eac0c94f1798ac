using System.Collections;
using System.Numerics;
using City;
using Engine;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>
/// The gameplay scene in the city with the car placed for one mission moment: a marker seen from the street,
/// the offer, a running checkpoint run, cones flying, the win and the failure panels (--scene missions-NAME).
/// </summary>
public abstract class MissionsScene : IDemoScene
{
    public abstract string Name { get; }
    protected abstract IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed);

    public void Build()
    {
        var manager = GameplaySceneBuilder.Build();
        var markers = MTRO_MarkerManager.Instance!;
        var placed = new CityMissions.Placed(markers, markers.allMarkers.Select(m => m.connectedMission!).ToList());
        new GameObject("Mission Director").AddComponent<Director>().Run(this, manager, placed);
    }

    protected static void Place(MTRO_GameplayManager manager, Vector3 position, Quaternion rotation, float speed = 0f)
        => ScriptedDriving.Place(manager.player!.CarController, position, rotation, speed);

    /// <summary>The pose <paramref name="metres"/> before a marker, facing it.</summary>
    protected static (Vector3, Quaternion) Before(Transform target, Quaternion facing, float metres)
        => (target.position - facing * Vector3.UnitZ * metres + new Vector3(0f, 0.6f, 0f), facing);

    protected static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    protected static MTRO_Marker MarkerOf<T>(CityMissions.Placed placed) where T : AMTRO_Mission
        => placed.markers.allMarkers.First(m => m.connectedMission is T);

    /// <summary>Accepts the first marker of the kind, as the offer would, and lets the mission start.</summary>
    protected static IEnumerator Enter<T>(MTRO_GameplayManager manager, CityMissions.Placed placed, Action<T> then) where T : AMTRO_Mission
    {
        var marker = MarkerOf<T>(placed);
        manager.EnteredMarker(marker);
        yield return Frames(10);
        then((T)marker.connectedMission!);
    }

    sealed class Director : MonoBehaviour
    {
        public void Run(MissionsScene scene, MTRO_GameplayManager manager, CityMissions.Placed placed) => StartCoroutine(Go(scene, manager, placed));

        static IEnumerator Go(MissionsScene scene, MTRO_GameplayManager manager, CityMissions.Placed placed)
        {
            while (!manager.player || manager.gameState != MTRO_GameStates.GameState.Started) yield return null;
            yield return scene.Stage(manager, placed);
        }
    }
}

/// <summary>A checkpoint marker seen from down the street.</summary>
internal sealed class MissionsMarkerScene : MissionsScene
{
    public override string Name => "missions-marker";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        var marker = MarkerOf<MTRO_MissionObjective_Checkpoint>(placed).transform;
        var (p, r) = Before(marker, Facing(manager, marker), 45f);
        Place(manager, p, r);
        yield break;
    }

    // Markers face along their lane.
    internal static Quaternion Facing(MTRO_GameplayManager manager, Transform marker) => marker.rotation;
}

/// <summary>The car has driven into the marker: the offer with its countdown.</summary>
internal sealed class MissionsOfferScene : MissionsScene
{
    public override string Name => "missions-offer";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        var marker = MarkerOf<MTRO_MissionObjective_Checkpoint>(placed).transform;
        var (p, r) = Before(marker, MissionsMarkerScene.Facing(manager, marker), 14f);
        Place(manager, p, r, 10f);
        yield break;
    }
}

/// <summary>A checkpoint run under way: accepted, the first gate passed, the next ahead with the time left.</summary>
internal sealed class MissionsCheckpointScene : MissionsScene
{
    public override string Name => "missions-checkpoint";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        return Enter<MTRO_MissionObjective_Checkpoint>(manager, placed, run =>
        {
            var gate = run.checkpoints[0].transform;
            Place(manager, gate.position - gate.forward * 4f + new Vector3(0f, 0.6f, 0f), gate.rotation, 12f);
        });
    }
}

/// <summary>A trailblazer run: the car ploughs through the first cones.</summary>
internal sealed class MissionsConesScene : MissionsScene
{
    public override string Name => "missions-cones";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        return Enter<MTRO_MissionObjective_Trailblazer>(manager, placed, run =>
        {
            var cone = run.obstacles[0].transform;
            Place(manager, cone.position - cone.forward * 8f + new Vector3(0f, 0.6f, 0f), cone.rotation, 9f);
        });
    }
}

/// <summary>Every gate of a checkpoint run passed: the win panel.</summary>
internal sealed class MissionsWinScene : MissionsScene
{
    public override string Name => "missions-win";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        MTRO_MissionObjective_Checkpoint? run = null;
        yield return Enter<MTRO_MissionObjective_Checkpoint>(manager, placed, r => run = r);
        foreach (var item in run!.checkpoints.ToList())
        {
            var gate = item.transform;
            Place(manager, gate.position + new Vector3(0f, 0.6f, 0f), gate.rotation);
            yield return Frames(4);
        }
    }
}

/// <summary>A checkpoint run left to time out: the failure panel.</summary>
internal sealed class MissionsFailScene : MissionsScene
{
    public override string Name => "missions-fail";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        return Enter<MTRO_MissionObjective_Checkpoint>(manager, placed, _ => manager.timeLimit = 0.05f);
    }
}

/// <summary>A pursuit under way: the target car driving off along its route, the player's car after it, its damage on the display.</summary>
internal sealed class MissionsPursuitScene : MissionsScene
{
    public override string Name => "missions-pursuit";

    protected override IEnumerator Stage(MTRO_GameplayManager manager, CityMissions.Placed placed)
    {
        MTRO_MissionObjective_Pursuit? pursuit = null;
        yield return Enter<MTRO_MissionObjective_Pursuit>(manager, placed, p => pursuit = p);
        var car = manager.player!.CarController;
        while (!car.canControl) yield return null;
        var chase = new ChaseDriver(car, pursuit!.pursuitVehicle!, pursuit.waypointPath!);
        while (manager.OnMission)
        {
            chase.Drive();
            yield return null;
        }
        chase.Release();
    }
}
