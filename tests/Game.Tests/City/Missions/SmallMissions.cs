using City;
using Game.Content;

namespace Game.Tests.City.Missions;

/// <summary>A checkpoint run of four gates and a trailblazer of three cones in a row ahead of the spawn, each behind a marker.</summary>
public sealed class SmallMissions
{
    public readonly MTRO_MissionObjective_Checkpoint checkpoint;
    public readonly MTRO_MissionObjective_Trailblazer trailblazer;
    public readonly MTRO_MarkerManager markers;

    public SmallMissions(MTRO_GameplayManager manager, int extraMarkers = 1)
    {
        var missions = MTRO_MissionObjectiveManager.Instance!;
        var spawn = manager.spawnPoint!.transform;
        var ahead = spawn.forward;
        var ground = spawn.position with { Y = 0f };
        checkpoint = Make<MTRO_MissionObjective_Checkpoint>(missions, "Gates");
        for (int i = 0; i < 4; i++)
            MissionVisuals.Gate("Gate " + i, ground + ahead * (30f + 20f * i), spawn.rotation, checkpoint.transform)
                .AddComponent<MTRO_MissionObjective_CheckpointItem>().Id = i;
        trailblazer = Make<MTRO_MissionObjective_Trailblazer>(missions, "Cones");
        for (int i = 0; i < 3; i++)
            MissionVisuals.Cone("Cone " + i, ground + ahead * (30f + 15f * i), spawn.rotation, trailblazer.transform)
                .AddComponent<MTRO_MissionObjective_TrailblazerItem>();

        var root = new GameObject("Markers");
        root.SetActive(false);
        AMTRO_Mission[] offered = { checkpoint, trailblazer };
        for (int i = 0; i < offered.Length + extraMarkers; i++)
        {
            var go = MissionVisuals.Marker("Marker " + i, "M", new Color(0f, 1f, 0f), ground + spawn.right * (20f * (i + 1)), root.transform, out var label);
            var marker = go.AddComponent<MTRO_Marker>();
            marker.connectedMission = i < offered.Length ? offered[i] : checkpoint;
            marker.UI = label;
        }
        markers = root.AddComponent<MTRO_MarkerManager>();
        root.SetActive(true);
    }

    static T Make<T>(MTRO_MissionObjectiveManager missions, string name) where T : AMTRO_Mission
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(missions.transform, false);
        var m = go.AddComponent<T>();
        m.Reset();
        m.time = 20f;
        return m;
    }

    public MTRO_Marker MarkerOf(AMTRO_Mission mission) => markers.allMarkers.First(m => m.connectedMission == mission);
}
