namespace Traffic;

/// <summary>The traffic demonstration camera; its motion comes with the demonstration scene.</summary>
public class FLW_DemoCamera : MonoBehaviour
{
}
