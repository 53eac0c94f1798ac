using Engine.Rendering;

namespace Vehicle;

/// <summary>One spoiler of the car; one material slot of its body renderer takes the body colour.</summary>
public class VDYN_VehicleUpgrade_Spoiler : VDYN_Component
{
    public MeshRenderer? bodyRenderer;
    public int index = -1;
    public string id = "_BaseColor";

    public void UpdatePaint(Color newColor)
    {
        if (index == -1) return;
        if (!bodyRenderer)
        {
            Debug.LogError("Body renderer of this spoiler is not selected!", this);
            return;
        }
        var own = bodyRenderer!.materials;
        if (index < own.Length && own[index] is { } m && m) m.SetColor(id, newColor);
    }
}
