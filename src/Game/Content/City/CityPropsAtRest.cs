using Engine.Physics;

namespace Game.Content;

/// <summary>
/// Puts the city's loose props to sleep over their first physics steps (a body's first step wakes it), so
/// hundreds of them cost nothing until a car hits one; the physics puts them back to sleep once left alone.
/// </summary>
public sealed class CityPropsAtRest : MonoBehaviour
{
    public Rigidbody[] props = Array.Empty<Rigidbody>();
    int steps;

    protected override void FixedUpdate()
    {
        foreach (var p in props) if (p) p.Sleep();
        if (++steps >= 3) enabled = false;
    }
}
