/*
 * Holds the template references in one asset, which Instance loads by ResourceName on first access
 * and keeps in a static field. A load that finds nothing leaves the field null, so callers must
 * check the result, and the next access tries again.
 */
using Engine.Storage;

namespace Vehicle;

/// <summary>Templates carrying one customization manager each, from which managers are added to a car.</summary>
public class VDYN_CustomizationSetups : ScriptableObject
{
    public const string ResourceName = "VDYN_CustomizationSetups";

    public GameObject? customization;
    public GameObject? decals;
    public GameObject? neons;
    public GameObject? paints;
    public GameObject? sirens;
    public GameObject? spoilers;
    public GameObject? upgrades;
    public GameObject? wheels;

    static VDYN_CustomizationSetups? instance;

    public static VDYN_CustomizationSetups? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_CustomizationSetups>(ResourceName);
            return instance;
        }
    }
}
