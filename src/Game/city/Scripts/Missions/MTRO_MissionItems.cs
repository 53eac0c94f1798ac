using Engine.Audio;
using Engine.Physics;

namespace City;

/// <summary>What the checkpoint and trailblazer objectives share: progress over a list of items, and who may trigger them.</summary>
public static class MTRO_MissionItems
{
    /// <summary>
    /// Counts the items still pending and sets the mission's progress and next target (the item at index
    /// total − remaining, the next one when they are taken in list order). True when all are taken.
    /// </summary>
    public static bool Track<T>(AMTRO_Mission mission, List<T> items, Func<T, bool> done, out int remaining, out int total) where T : Component
    {
        remaining = 0;
        total = items is null ? 0 : items.Count;
        for (int i = 0; i < total; i++)
            if (items![i] && !done(items[i])) remaining++;
        if (remaining > 0 && total > 0)
        {
            mission.progress = 100f - 100f * MathF.Min((float)remaining / total, 1f);
            var next = items![total - remaining];
            mission.targetPosition = next ? next.transform.position : Vector3.Zero;
        }
        else
        {
            mission.progress = -1f;
            mission.targetPosition = Vector3.Zero;
        }
        return remaining == 0 && total > 0;
    }

    public static void ResetProgress(AMTRO_Mission mission)
    {
        mission.progress = -1f;
        mission.maxProgress = 100f;
        mission.targetPosition = Vector3.Zero;
    }

    /// <summary>True when the collider is a part of the gameplay manager's player car.</summary>
    public static bool IsManagersPlayer(Collider other)
    {
        var manager = MTRO_GameplayManager.Instance;
        return manager && manager!.IsPlayer(other);
    }

    /// <summary>The first child object, the item's visible part.</summary>
    public static void ShowVisual(Component item, bool shown)
    {
        var t = item.transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(shown);
    }

    /// <summary>A one-shot, unpositioned sound on the item's object.</summary>
    public static void PlayOnce(Component item, AudioClip? clip)
    {
        if (!clip) return;
        Vehicle.VDYN_AudioSource.NewAudioSource(item.gameObject, clip!.name, 0f, 0f, 1f, clip, false, true, true);
    }

    /// <summary>Stores each item's world pose.</summary>
    public static void StorePoses<T>(List<T> items, out Vector3[] positions, out Quaternion[] rotations) where T : Component
    {
        positions = new Vector3[items.Count];
        rotations = new Quaternion[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i]) continue;
            positions[i] = items[i].transform.position;
            rotations[i] = items[i].transform.rotation;
        }
    }
}
