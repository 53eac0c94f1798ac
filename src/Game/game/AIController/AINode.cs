namespace GameLayer;

/// <summary>One point of a node path, linked to its neighbours.</summary>
public class AINode : MonoBehaviour
{
    [Serializable]
    public class NodeSetting
    {
        public bool brakeing;
    }

    public Transform? nextNode;
    public Transform? previousNode;
    public NodeSetting nodeSetting = new();
    public Color GizmosColor = Color.white;
}
