using Engine.Audio;
using Engine.UI;

namespace Vehicle;

/// <summary>Sound dropdown: option 1 pauses all audio, any other resumes it.</summary>
public class VDYN_UI_SetAudio : VDYN_UIComponent
{
    public Dropdown? dropdown;

    protected override void OnEnable()
    {
        if (!dropdown) dropdown = GetComponent<Dropdown>();
        if (dropdown) dropdown!.SetValueWithoutNotify(AudioListener.pause ? 1 : 0);
    }

    public void SetAudio(Dropdown dropdown) => AudioListener.pause = dropdown.value == 1;
}
