namespace GameLayer;

/// <summary>The scene's node-path settings: where a lap starts and which node ends it.</summary>
public class AIControl : MonoBehaviour
{
    public static AIControl? manage;

    public Transform? firstAINode;
    public Transform? startPoint;
    public List<Transform> Posints = new();

    protected override void Awake() => manage = this;

    protected override void OnDestroy()
    {
        if (manage == this) manage = null;
    }
}
