namespace Traffic;

/// <summary>The traffic demonstration panel; its widgets and handlers come with the demonstration scene.</summary>
public class FLW_Demo : MonoBehaviour
{
}
