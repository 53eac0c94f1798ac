using System.Numerics;

namespace Desktop;

/// <summary>The five roster cars side by side, seen from the rear quarter: --scene roster-rear.</summary>
public sealed class RosterRearDemo : RosterDemo
{
    public override string Name => "roster-rear";

    protected override void Camera() => DemoKit.MainCamera(new Vector3(-8f, 3f, -10f), new Vector3(0f, 0.5f, 0f), 50f);
}
