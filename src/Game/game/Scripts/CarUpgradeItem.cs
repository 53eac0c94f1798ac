using City;
using Engine.UI;
using Vehicle;

namespace GameLayer;

/// <summary>
/// One row of the garage upgrade screen: the price of one level, a pip per level reached, a slot per level
/// available, and a buy button that reads "Max" at the top.
/// </summary>
public class CarUpgradeItem : MonoBehaviour
{
    public enum UpgradeType { Speed = 0, Engine = 1, Handling = 2, NOS = 3 }

    public const string MaxText = "Max";
    public const string FirstUpgradeEvent = "Game_First_UpgradeVehicle";

    public GameObject?[] LvItems = Array.Empty<GameObject?>();
    public GameObject?[] NullLvItems = Array.Empty<GameObject?>();
    public UpgradeType upgradeType;
    public int upgradePrice;
    public Button? UpgradeBtn;

    // Filled as soon as the row shows, so the price charged is the price on the button.
    protected override void OnEnable() => RefreshUI();

    public void OnClickUpgrade()
    {
        if (MTRO.GetMoney() < upgradePrice) return;
        var entry = GarageCar.Selected;
        var upgrades = GarageCar.ShownUpgrades;
        // A level past the cap would be charged and never given, so it is refused before paying.
        if (entry is not null && upgrades && Level(upgrades!, upgradeType) < Maximum(entry, upgradeType))
        {
            Buy(upgrades!, upgradeType);
            // The level is stored before the charge, also where the car does not save each change by itself:
            // a run stopped in between never leaves the money gone without the level.
            var customizer = GarageCar.ShownCustomizer;
            if (customizer && !customizer!.autoSave) customizer.Save();
            MTRO.ChangeMoney(-upgradePrice);
        }
        StartCoroutine(Ref());
        AnalyticsEvents.SendOnce(FirstUpgradeEvent);
    }

    public void RefreshUI() => Refresh(GarageCar.Selected);

    public System.Collections.IEnumerator Ref()
    {
        yield return new WaitForSeconds(0.1f);
        RefreshUI();
    }

    public System.Collections.IEnumerator Ref1(MTRO_PlayerVehicles.PlayerVehicle car)
    {
        yield return new WaitForSeconds(0.1f);
        Refresh(car);
    }

    void Refresh(MTRO_PlayerVehicles.PlayerVehicle? entry)
    {
        if (entry is null) return;
        upgradePrice = Price(entry, upgradeType);
        var label = Label();
        if (label) label!.text = upgradePrice.ToString("F0");
        int max = Maximum(entry, upgradeType);
        for (int i = 0; i < NullLvItems.Length; i++)
            if (NullLvItems[i]) NullLvItems[i]!.SetActive(i < max);
        var upgrades = GarageCar.ShownUpgrades;
        int level = upgrades ? Level(upgrades!, upgradeType) : 0;
        for (int i = 0; i < LvItems.Length; i++)
            if (LvItems[i]) LvItems[i]!.SetActive(i < level);
        if (!UpgradeBtn) return;
        bool open = level < max;
        Child(0, open);
        Child(1, open);
        if (!open && label) label!.text = MaxText;
        UpgradeBtn!.enabled = open;
    }

    void Child(int index, bool shown)
    {
        var t = UpgradeBtn!.transform;
        if (t.childCount > index) t.GetChild(index).gameObject.SetActive(shown);
    }

    Text? Label()
    {
        if (!UpgradeBtn || UpgradeBtn!.transform.childCount < 3) return null;
        return UpgradeBtn.transform.GetChild(2).GetComponentInChildren<Text>(true);
    }

    public static int Price(MTRO_PlayerVehicles.PlayerVehicle e, UpgradeType t) => t switch
    {
        UpgradeType.Speed => e.UpMaxSpeedPrice,
        UpgradeType.Engine => e.UpEnginePrice,
        UpgradeType.Handling => e.UpMaxHandlingPrice,
        _ => e.UpMaxNOSPrice,
    };

    /// <summary>The roster's maximum for the kind, held to the upgrade manager's own cap.</summary>
    public static int Maximum(MTRO_PlayerVehicles.PlayerVehicle e, UpgradeType t) => Math.Min(VDYN_UpgradeLevels.MaxLevel, t switch
    {
        UpgradeType.Speed => e.MaxUpMaxSpeed,
        UpgradeType.Engine => e.MaxUpEngine,
        UpgradeType.Handling => e.MaxUpMaxHandling,
        _ => e.MaxUpMaxNOS,
    });

    public static int Level(VDYN_VehicleUpgrade_UpgradeManager m, UpgradeType t) => t switch
    {
        UpgradeType.Speed => m.SpeedLevel,
        UpgradeType.Engine => m.EngineLevel,
        UpgradeType.Handling => m.HandlingLevel,
        _ => m.NosLevel,
    };

    static void Buy(VDYN_VehicleUpgrade_UpgradeManager m, UpgradeType t)
    {
        switch (t)
        {
            case UpgradeType.Speed: m.UpgradeSpeed(); break;
            case UpgradeType.Engine: m.UpgradeEngine(); break;
            case UpgradeType.Handling: m.UpgradeHandling(); break;
            default: m.UpgradeNos(); break;
        }
    }
}
