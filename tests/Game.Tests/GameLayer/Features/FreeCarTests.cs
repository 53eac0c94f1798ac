/*
 * Plays the free-car panels in a running gameplay scene and checks bar, reward, money, ownership
 * and time scale. Most tests write stored progress or ad settings first, then call Small, which
 * builds the scene and a one-mission course; WinMission opens the new-item panel and WatchAd waits
 * until a rewarded ad is loaded. A reward arrives through the ad's callback, so a test clicks,
 * runs past the ad's length and then looks at the result. The reward-car offer and the coin panel
 * are built by hand, without a won mission.
 */
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using City;
using Game.Content;
using Game.Tests.City.Missions;
using GameLayer;
using Vehicle;

namespace Game.Tests.GameLayer.Features;

/// <summary>The free-car panels in the gameplay scene, after missions won on a small course.</summary>
public sealed class FreeCarTests : MissionTest
{
    SmallMissions course = null!;

    public FreeCarTests()
    {
        // Short timings keep the tests quick: an ad loads in 0.5 s and plays for 1 s, so a run of
        // 1.5 s after a click outlasts it.
        AdMediation.LoadDelaySeconds = 0.5f;
        AdMediation.AdLengthSeconds = 1f;
        Engine.Random.InitState(99);
    }

    /// <summary>
    /// Sets the scene, manager and course that WinMission and Panel depend on. Stored progress a
    /// test wants to start from is written before this call.
    /// </summary>
    void Small()
    {
        Scene(GameplayWorld.Kind.TestTrack);
        course = new SmallMissions(manager, 1);
        Run(0.1f);
    }

    /// <summary>
    /// Looked up afresh on each use; it needs the display, so it fails before Small has run.
    /// </summary>
    NewItemPanel Panel => display.NewItemPanel!.GetComponent<NewItemPanel>()!;

    void WinMission()
    {
        // The mission has to be entered and given 0.2 s to start before it can be reported as won.
        manager.EnteredMarker(course.MarkerOf(course.checkpoint));
        Run(0.2f);
        manager.MissionCompleted(true);
        Assert.True(display.NewItemPanel!.activeSelf);
    }

    // An ad shows for a second of real time; the callback runs when it ends.
    void WatchAd()
    {
        // Stops at the first frame with a loaded ad; the limit of 200 frames turns an ad that
        // never loads into a failed assert instead of an endless loop.
        for (int i = 0; i < 200 && !MaxAdsUtil.Instance.IsRewardReady(); i++) rt.Frame(Dt);
        Assert.True(MaxAdsUtil.Instance.IsRewardReady());
    }

    [Fact]
    public void Two_won_missions_fill_the_bar_from_where_it_was_and_the_car_they_offer_replaces_the_players()
    {
        Small();
        var tasks = TaskManager.Instance;
        WinMission();
        var p = Panel;
        Assert.Equal(0f, p.displayedProgress);
        // After 0.4 s the target is still 0, so the bar waits before it fills. By 1.8 s it has
        // reached the 50 that one win gives.
        Run(0.4f);
        Assert.Equal(0f, p.targetProgress);
        Run(1.4f);
        Assert.Equal(50f, p.displayedProgress);
        Assert.Equal("50%", p.ItemProgress!.text);
        Assert.Equal(0.5f, p.ItemFill!.fillAmount, 3);
        Assert.False(p.RewardObj!.activeSelf);
        p.OnClickClose();
        Assert.False(display.NewItemPanel!.activeSelf);
        Assert.True(display.WinPanel!.activeSelf);
        display.WinPanel.SetActive(false);
        // Saved at once: a crash now keeps the progress.
        Application.persistentDataPath = null!;
        // Moving the path away and back drops the values held in memory, so the next read has to
        // come from disk.
        Application.persistentDataPath = folder;
        Assert.Equal(50f, PlayerPrefs.GetFloat("NewItemProgress"));

        WinMission();
        // The second showing starts at the stored 50, not at 0, and the win's 50 brings it to 100,
        // which swaps the item for the reward.
        Assert.Equal(50f, p.displayedProgress);
        Run(2f);
        Assert.True(p.RewardObj.activeSelf);
        Assert.True(p.BtnGetCar!.activeSelf);
        Assert.False(p.ItemObj!.activeSelf);
        // The stored progress goes back to 0 when the bar is full, before the player has taken the
        // car.
        Assert.Equal(0f, PlayerPrefs.GetFloat("NewItemProgress"));
        int offered = p.rewardVehicleIndex;
        Assert.False(MTRO.IsOwnedVehicle(offered));
        // The sequences are compared in order, so the locked list must hold the indices of unowned
        // cars, ascending.
        Assert.Equal(Enumerable.Range(0, MTRO_PlayerVehicles.Count).Where(i => !MTRO.IsOwnedVehicle(i)), p.lockedVehicles);
        Assert.Same(MTRO_PlayerVehicles.Instance!.playerVehicles[offered].CarSprite, p.RewardIcon!.sprite);

        // Kept so that the old car can be tested after the swap: a destroyed object reads as
        // false.
        var old = Car;
        int unlocks = tasks.unlockCarCount;
        WatchAd();
        p.OnClickGetCar();
        Run(1.5f);
        Assert.False(display.NewItemPanel.activeSelf);
        Assert.False(old);
        Assert.True(MTRO.IsOwnedVehicle(offered));
        Assert.Equal(offered, MTRO.GetVehicle());
        var car = Car;
        // A prefix is enough, since the spawned car's name may carry more than the prefab's.
        Assert.StartsWith(MTRO_PlayerVehicles.Instance.playerVehicles[offered].vehicle!.name, car.name);
        Assert.Same(car, VDYN_SceneManager.Instance.activePlayerVehicle);
        Assert.True(car.canControl);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(unlocks + 1, tasks.unlockCarCount);
        Assert.Equal("4", MaxAdsUtil.Instance.SceneId);
    }

    [Fact]
    public void A_bar_at_50_and_one_ad_reach_100_in_the_same_showing()
    {
        PlayerPrefs.SetFloat("NewItemProgress", 50f);
        PlayerPrefs.SetFloat("PreviousProgress", 50f);
        Small();
        WatchAd();
        WinMission();
        var p = Panel;
        p.OnClickAddProgress();
        // 0.3 s falls inside the one-second ad, so the reward must not show yet; at 1.8 s the ad
        // is over and the bar has filled.
        Run(0.3f);
        Assert.False(p.RewardObj!.activeSelf);
        Run(1.5f);
        Assert.True(p.RewardObj.activeSelf);
    }

    [Fact]
    public void With_every_car_owned_the_offer_is_money_and_the_player_keeps_the_car()
    {
        PlayerPrefs.SetFloat("NewItemProgress", 50f);
        PlayerPrefs.SetFloat("PreviousProgress", 50f);
        Small();
        // Done before the win, so the panel finds no locked car when it picks the offer; it then
        // reports index -1 and offers money.
        MTRO.UnlockAllVehicles();
        WinMission();
        var p = Panel;
        Run(2f);
        Assert.True(p.RewardObj!.activeSelf);
        Assert.Equal(-1, p.rewardVehicleIndex);
        Assert.Equal("$ 2000", p.RewardLabel!.text);
        var car = Car;
        int money = MTRO.GetMoney();
        WatchAd();
        p.OnClickGetCar();
        Run(1.5f);
        Assert.Equal(money + 2000, MTRO.GetMoney());
        Assert.Same(car, Car);
        Assert.False(display.NewItemPanel!.activeSelf);
    }

    /// <summary>
    /// 50.5 gives 50 and 51.5 gives 52, each the even neighbour. Rounding halves up would show 51
    /// for the first.
    /// </summary>
    [Theory]
    [InlineData(50.5f, "50%")]
    [InlineData(51.5f, "52%")]
    [InlineData(50f, "50%")]
    public void The_percentage_rounds_halves_to_even(float value, string text)
    {
        Small();
        var p = Panel;
        p.displayedProgress = value;
        p.UpdateUI();
        Assert.Equal(text, p.ItemProgress!.text);
    }

    [Fact]
    public void The_reward_car_offer_stops_time_and_closing_it_without_an_interstitial_starts_it_again()
    {
        // With no interstitial to show, closing has no ad to wait for, so time must run again as
        // soon as OnClickClose returns.
        AdMediation.Interstitial.Availability = AdAvailability.Absent;
        Small();
        var offer = FreeCarPanelBuilder.BuildOffer(display.transform).gameObject;
        // Activating the offer is enough to stop the clock and choose a car; no frame is run
        // before the asserts.
        offer.SetActive(true);
        var panel = offer.GetComponent<MarkerRewardCarPanel>()!;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(MTRO.IsOwnedVehicle(panel.rewardVehicleIndex));
        panel.OnClickClose();
        Assert.False(offer.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_coin_panel_pays_2000_only_when_its_ad_rewards()
    {
        Small();
        var panel = new GameObject("Coins").AddComponent<LimitedTimeFreeCarPanel>();
        int money = MTRO.GetMoney();
        WatchAd();
        panel.OnClickAddCoin();
        // The click alone pays nothing. The 2000 comes once the one-second ad has ended within the
        // next 1.5 s.
        Assert.Equal(money, MTRO.GetMoney());
        Run(1.5f);
        Assert.Equal(money + 2000, MTRO.GetMoney());
        Assert.Equal("12", MaxAdsUtil.Instance.SceneId);
        panel.OnClickClose();
        Assert.False(panel.gameObject.activeSelf);
    }
}
