using City;

namespace Game.Content;

/// <summary>Turns the showroom plinth and the car shown on it slowly about the spawn point.</summary>
public class ShowroomTurntable : MonoBehaviour
{
    public Transform? plinth;
    public MTRO_SpawnPoint? spawnPoint;
    /// <summary>Degrees per second.</summary>
    public float speed = 12f;
    public float angle;

    protected override void LateUpdate()
    {
        angle = (angle + speed * Time.unscaledDeltaTime) % 360f;
        var turn = Quaternion.Euler(0f, angle, 0f);
        if (plinth) plinth!.rotation = turn;
        var manager = MTRO_MainMenuManager.Instance;
        if (!manager || !manager!.currentVehicle || !spawnPoint) return;
        var car = manager.currentVehicle!.transform;
        // The car keeps the height its wheels settled at; only its heading follows the plinth.
        var at = spawnPoint!.transform.position;
        car.SetPositionAndRotation(new Vector3(at.X, car.position.Y, at.Z), turn * spawnPoint.transform.rotation);
    }
}
