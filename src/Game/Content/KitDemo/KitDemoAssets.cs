using Engine.Storage;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The kit demo's content assets as the authoring tools leave them: the scene paths (our registered scene
/// names), the demo cars (the five roster cars and the tow truck), the prototype car and the materials.
/// </summary>
public static class KitDemoAssets
{
    public static void Install()
    {
        var scenes = Asset<VDYN_DemoScenes>(VDYN_DemoScenes.ResourceName, VDYN_DemoScenes.Instance);
        scenes.path_city_AIO = KitDemoScenes.HubName;
        scenes.path_demo_CarSelection = KitDemoScenes.SelectName;
        scenes.path_demo_Customization = KitDemoScenes.CustomizeName;
        scenes.path_demo_BlankMobile = KitDemoScenes.TruckName;
        scenes.path_demo_APIBlank = KitDemoScenes.ApiName;
        scenes.path_demo_CityWithTraffic = KitDemoScenes.TrafficName;

        var vehicles = Asset<VDYN_DemoVehicles>(VDYN_DemoVehicles.ResourceName, VDYN_DemoVehicles.Instance);
        vehicles.vehicles = Vehicles();

        var prototypes = Asset<VDYN_PrototypeContent>(VDYN_PrototypeContent.ResourceName, VDYN_PrototypeContent.Instance);
        if (prototypes.vehicles.Length == 0 || !prototypes.vehicles[0]) prototypes.vehicles = new[] { CarTemplateBuilder.Build("Prototype") };

        var materials = Asset<VDYN_DemoMaterials>(VDYN_DemoMaterials.ResourceName, VDYN_DemoMaterials.Instance);
        materials.demoMaterials = KitDemoYard.Materials().Select(m => new VDYN_DemoMaterials.MaterialStructure { material = m }).ToArray();
        materials.vehicleBodyMaterials = vehicles.vehicles
            .Select(v => v.GetComponentInChildren<Engine.Rendering.MeshRenderer>(true))
            .Where(r => r)
            .Select(r => r!.sharedMaterial!)
            .ToArray();

        Asset<VDYN_DemoContent>(VDYN_DemoContent.ResourceName, VDYN_DemoContent.Instance).dontAskDemoContent = true;
    }

    /// <summary>The demo cars in the order the switchers offer them.</summary>
    public static VDYN_CarController[] Vehicles()
        => RosterCars.Names.Select(n => RosterCars.Template(n)!).Append(KitTrailers.Truck()).ToArray();

    /// <summary>The display names of <see cref="Vehicles"/>.</summary>
    public static string[] VehicleNames() => RosterCars.Names.Append("Tow truck").ToArray();

    static T Asset<T>(string name, T? loaded) where T : ScriptableObject, new()
    {
        if (loaded) return loaded!;
        var made = ScriptableObject.CreateInstance<T>();
        Resources.Register(name, made);
        return made;
    }
}
