using Engine.Physics;

namespace GameLayer;

/// <summary>A boost pad: the player's car driving onto it starts a nitrous burst.</summary>
public class Panel_Speed : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var car = PlayerCarBody.Of(other);
        if (!car) return;
        // A car without the add-on gets no boost rather than an error.
        var addons = car!.OtherAddonsManager;
        var nos = addons ? addons!.Nos : null;
        if (nos) nos!.nosInUse = true;
    }
}
