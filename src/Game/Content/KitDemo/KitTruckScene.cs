using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The truck demo: the tow truck on the yard with its trailer behind it, ready to be backed up to and towed.</summary>
public static class KitTruckScene
{
    public static readonly Vector3 TrailerPosition = new(0f, KitTrailers.TrailerWheelRadius + 0.05f, 0f);
    public static readonly Vector3 SecondTrailerPosition = new(-9f, KitTrailers.TrailerWheelRadius + 0.05f, 30f);
    /// <summary>The truck stands ahead of the trailer, facing away, its hitch four metres from the trailer's.</summary>
    public static readonly Vector3 TruckPosition = new(0f, 0.6f, KitTrailers.TrailerHitchZ - KitTrailers.TruckHitchZ + 4f);

    public static (VDYN_CarController truck, VDYN_TruckTrailer trailer) Build()
    {
        KitDemoYard.Build();
        CameraAssets.Install();
        var rig = PlayerCameraRig.Create();
        // The camera looks past the trailer it tows rather than diving in front of it.
        rig.occlusionLayerMask &= ~(1 << VehicleAssets.VehicleLayer);
        // High enough to see over the trailer's box, to the hitch.
        rig.TPSHeight = 3.4f;
        rig.TPSPitch = 16f;
        rig.TPSDistance = 8f;
        var trailer = Object.Instantiate(KitTrailers.Trailer(), TrailerPosition, Quaternion.Identity);
        trailer.gameObject.SetActive(true);
        // A second one parked ahead at an angle, for a harder approach.
        var parked = Object.Instantiate(KitTrailers.Trailer(), SecondTrailerPosition, Quaternion.Euler(0f, 215f, 0f));
        parked.gameObject.SetActive(true);
        var truck = VDYN.SpawnVDY(KitTrailers.Truck(), TruckPosition, Quaternion.Identity, true, true, true);
        DrivingInterface.Build();

        var canvas = KitDemoPanel.Canvas("Truck Demo Canvas");
        KitDemoSwitcher.Build(canvas.transform);
        var help = new KitDemoPanel(canvas.transform, "Truck Help", new Vector2(0f, 1f), new Vector2(330f, 96f));
        help.Title("Truck and trailer", 18);
        help.Label("Hold S to back the hitch into the trailer's.", 14);
        help.Label("T lets the trailer go; hold B to look back.", 14);
        return (truck, trailer);
    }
}
