namespace GameLayer;

/// <summary>The gameplay scene's register of its level roots; the index of a root is its level number.</summary>
public class LevelManager : MonoBehaviour
{
    public GameObject[] LevelsContenu = Array.Empty<GameObject>();

    public static LevelManager? Instance;

    protected override void Awake()
    {
        // A register left from an earlier scene is gone with its object; a live one keeps its place.
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }
}
