namespace GameLayer;

/// <summary>The popup after a won level; its buttons come with the result panels.</summary>
public class WinPanel : MonoBehaviour
{
}
