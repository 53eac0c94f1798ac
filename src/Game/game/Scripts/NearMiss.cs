namespace GameLayer;

/// <summary>A placeholder the city's content may carry; it does nothing.</summary>
public class NearMiss : MonoBehaviour
{
}
