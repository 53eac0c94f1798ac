using Engine.UI;

namespace Vehicle;

/// <summary>An upgrade row of the garage; a stand-in whose level text the customization screens fill in.</summary>
public class VDYN_UI_Upgrade : VDYN_GenericComponent
{
    public Text? levelText;

    public void Refresh() { }
}
