using Engine.Storage;

namespace Vehicle;

/// <summary>
/// The kit's demo scenes: a reference to each and the path it is loaded by. The paths are filled from the
/// references by the authoring tools; at run time only the stored paths count.
/// </summary>
public class VDYN_DemoScenes : ScriptableObject
{
    public const string ResourceName = "VDYN_DemoScenes";

    public Object? demo_protototype, city_AIO, demo_City, demo_CarSelection, demo_APIBlank, demo_BlankMobile, demo_Damage,
        demo_Customization, demo_OverrideInputs, demo_Transport, demo_CityWithTraffic;

    public string path_demo_protototype = "", path_city_AIO = "", path_demo_City = "", path_demo_CarSelection = "",
        path_demo_APIBlank = "", path_demo_BlankMobile = "", path_demo_Damage = "", path_demo_Customization = "",
        path_demo_OverrideInputs = "", path_demo_Transport = "", path_demo_CityWithTraffic = "";

    static VDYN_DemoScenes? instance;

    /// <summary>The asset loaded by name on first use; a resource of another type gives none, and is asked again next time.</summary>
    public static VDYN_DemoScenes? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_DemoScenes>(ResourceName);
            return instance ? instance : null;
        }
    }

    /// <summary>Each path from its scene reference; empty for an empty reference (and at run time).</summary>
    public void GetPaths()
    {
        static string PathOf(Object? scene) => scene ? VDYN_GetAssetPath.GetAssetPath(scene) : "";
        path_demo_protototype = PathOf(demo_protototype);
        path_city_AIO = PathOf(city_AIO);
        path_demo_City = PathOf(demo_City);
        path_demo_CarSelection = PathOf(demo_CarSelection);
        path_demo_APIBlank = PathOf(demo_APIBlank);
        path_demo_BlankMobile = PathOf(demo_BlankMobile);
        path_demo_Damage = PathOf(demo_Damage);
        path_demo_Customization = PathOf(demo_Customization);
        path_demo_OverrideInputs = PathOf(demo_OverrideInputs);
        path_demo_Transport = PathOf(demo_Transport);
        path_demo_CityWithTraffic = PathOf(demo_CityWithTraffic);
    }

    /// <summary>Empties every reference and every path.</summary>
    public void Clean()
    {
        demo_protototype = city_AIO = demo_City = demo_CarSelection = demo_APIBlank = demo_BlankMobile = demo_Damage =
            demo_Customization = demo_OverrideInputs = demo_Transport = demo_CityWithTraffic = null;
        path_demo_protototype = path_city_AIO = path_demo_City = path_demo_CarSelection = path_demo_APIBlank =
            path_demo_BlankMobile = path_demo_Damage = path_demo_Customization = path_demo_OverrideInputs =
            path_demo_Transport = path_demo_CityWithTraffic = "";
    }
}
