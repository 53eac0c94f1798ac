namespace GameLayer;

/// <summary>
/// The parent of a node path: its direct children, numbered from 1 in order, become linked nodes. The scene
/// builders call <see cref="BuildPath"/> as the editor does when it draws the path.
/// </summary>
public class AIPath : MonoBehaviour
{
    public Color pathColor = new(1f, 0.5f, 0f, 1f);
    public Transform? currentChild;

    public void BuildPath()
    {
        int count = transform.childCount;
        for (int i = 0; i < count; i++)
        {
            currentChild = transform.GetChild(i);
            if (!currentChild.GetComponent<AINode>()) currentChild.gameObject.AddComponent<AINode>();
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (currentChild.gameObject.name != number) currentChild.gameObject.name = number;
        }
        for (int i = 0; i < count; i++)
        {
            currentChild = transform.GetChild(i);
            var node = currentChild.GetComponent<AINode>()!;
            node.GizmosColor = pathColor;
            var next = transform.Find((i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var previous = transform.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (next) node.nextNode = next;
            if (previous) node.previousNode = previous;
        }
    }
}
