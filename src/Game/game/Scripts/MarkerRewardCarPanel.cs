using Engine.UI;

namespace GameLayer;

/// <summary>Pauses the game and offers a car the player does not own for one rewarded ad.</summary>
public class MarkerRewardCarPanel : MonoBehaviour
{
    public Image? CarImage;
    /// <summary>The offered car's name, or the money when every car is owned.</summary>
    public Text? CarName;
    public int rewardVehicleIndex;
    public List<int> lockedVehicles = new();

    protected override void OnEnable()
    {
        rewardVehicleIndex = FreeCarReward.Choose(lockedVehicles);
        if (CarImage) CarImage!.sprite = FreeCarReward.CarSprite(rewardVehicleIndex);
        if (CarName) CarName!.text = NewItemPanel.RewardName(rewardVehicleIndex);
        Time.timeScale = 0f;
    }

    public void OnClickGetCar()
    {
        int index = rewardVehicleIndex;
        MaxAdsUtil.Instance.PlayRewardAds(() => FreeCarReward.Grant(gameObject, index), FreeCarReward.CarPlacement);
    }

    public void OnClickClose()
    {
        gameObject.SetActive(false);
        var ads = MaxAdsUtil.Instance;
        // With no interstitial to show, nothing would ever start the time again: it starts now.
        if (!ads.IsInterstitialReady())
        {
            Time.timeScale = 1f;
            return;
        }
        Time.timeScale = 0f;
        ads.PlayInterstitialAds(() => Time.timeScale = 1f);
    }
}
