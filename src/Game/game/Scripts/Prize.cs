namespace GameLayer;

/// <summary>One sector of the prize wheel: its name and its relative chance.</summary>
public class Prize : MonoBehaviour
{
    public string Name = "";
    public int Weight = 1;
}
