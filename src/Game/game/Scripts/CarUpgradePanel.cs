/*
 * Passes a chosen car on to the upgrade rows and lights the stars. The rows get the car as an
 * argument, but the stars come from GarageCar.Selected, so the selection has to be set before
 * RefreshUpgradeItems is called.
 */
using City;

namespace GameLayer;

/// <summary>The garage upgrade screen: one row per upgrade kind and the chosen car's stars.</summary>
public class CarUpgradePanel : MonoBehaviour
{
    public CarUpgradeItem?[] carUpgradeItems = Array.Empty<CarUpgradeItem?>();
    public GameObject?[] CarStarsObj = Array.Empty<GameObject?>();

    protected override void OnEnable() => UpdateStarUI();

    public void RefreshUpgradeItems(MTRO_PlayerVehicles.PlayerVehicle car)
    {
        // A coroutine cannot start on an inactive object; while hidden, only the stars are
        // updated.
        if (gameObject.activeInHierarchy)
            foreach (var item in carUpgradeItems)
                if (item) StartCoroutine(item!.Ref1(car));
        UpdateStarUI();
    }

    public void UpdateStarUI()
    {
        var entry = GarageCar.Selected;
        int stars = entry is null ? 0 : entry.StarCount;
        // With 3 stars, slots 0 to 2 are on and the rest off.
        for (int i = 0; i < CarStarsObj.Length; i++)
            if (CarStarsObj[i]) CarStarsObj[i]!.SetActive(i < stars);
    }

    public void HideOrOpenUpgradeBtn(bool IsOpen)
    {
        foreach (var item in carUpgradeItems)
            if (item && item!.UpgradeBtn) item.UpgradeBtn!.gameObject.SetActive(IsOpen);
    }
}
