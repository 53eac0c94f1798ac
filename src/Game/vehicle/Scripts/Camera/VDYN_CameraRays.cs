using Engine.Physics;

namespace Vehicle;

/// <summary>Picks the hit a camera ray should stop at from a batch of hits in any order.</summary>
public static class VDYN_CameraRays
{
    /// <summary>The nearest hit that is no trigger and not on the car (its root or anything under it).</summary>
    public static bool Nearest(RaycastHit[] hits, int count, Transform? car, out RaycastHit nearest)
    {
        nearest = default;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var h = hits[i];
            var c = h.collider;
            if (!c || c.isTrigger) continue;
            if (car && c.transform.IsChildOf(car)) continue;
            if (found && h.distance >= nearest.distance) continue;
            nearest = h;
            found = true;
        }
        return found;
    }
}
