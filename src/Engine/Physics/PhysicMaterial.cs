namespace Engine.Physics;

/// <summary>Surface friction and bounce, shared by reference between colliders (an asset).</summary>
public sealed class PhysicMaterial : Object
{
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial() { name = "PhysicMaterial"; }
    public PhysicMaterial(string name) { this.name = name; }
}
