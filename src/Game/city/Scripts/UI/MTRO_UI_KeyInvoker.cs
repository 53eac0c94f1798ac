/*
 * Awake hooks OnClicked to the button on the same object, and Update turns a press of either key
 * into onClick.Invoke, so a shortcut runs the same listeners as a click, the sound included.
 * OnDestroy takes the listener off again. Without a button none of this does anything.
 */
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Vehicle;

namespace City;

/// <summary>Gives a button a keyboard shortcut (two keys at most; None for none) and a click sound.</summary>
public class MTRO_UI_KeyInvoker : AMTRO_Component
{
    public AudioClip? buttonSFX;
    public float buttonSFXVolume = 0.35f;
    public KeyCode invokerKey;
    public KeyCode invokerKeyAlternative;

    Button? uiButton;
    Action? clickListener;

    public Button? UIButton
    {
        get
        {
            if (!uiButton) uiButton = GetComponent<Button>();
            return uiButton;
        }
    }

    protected override void Awake()
    {
        var button = UIButton;
        if (!button) return;
        // The delegate is kept so that OnDestroy removes the very one that was added; it stays
        // null when Awake found no button.
        clickListener = OnClicked;
        button!.onClick.AddListener(clickListener);
    }

    protected override void OnDestroy()
    {
        var button = UIButton;
        if (button && clickListener is not null) button!.onClick.RemoveListener(clickListener);
    }

    protected override void Update()
    {
        var button = UIButton;
        if (!button) return;
        if (invokerKey != KeyCode.None && Input.GetKeyDown(invokerKey)) button!.onClick.Invoke();
        if (invokerKeyAlternative != KeyCode.None && Input.GetKeyDown(invokerKeyAlternative)) button!.onClick.Invoke();
    }

    public void OnClicked()
    {
        // No clip means a silent button.
        if (!buttonSFX) return;
        var source = VDYN_AudioSource.NewAudioSource(transform.root.gameObject, buttonSFX!.name, 0f, 0f, buttonSFXVolume, buttonSFX, false, true, true);
        // Buttons click while the game is paused too.
        source.ignoreListenerPause = true;
        source.ignoreListenerVolume = false;
    }
}
