/*
 * Checks the prize wheel from the weighted pick to the payout, and the menu entry that opens it.
 * Wheel builds and activates a panel, and Only gives one sector all the weight so that the result
 * is known. OnStartClick uses a stored free spin or shows a rewarded ad, the wheel turns until its
 * state is None again, and a reward show follows during which the start button stays locked. The
 * spins are stored under \"prizeCount\", which a test sets before it presses start.
 */
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using City;
using Game.Content;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

public sealed class TurntablePanelTests : FeatureTest
{
    /// <summary>
    /// Without arguments the builder's own weights stay. Otherwise sectors beyond the given weights
    /// get 0, so no leftover weight can win.
    /// </summary>
    TurntablePanel Wheel(params int[] weights)
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        var wheel = PrizeWheelBuilder.Build(canvas.transform);
        if (weights.Length > 0)
            for (int i = 0; i < wheel.prizes.Count; i++) wheel.prizes[i].Weight = i < weights.Length ? weights[i] : 0;
        wheel.gameObject.SetActive(true);
        rt.RunFrames(1, Dt);
        return wheel;
    }

    /// <summary>
    /// The single weight of 1 makes the pick certain. The sector must lie between 0 and 11, or the
    /// array access throws.
    /// </summary>
    static int[] Only(int sector)
    {
        var w = new int[12];
        w[sector] = 1;
        return w;
    }

    void RunUntilStopped(TurntablePanel wheel)
    {
        // Gives the wheel at most 20 s of 1/60 s frames; the assert after the loop tells a stopped
        // wheel from a spent limit.
        for (int i = 0; i < 20 * 60 && wheel.CurState != TurntablePanel.State.None; i++) rt.Frame(1f / 60f);
        Assert.Equal(TurntablePanel.State.None, wheel.CurState);
    }

    [Fact]
    public void Seeded_picks_follow_the_weights_and_a_weight_of_zero_never_wins()
    {
        var weights = new[] { 1, 2, 3, 0, 4, 0, 1, 1, 1, 1, 1, 5 };
        var wheel = Wheel(weights);
        // PrepareEndState is called here without a press of the start button, so the total it
        // draws from is set by hand.
        wheel.totalWeight = weights.Sum();
        var counts = new int[12];
        const int n = 20000;
        for (int i = 0; i < n; i++)
        {
            wheel.PrepareEndState();
            // Turns the chosen stop angle back into a sector, which tests the pick and the angle
            // mapping together.
            counts[wheel.GetPrizeNameByAngle(wheel.targetAngle)]++;
        }
        for (int s = 0; s < 12; s++)
        {
            // The weights add up to 20, so sector 11 with weight 5 is expected in 0.25 of the
            // spins, about 5000 of 20000. The tolerance of 0.012 is 240 spins.
            double expected = (double)weights[s] / weights.Sum();
            Assert.InRange((double)counts[s] / n, expected - 0.012, expected + 0.012);
        }
        // The range above would let a zero-weight sector win up to 240 times, so exact zero is
        // checked separately.
        Assert.Equal(0, counts[3]);
        Assert.Equal(0, counts[5]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(11)]
    public void A_spin_stops_within_a_degree_of_the_chosen_sectors_centre_and_pays_it(int sector)
    {
        // One free spin, so the press starts the wheel without an ad.
        PlayerPrefs.SetInt("prizeCount", 1);
        var wheel = Wheel(Only(sector));
        int money = MTRO.GetMoney(), gems = MTRO.GetDiamond();
        var finished = new List<int>();
        wheel.OnFinish += id => finished.Add(id);
        wheel.OnStartClick();
        Assert.Equal(TurntablePanel.State.Start, wheel.CurState);
        Assert.False(wheel.btnStart!.interactable);
        RunUntilStopped(wheel);
        float z = wheel.node!.eulerAngles.Z;
        // Twelve sectors of 30 degrees each, with the centre 15 further on: sector 4 stops at
        // -135. DeltaAngle is needed because the angle may be read as 225, which is the same
        // direction.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(z, -30f * sector - 15f)), 0f, 1f);
        Assert.Equal(new[] { sector }, finished);
        int spins = PlayerPrefs.GetInt("prizeCount");
        switch (sector)
        {
            case 0: Assert.Equal(money + 1000, MTRO.GetMoney()); break;
            case 4: Assert.Equal(gems + 10, MTRO.GetDiamond()); break;
            case 9: Assert.Equal(money + 20000, MTRO.GetMoney()); break;
            // The press used the one stored spin, leaving 0, and the prize adds 3.
            case 11: Assert.Equal(3, spins); break;
        }
        // The reward show, about 6.2 s, then the button is live again; the handler is gone for the next spin.
        Assert.False(wheel.btnStart.interactable);
        Run(6.5f);
        Assert.True(wheel.btnStart.interactable);
        Assert.False(wheel.GetRewardPanel!.activeSelf);
        PlayerPrefs.SetInt("prizeCount", 1);
        wheel.OnStartClick();
        RunUntilStopped(wheel);
        // The second spin ended as well, yet the handler was not called again: a listener lasts
        // for one spin and has to be added anew.
        Assert.Single(finished);
    }

    /// <summary>
    /// Prizes repeat in threes: money, gems, free spins. The ids 12 and -1 lie outside the twelve
    /// sectors and pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 0)]
    [InlineData(1, 0, 5, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(3, 5000, 0, 0)]
    [InlineData(4, 0, 10, 0)]
    [InlineData(5, 0, 0, 1)]
    [InlineData(6, 10000, 0, 0)]
    [InlineData(7, 0, 15, 0)]
    [InlineData(8, 0, 0, 2)]
    [InlineData(9, 20000, 0, 0)]
    [InlineData(10, 0, 20, 0)]
    [InlineData(11, 0, 0, 3)]
    [InlineData(12, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    public void The_prize_table_pays_by_the_sectors_place(int id, int money, int gems, int spins)
    {
        var wheel = Wheel();
        int m = MTRO.GetMoney(), d = MTRO.GetDiamond();
        // Paid directly, without a spin, so \"prizeCount\" starts at 0 and shows just the spins
        // that were won.
        wheel.GetReward(id);
        Assert.Equal(m + money, MTRO.GetMoney());
        Assert.Equal(d + gems, MTRO.GetDiamond());
        Assert.Equal(spins, PlayerPrefs.GetInt("prizeCount"));
    }

    /// <summary>
    /// The button shows sprite 1 while a free spin is left and sprite 0 when the next one needs an
    /// ad.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(1, 0, 0)]
    public void A_free_spin_is_used_at_once_and_stays_used_after_a_crash(int before, int after, int sprite)
    {
        PlayerPrefs.SetInt("prizeCount", before);
        // Puts the old count on disk, so the reload below would bring it back if the press had not
        // saved the new one.
        PlayerPrefs.Save();
        var wheel = Wheel(Only(0));
        wheel.OnStartClick();
        Assert.Equal(after, PlayerPrefs.GetInt("prizeCount"));
        Assert.Same(wheel.btnStartSprites[sprite], wheel.btnStart!.GetComponent<Image>()!.sprite);
        ReloadStoreWithoutSaving();
        Assert.Equal(after, PlayerPrefs.GetInt("prizeCount"));
        Assert.True(PlayerPrefs.HasKey("Game_First_SpinWheel"));
    }

    [Fact]
    public void Without_a_free_spin_the_spin_waits_for_the_rewarded_ad_and_a_press_while_turning_is_ignored()
    {
        var ads = MaxAdsUtil.Instance;
        var wheel = Wheel(Only(0));
        for (int i = 0; i < 100 && !ads.IsRewardReady(); i++) rt.Frame(1f / 60f);
        Assert.True(ads.IsRewardReady());
        wheel.OnStartClick();
        // The ad is still playing, so the wheel must not turn yet; its callback starts the spin
        // within the 200 frames below.
        Assert.Equal(TurntablePanel.State.None, wheel.CurState);
        Assert.Same(wheel.btnStartSprites[0], wheel.btnStart!.GetComponent<Image>()!.sprite);
        for (int i = 0; i < 200 && wheel.CurState == TurntablePanel.State.None; i++) rt.Frame(1f / 60f);
        Assert.Equal(TurntablePanel.State.Start, wheel.CurState);
        Assert.Equal("7", ads.SceneId);
        Assert.True(log.Contains("OnStartClick"));
        // A spin paid for by an ad leaves the count at 0 and doesn't take it to -1.
        Assert.Equal(0, PlayerPrefs.GetInt("prizeCount"));
        var angle = wheel.spinTime;
        wheel.OnStartClick();
        // A second press that got through would prepare a new spin; the unchanged spin time and
        // the single event show that it was dropped.
        Assert.Equal(angle, wheel.spinTime);
        Assert.Equal(1, Sent("Game_First_SpinWheel"));
    }

    [Fact]
    public void With_no_weight_on_any_sector_the_spin_is_refused_and_costs_nothing()
    {
        PlayerPrefs.SetInt("prizeCount", 1);
        // Twelve zeros are passed, not an empty list, because an empty one would keep the
        // builder's weights.
        var wheel = Wheel(new int[12]);
        wheel.OnStartClick();
        Assert.Equal(TurntablePanel.State.None, wheel.CurState);
        // The check for a possible winner comes before the free spin is taken, so a refusal leaves
        // it in place.
        Assert.Equal(1, PlayerPrefs.GetInt("prizeCount"));
        Assert.Contains("The prize wheel has no sector that can win; the spin is refused.", log.Messages(LogType.Warning));
    }

    [Fact]
    public void Closing_during_the_reward_show_pays_once_and_reopening_gives_the_button_back()
    {
        PlayerPrefs.SetInt("prizeCount", 1);
        var wheel = Wheel(Only(9));
        int money = MTRO.GetMoney();
        wheel.OnStartClick();
        RunUntilStopped(wheel);
        // 2 s falls inside the reward show of about 6 s, so the panel is closed halfway through.
        Run(2f);
        Assert.True(wheel.GetRewardPanel!.activeSelf);
        wheel.OnClickClose();
        Run(1f);
        wheel.gameObject.SetActive(true);
        rt.RunFrames(1, Dt);
        Assert.False(wheel.GetRewardPanel.activeSelf);
        Assert.True(wheel.btnStart!.interactable);
        Assert.True(wheel.btnStart.enabled);
        // Longer than the whole show, so a payout left over from the closed showing would turn up
        // as a second 20000.
        Run(8f);
        Assert.Equal(money + 20000, MTRO.GetMoney());
    }

    /// <summary>
    /// -1 means that no mileage is stored, which must read as \"0\". Of the listed values, 200
    /// alone shows the point and enables the button.
    /// </summary>
    [Theory]
    [InlineData(-1, "0", 0f, false, false)]
    [InlineData(150, "150", 1f, false, false)]
    [InlineData(99, "99", 0f, false, false)]
    [InlineData(200, "200", 1f, true, true)]
    public void The_menu_entry_shows_the_mileage_and_opens_at_200(int mileage, string text, float fill, bool point, bool enabled)
    {
        if (mileage >= 0) PlayerPrefs.SetInt("EndMileage", mileage);
        var go = new GameObject("Entry");
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var entry = go.AddComponent<TurntableButton>();
        entry.textMileage = new GameObject("Text").AddComponent<Text>();
        entry.ImgMileage = new GameObject("Bar").AddComponent<Image>();
        entry.pointObj = new GameObject("Point");
        // Called directly, without running a frame, so the text, bar and point have to be assigned
        // first.
        entry.RefreshUI();
        Assert.Equal(text, entry.textMileage.text);
        Assert.Equal(fill, entry.ImgMileage.fillAmount);
        Assert.Equal(point, entry.pointObj.activeSelf);
        Assert.Equal(enabled, button.enabled);
    }
}
