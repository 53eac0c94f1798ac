using System.Globalization;
using System.Collections;
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The progress bar toward a free car, shown after every rewarded mission: each showing adds 50 percent, an
/// ad adds 50 more, and at 100 percent it offers a car the player does not own, which a second ad gives.
/// </summary>
public class NewItemPanel : MonoBehaviour
{
    public const string NewItemProgressKey = "NewItemProgress";
    public const string PreviousProgressKey = "PreviousProgress";
    public const string AddPlacement = "0";
    public const float Step = 50f;

    public GameObject? ItemObj;
    public Image? ItemFill;
    public Text? ItemProgress;
    public GameObject? RewardObj;
    public Image? RewardIcon;
    public GameObject? BtnAddMore;
    public GameObject? BtnGetCar;
    /// <summary>What the reward view offers, in words: the car's name, or the money when every car is owned.</summary>
    public Text? RewardLabel;
    public int rewardVehicleIndex;
    public List<int> lockedVehicles = new();
    public float animationSpeed = 50f;
    public float displayedProgress;
    public float targetProgress;
    public float previousProgress;
    public float missionPercentage, missionTime;

    static readonly WaitForSeconds StepWait = new(0.5f);
    int shownPercent = int.MinValue;

    public void SetData(float percentage, float time)
    {
        missionPercentage = percentage;
        missionTime = time;
    }

    protected override void OnEnable()
    {
        Show(ItemObj, true);
        Show(BtnAddMore, true);
        Show(RewardObj, false);
        Show(BtnGetCar, false);
        previousProgress = PlayerPrefs.GetFloat(PreviousProgressKey, 0f);
        targetProgress = PlayerPrefs.GetFloat(NewItemProgressKey, 0f);
        displayedProgress = previousProgress;
        UpdateUI();
        StartCoroutine(SetProgress(Step));
    }

    static void Show(GameObject? go, bool shown)
    {
        if (go && go!.activeSelf != shown) go.SetActive(shown);
    }

    IEnumerator SetProgress(float pr)
    {
        yield return StepWait;
        Store(targetProgress + pr);
    }

    // The start of the next showing is where this one's bar ends, so the bar always runs on from where it was;
    // both are saved at once.
    void Store(float progress)
    {
        targetProgress = Math.Clamp(progress, 0f, 100f);
        PlayerPrefs.SetFloat(NewItemProgressKey, targetProgress);
        PlayerPrefs.SetFloat(PreviousProgressKey, targetProgress);
        PlayerPrefs.Save();
    }

    static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void Update()
    {
        if (Approximately(displayedProgress, targetProgress)) return;
        displayedProgress = Mathf.MoveTowards(displayedProgress, targetProgress, animationSpeed * Time.deltaTime);
        UpdateUI();
        if (Approximately(displayedProgress, targetProgress)) CheckRewardState();
    }

    internal void UpdateUI()
    {
        if (ItemFill) ItemFill!.fillAmount = displayedProgress / 100f;
        int percent = (int)MathF.Round(displayedProgress, MidpointRounding.ToEven);
        if (ItemProgress && percent != shownPercent)
        {
            shownPercent = percent;
            ItemProgress!.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    void CheckRewardState()
    {
        if (targetProgress < 100f) return;
        targetProgress = 0f;
        PlayerPrefs.SetFloat(NewItemProgressKey, 0f);
        PlayerPrefs.SetFloat(PreviousProgressKey, 0f);
        PlayerPrefs.Save();
        Show(RewardObj, true);
        Show(BtnGetCar, true);
        Show(ItemObj, false);
        Show(BtnAddMore, false);
        GetCarIndex();
    }

    void GetCarIndex()
    {
        rewardVehicleIndex = FreeCarReward.Choose(lockedVehicles);
        if (RewardIcon) RewardIcon!.sprite = FreeCarReward.CarSprite(rewardVehicleIndex);
        if (RewardLabel) RewardLabel!.text = RewardName(rewardVehicleIndex);
    }

    /// <summary>The offered car's name, or the money offered when there is no car left to give.</summary>
    public static string RewardName(int rosterIndex)
    {
        var roster = MTRO_PlayerVehicles.Instance;
        if (rosterIndex >= 0 && roster && rosterIndex < roster!.playerVehicles.Length) return roster.playerVehicles[rosterIndex].vehicleName;
        return "$ " + FreeCarReward.MoneyInsteadOfCar.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickAddProgress() => MaxAdsUtil.Instance.PlayRewardAds(() => Store(targetProgress + Step), AddPlacement);

    public void OnClickGetCar()
    {
        int index = rewardVehicleIndex;
        MaxAdsUtil.Instance.PlayRewardAds(() => FreeCarReward.Grant(gameObject, index), FreeCarReward.CarPlacement);
    }

    public void OnClickClose()
    {
        gameObject.SetActive(false);
        // A closed panel never leaves the game slowed or stopped.
        Time.timeScale = 1f;
        var display = MTRO_UI_Manager.Instance;
        if (display && display!.WinPanel) display.WinPanel!.SetActive(true);
    }
}
