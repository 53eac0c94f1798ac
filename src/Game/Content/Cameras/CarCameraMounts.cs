using Vehicle;

namespace Game.Content;

/// <summary>The hood and wheel anchors of a car, on its add-ons: the hood one above the bonnet at the windscreen, the wheel one low beside the rear wheel.</summary>
public static class CarCameraMounts
{
    public static VDYN_Exterior_Cameras Add(GameObject addons, CarDesign spec)
    {
        var mounts = CarTemplateBuilder.Child(addons, "Exterior Cameras", Vector3.Zero).AddComponent<VDYN_Exterior_Cameras>();
        float cabinFront = spec.CabinCenter.Z + spec.CabinSize.Z * 0.5f;
        float cabinBottom = spec.CabinCenter.Y - spec.CabinSize.Y * 0.5f;
        CarTemplateBuilder.Child(mounts.gameObject, "Hood Camera", new Vector3(0f, cabinBottom + 0.3f, cabinFront + 0.2f)).AddComponent<VDYN_HoodCamera>();
        float side = spec.LowerCenter.X - spec.LowerSize.X * 0.5f - 0.25f;
        CarTemplateBuilder.Child(mounts.gameObject, "Wheel Camera", new Vector3(side, spec.WheelRadius * 0.2f, spec.RearAxleZ - 0.9f)).AddComponent<VDYN_WheelCamera>();
        return mounts;
    }
}
