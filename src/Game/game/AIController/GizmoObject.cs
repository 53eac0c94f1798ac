namespace GameLayer;

/// <summary>An editor marker kept with the path tools; nothing in the game draws or reads it.</summary>
public class GizmoObject : MonoBehaviour
{
    public Color GizmoColor = Color.white;
    public float GizmoSize = 1f;
}
