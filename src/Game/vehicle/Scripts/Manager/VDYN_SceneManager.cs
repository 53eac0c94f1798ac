namespace Vehicle;

/// <summary>The kit's registry of the player's car, camera and interface and of all cars in the scene.</summary>
public class VDYN_SceneManager : VDYN_Singleton<VDYN_SceneManager>
{
}
