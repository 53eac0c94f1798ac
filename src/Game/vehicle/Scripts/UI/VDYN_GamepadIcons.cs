/*
 * Swaps the text of rebinding rows below this object for button pictures. Enabling hooks one
 * shared listener to each visible row's event and then has the row refresh its display. The
 * listener picks an icon set by the device layout, looks up the picture by control path, and shows
 * either picture or text, not both.
 */
using Engine.Input;
using Engine.UI;

namespace Vehicle;

/// <summary>Shows a button picture instead of a rebinding row's text when the binding belongs to a gamepad.</summary>
public class VDYN_GamepadIcons : VDYN_GenericComponent
{
    [Serializable]
    public class GamepadIcons
    {
        public Sprite? buttonSouth;
        public Sprite? buttonNorth;
        public Sprite? buttonEast;
        public Sprite? buttonWest;
        public Sprite? startButton;
        public Sprite? selectButton;
        public Sprite? leftTrigger;
        public Sprite? rightTrigger;
        public Sprite? leftShoulder;
        public Sprite? rightShoulder;
        public Sprite? dpad;
        public Sprite? dpadUp;
        public Sprite? dpadDown;
        public Sprite? dpadLeft;
        public Sprite? dpadRight;
        public Sprite? leftStick;
        public Sprite? rightStick;
        public Sprite? leftStickPress;
        public Sprite? rightStickPress;

        /// <summary>
        /// The match is exact and case-sensitive. An unlisted path gives null, as does a listed one
        /// with no sprite assigned, and the caller then keeps the text.
        /// </summary>
        public Sprite? GetSprite(string controlPath) => controlPath switch
        {
            "buttonSouth" => buttonSouth,
            "buttonNorth" => buttonNorth,
            "buttonEast" => buttonEast,
            "buttonWest" => buttonWest,
            "start" => startButton,
            "select" => selectButton,
            "leftTrigger" or "leftTriggerButton" => leftTrigger,
            "rightTrigger" or "rightTriggerButton" => rightTrigger,
            "leftShoulder" => leftShoulder,
            "rightShoulder" => rightShoulder,
            "dpad" => dpad,
            "dpad/up" => dpadUp,
            "dpad/down" => dpadDown,
            "dpad/left" => dpadLeft,
            "dpad/right" => dpadRight,
            "leftStick" => leftStick,
            "rightStick" => rightStick,
            "leftStickPress" => leftStickPress,
            "rightStickPress" => rightStickPress,
            _ => null,
        };
    }

    public GamepadIcons xbox = new();
    public GamepadIcons ps4 = new();

    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added; a lambda
    /// written afresh at each enable would not match the earlier one.
    /// </summary>
    Action<(VDYN_UI_RebindInput row, string displayString, string deviceLayoutName, string controlPath)>? listener;

    protected override void OnEnable()
    {
        listener ??= e => OnUpdateBindingDisplay(e.row, e.displayString, e.deviceLayoutName, e.controlPath);
        // Children read as inactive while this object's own hooks run, so their switches are checked one by one.
        var rows = GetComponentsInChildren<VDYN_UI_RebindInput>(true);
        foreach (var row in rows)
        {
            // A row skipped here is not hooked until this component is enabled again while the row
            // is switched on.
            if (!ShownBelowThis(row.transform)) continue;
            // Enabling again must not stack a second copy of the same listener.
            row.updateBindingUIEvent.RemoveListener(listener);
            row.updateBindingUIEvent.AddListener(listener);
            // Called after the hook is in place, so whatever the row reports while refreshing
            // reaches the listener.
            row.UpdateBindingDisplay();
        }
    }

    /// <summary>
    /// Climbs from the row to just below this object and fails at the first switch that is off: an
    /// active row inside a switched-off tab gives false.
    /// </summary>
    bool ShownBelowThis(Transform t)
    {
        for (var p = t; p != null && p != transform; p = p.parent)
            if (!p.gameObject.activeSelf) return false;
        return true;
    }

    public void OnUpdateBindingDisplay(VDYN_UI_RebindInput component, string bindingDisplayString, string deviceLayoutName, string controlPath)
    {
        // Without a layout or path the row keeps what it showed last.
        if (string.IsNullOrEmpty(deviceLayoutName) || string.IsNullOrEmpty(controlPath)) return;
        Sprite? icon = null;
        // The narrower layout is tested first: a DualSense pad also counts as a Gamepad, so the
        // reverse order would give it the xbox pictures.
        if (InputSystem.IsFirstLayoutBasedOnSecond(deviceLayoutName, "DualSenseGamepadHID")) icon = ps4.GetSprite(controlPath);
        else if (InputSystem.IsFirstLayoutBasedOnSecond(deviceLayoutName, "Gamepad")) icon = xbox.GetSprite(controlPath);

        var text = component.bindingText;
        if (!text) return;
        var parent = text!.transform.parent;
        // Found by name beside the text, so renaming that object in a row brings the text back.
        var iconObject = parent ? parent!.Find("ActionBindingIcon") : null;
        var image = iconObject ? iconObject!.GetComponent<Image>() : null;
        // Without a place for the picture the text stays, so the binding is never shown blank.
        if (icon is not null && image)
        {
            text.gameObject.SetActive(false);
            image!.sprite = icon;
            image.gameObject.SetActive(true);
        }
        else
        {
            text.gameObject.SetActive(true);
            if (image) image!.gameObject.SetActive(false);
        }
    }
}
