using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The truck demo: the tow truck on the yard with its trailer behind it, ready to be backed up to and towed.</summary>
public static class KitTruckScene
{
    public static readonly Vector3 TrailerPosition = new(0f, KitTrailers.TrailerWheelRadius + 0.05f, 0f);
    /// <summary>The truck stands ahead of the trailer, facing away, its hitch three metres from the trailer's.</summary>
    public static readonly Vector3 TruckPosition = new(0f, 0.6f, KitTrailers.TrailerHitchZ - KitTrailers.TruckHitchZ + 3f);

    public static (VDYN_CarController truck, VDYN_TruckTrailer trailer) Build()
    {
        KitDemoYard.Build();
        CameraAssets.Install();
        var rig = PlayerCameraRig.Create();
        // The camera looks past the trailer it tows rather than diving in front of it.
        rig.occlusionLayerMask &= ~(1 << VehicleAssets.VehicleLayer);
        var trailer = Object.Instantiate(KitTrailers.Trailer(), TrailerPosition, Quaternion.Identity);
        trailer.gameObject.SetActive(true);
        var truck = VDYN.SpawnVDY(KitTrailers.Truck(), TruckPosition, Quaternion.Identity, true, true, true);
        DrivingInterface.Build();

        var canvas = KitDemoPanel.Canvas("Truck Demo Canvas");
        KitDemoSwitcher.Build(canvas.transform);
        var help = new KitDemoPanel(canvas.transform, "Truck Help", new Vector2(0f, 1f), new Vector2(330f, 96f));
        help.Title("Truck and trailer", 18);
        help.Label("Hold S to back the hitch into the trailer's.", 14);
        help.Label("T lets the trailer go.", 14);
        return (truck, trailer);
    }
}
