namespace Vehicle;

/// <summary>The scene's skidmark sets, one per ground material.</summary>
public class VDYN_SkidmarksManager : VDYN_Singleton<VDYN_SkidmarksManager>
{
}
