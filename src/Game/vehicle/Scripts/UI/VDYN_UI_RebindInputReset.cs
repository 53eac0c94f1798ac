namespace Vehicle;

/// <summary>A button that resets a list of rebinding rows to their defaults.</summary>
public class VDYN_UI_RebindInputReset : VDYN_UIComponent
{
    public VDYN_UI_RebindInput[] rebindInputs = Array.Empty<VDYN_UI_RebindInput>();

    public void OnClick()
    {
        for (int i = 0; i < rebindInputs.Length; i++)
            if (rebindInputs[i]) rebindInputs[i].ResetToDefault();
    }
}
