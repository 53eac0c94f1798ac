/*
 * Keeps a disc on the minimap layer above the active mission's target: Create builds it, then
 * LateUpdate polls the gameplay manager to show, hide and move it.
 */
using City;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The current mission's target on the minimap: a green disc above it while the player is on a mission.</summary>
public class MissionTargetIcon : MonoBehaviour
{
    public float height = 25f;
    MeshRenderer? disc;

    public static MissionTargetIcon Create()
    {
        var go = new GameObject("Minimap Mission Icon") { layer = CameraAssets.MinimapLayer };
        var icon = go.AddComponent<MissionTargetIcon>();
        icon.disc = CameraAssets.Disc(go.transform, "MinimapIcon_Mission", CameraAssets.MissionIcon, 6f).GetComponent<MeshRenderer>();
        return icon;
    }

    protected override void LateUpdate()
    {
        if (!disc) return;
        var manager = MTRO_GameplayManager.Instance;
        var mission = manager ? manager!.currentMission : null;
        // The squared length is compared, so a target within 0.00001 of the world origin counts as
        // unset.
        bool show = manager && manager!.OnMission && mission && mission!.targetPosition.LengthSquared() >= 1e-10f;
        // Only the renderer is switched; deactivating the object would stop LateUpdate, and the
        // disc could not reappear.
        if (disc!.enabled != show) disc.enabled = show;
        if (show) transform.SetPositionAndRotation(mission!.targetPosition + Vector3.UnitY * height, Quaternion.Identity);
    }
}
