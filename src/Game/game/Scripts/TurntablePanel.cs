/*
 * Runs a prize wheel as a small state machine that Update advances each frame. OnStartClick takes
 * the payment and StartSpin moves the state from None to Start; after the timed turn
 * PrepareEndState draws a sector, and LerpToNode eases onto it, returns to None and pays. A
 * coroutine then plays the reward show. The start button is held by two separate switches: its
 * enabled flag follows the state, while its interactable flag stays off from the start of the spin
 * until EndRewardShow.
 */
using System.Collections;
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The prize wheel: a spin costs a stored free spin or a rewarded ad; the wheel speeds up, turns for three
/// seconds, picks a sector by weight and eases to its centre; the prize is paid at once and shown in a popup.
/// </summary>
public class TurntablePanel : MonoBehaviour
{
    public const string PrizeCountKey = "prizeCount";
    public const string FirstSpinKey = "Game_First_SpinWheel";
    public const string AdPlacement = "7";
    public const float SectorDegrees = 30f;

    /// <summary>
    /// None accepts a new spin, Start turns the wheel, and End eases it to the target. Prepared
    /// lasts only within one Update call, between drawing the sector and reading the wheel's
    /// current angle.
    /// </summary>
    public enum State { None = 0, Start = 1, Prepared = 2, End = 3 }

    public delegate void OnFinishCallback(int prizeId);

    /// <summary>
    /// Handlers serve one spin: the list is cleared before it is invoked, so a listener must
    /// subscribe again for the next spin and may do so from inside its own call.
    /// </summary>
    public event OnFinishCallback? OnFinish;

    public List<Prize> prizes = new();
    public int velocity = 3000;
    public Transform? node;
    public Button? btnStart;
    public Sprite?[] btnStartSprites = new Sprite?[2];
    public State curState = State.None;
    public float targetAngle;
    public const float speedUpTime = 1.0f;
    public const float spinDuration = 3.0f;
    public float currentAngle;
    public float spinTime;
    public float speedFactor;
    public int totalWeight;
    public GameObject? GetRewardPanel;

    static readonly WaitForSeconds HighlightWait = new(1.7f), PopupWait = new(1.5f), ShowWait = new(2.5f), HideWait = new(0.5f);

    /// <summary>
    /// Non-null while a reward show is unfinished; OnEnable reads it to tell whether a show was cut
    /// short.
    /// </summary>
    Coroutine? rewardShow;
    /// <summary>
    /// Sector whose highlight EndRewardShow must undo, or -1 for none.
    /// </summary>
    int showingSector = -1;
    bool started;

    public State CurState
    {
        get => curState;
        set
        {
            curState = value;
            UpdateButtonStates();
        }
    }

    protected override void Start()
    {
        curState = State.None;
        UpdateButtonStates();
        if (btnStart) btnStart!.onClick.AddListener(OnStartClick);
        InitializePrizes();
        RefreshStartImage();
        started = true;
    }

    protected override void OnEnable()
    {
        // Closed during the reward show, the show stopped with the popup up and the button dead: put both back.
        if (!started || rewardShow is null) return;
        rewardShow = null;
        EndRewardShow();
    }

    /// <summary>
    /// Negative weights count as 0 here and in PrepareEndState alike; the two sums must agree, or a
    /// draw could match no sector. It runs again on each accepted click, so weights edited after
    /// Start still count.
    /// </summary>
    void InitializePrizes()
    {
        totalWeight = 0;
        foreach (var p in prizes)
            if (p) totalWeight += Math.Max(0, p!.Weight);
    }

    void UpdateButtonStates()
    {
        if (btnStart) btnStart!.enabled = curState == State.None;
    }

    void RefreshStartImage()
    {
        if (!btnStart || btnStartSprites.Length < 2) return;
        var image = btnStart!.GetComponent<Image>();
        if (image) image!.sprite = btnStartSprites[PlayerPrefs.GetInt(PrizeCountKey, 0) >= 1 ? 1 : 0];
    }

    public void OnStartClick()
    {
        if (curState != State.None) return;
        InitializePrizes();
        // With no sector that can win, a spin would never end: refuse it before it costs anything.
        if (totalWeight <= 0)
        {
            Debug.LogWarning("The prize wheel has no sector that can win; the spin is refused.");
            return;
        }
        int spins = PlayerPrefs.GetInt(PrizeCountKey, 0);
        if (spins <= 0)
        {
            // Without a stored spin, the wheel starts only from the advertisement's callback.
            // StartSpin checks the state again, so a callback arriving while the wheel already
            // turns starts nothing.
            MaxAdsUtil.Instance.PlayRewardAds(() =>
            {
                Debug.Log("OnStartClick");
                StartSpin();
                var menu = MTRO_UI_MainMenuManager.Instance;
                if (menu) menu!.ResetAdInterval();
            }, AdPlacement);
        }
        else
        {
            // Saved at once: a crash after the spin must not give the spin back.
            PlayerPrefs.SetInt(PrizeCountKey, spins - 1);
            PlayerPrefs.Save();
            StartSpin();
        }
        RefreshStartImage();
        // The analytics event goes out once per stored flag, on the first click that gets this
        // far, even if the advertisement has not yet led to a spin.
        if (!PlayerPrefs.HasKey(FirstSpinKey))
        {
            PlayerPrefs.SetInt(FirstSpinKey, 1);
            PlayerPrefs.Save();
            AnalyticsEvents.Send(FirstSpinKey);
        }
    }

    void StartSpin()
    {
        if (curState != State.None) return;
        curState = State.Start;
        UpdateButtonStates();
        spinTime = 0f;
        if (btnStart) btnStart!.interactable = false;
    }

    protected override void Update()
    {
        if (curState == State.None) return;
        spinTime += Time.deltaTime;
        if (curState == State.End) LerpToNode();
        else RotateNode();
        if (spinTime > spinDuration)
        {
            // spinTime keeps growing while the wheel eases, so without this return a new sector
            // would be drawn every frame.
            if (curState == State.None || curState == State.End) return;
            PrepareEndState();
        }
        if (curState == State.Prepared) TransitionToEndState();
    }

    void RotateNode()
    {
        // The factor is the elapsed seconds capped at speedUpTime. With velocity 3000 the wheel
        // turns at 1500 degrees per second after 0.5 s and at 3000 from 1 s on; raising
        // speedUpTime would raise the top speed too.
        speedFactor = MathF.Min(spinTime, speedUpTime);
        if (node) node!.Rotate(new Vector3(0f, 0f, -1f), Time.deltaTime * speedFactor * velocity);
    }

    /// <summary>
    /// Draws r below totalWeight and takes the first sector whose running sum exceeds it. With
    /// weights 10, 0, 30, r = 9 gives sector 0 and r = 10 gives sector 2; the strict comparison
    /// keeps a zero weight from winning. Sector 2 is centred at -60 - 15 = -75 degrees.
    /// </summary>
    internal void PrepareEndState()
    {
        int r = Random.Range(0, totalWeight);
        int sum = 0;
        for (int i = 0; i < prizes.Count; i++)
        {
            sum += prizes[i] ? Math.Max(0, prizes[i].Weight) : 0;
            if (sum > r)
            {
                targetAngle = -SectorDegrees * i - SectorDegrees * 0.5f;
                curState = State.Prepared;
                UpdateButtonStates();
                return;
            }
        }
    }

    void TransitionToEndState()
    {
        curState = State.End;
        UpdateButtonStates();
        currentAngle = GetCurClockwiseAngle();
    }

    float GetCurClockwiseAngle()
    {
        float z = node ? node!.eulerAngles.Z : 0f;
        // Maps 0 to 360 onto the non-positive range the target angles use, for example 300 to -60,
        // so the easing compares like with like.
        return (z - 360f) % 360f;
    }

    void LerpToNode()
    {
        // Closes a share of the remaining gap, 4% for a 0.02 s frame. The clamp stops a frame
        // longer than half a second from overshooting the target.
        currentAngle += (targetAngle - currentAngle) * Math.Clamp(2f * Time.deltaTime, 0f, 1f);
        if (node) node!.eulerAngles = new Vector3(0f, 0f, currentAngle);
        // One degree is close enough to stop, as the centre lies 15 degrees from either sector
        // edge.
        if (MathF.Abs(currentAngle - targetAngle) > 1f) return;
        curState = State.None;
        UpdateButtonStates();
        int id = GetPrizeNameByAngle(targetAngle);
        // The coroutine runs up to its first wait before this call returns, so showingSector is
        // already set. Paying right after it, not at the end of the show, keeps the prize when the
        // panel is closed midway.
        rewardShow = StartCoroutine(ShowReward(id));
        GetReward(id);
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke(id);
    }

    internal int GetPrizeNameByAngle(float angle)
    {
        // Reverses the target formula: -75 / -30 = 2.5, which floors to sector 2. Aiming at the
        // centre keeps rounding errors away from the sector edges.
        int i = (int)MathF.Floor(angle / -SectorDegrees);
        return Math.Clamp(i, 0, Math.Max(0, prizes.Count - 1));
    }

    /// <summary>Pays the prize of a sector; the prize is fixed by the sector's place on the wheel.</summary>
    public void GetReward(int rewardId)
    {
        // An id outside 0 to 11 pays nothing. Reordering the prizes list changes what is shown and
        // drawn, not what each index pays, so keep the two in step.
        switch (rewardId)
        {
            case 0: MTRO.ChangeMoney(1000); break;
            case 1: MTRO.ChangeDiamond(5); break;
            case 2: AddSpins(1); break;
            case 3: MTRO.ChangeMoney(5000); break;
            case 4: MTRO.ChangeDiamond(10); break;
            case 5: AddSpins(1); break;
            case 6: MTRO.ChangeMoney(10000); break;
            case 7: MTRO.ChangeDiamond(15); break;
            case 8: AddSpins(2); break;
            case 9: MTRO.ChangeMoney(20000); break;
            case 10: MTRO.ChangeDiamond(20); break;
            case 11: AddSpins(3); break;
        }
        RefreshStartImage();
    }

    static void AddSpins(int n)
    {
        PlayerPrefs.SetInt(PrizeCountKey, PlayerPrefs.GetInt(PrizeCountKey, 0) + n);
        PlayerPrefs.Save();
    }

    IEnumerator ShowReward(int rewardId)
    {
        showingSector = rewardId;
        var sector = rewardId >= 0 && rewardId < prizes.Count ? prizes[rewardId] : null;
        var animator = sector ? sector!.GetComponent<Animator>() : null;
        if (animator) animator!.enabled = true;
        yield return HighlightWait;
        var popup = GetRewardPanel;
        if (popup && sector)
        {
            var p = popup!.transform;
            var s = sector!.transform;
            // Popup and sector share a child order: child 0 carries the image and child 1 the
            // text. Whatever is absent on either side is skipped, leaving the popup's former
            // content.
            if (p.childCount > 0 && s.childCount > 0)
            {
                var to = p.GetChild(0).GetComponent<Image>();
                var from = s.GetChild(0).GetComponent<Image>();
                if (to && from) to!.sprite = from!.sprite;
            }
            if (p.childCount > 1 && s.childCount > 1)
            {
                var to = p.GetChild(1).GetComponent<Text>();
                var from = s.GetChild(1).GetComponent<Text>();
                if (to && from) to!.text = from!.text;
            }
        }
        if (popup) popup!.SetActive(true);
        yield return PopupWait;
        PopupChildren(true);
        yield return ShowWait;
        PopupChildren(false);
        yield return HideWait;
        // Cleared before the clean-up, so a later OnEnable does not take this finished show for an
        // interrupted one.
        rewardShow = null;
        EndRewardShow();
    }

    void PopupChildren(bool shown)
    {
        if (!GetRewardPanel) return;
        var p = GetRewardPanel!.transform;
        for (int i = 0; i < 2 && i < p.childCount; i++) p.GetChild(i).gameObject.SetActive(shown);
    }

    /// <summary>
    /// Reached from the normal end of the show and from OnEnable after an interrupted one, so it
    /// relies on showingSector rather than on the coroutine's locals.
    /// </summary>
    void EndRewardShow()
    {
        if (GetRewardPanel) GetRewardPanel!.SetActive(false);
        if (showingSector >= 0 && showingSector < prizes.Count && prizes[showingSector])
        {
            var sector = prizes[showingSector];
            var animator = sector.GetComponent<Animator>();
            if (animator) animator!.enabled = false;
            var image = sector.GetComponent<Image>();
            if (image) image!.enabled = false;
        }
        showingSector = -1;
        if (btnStart) btnStart!.interactable = true;
    }

    public void OnClickClose()
    {
        // Deactivating the object stops Update and the coroutine. A turning wheel resumes where it
        // was when the panel reopens, while a cut reward show is wound up by OnEnable.
        gameObject.SetActive(false);
        var menu = MTRO_UI_MainMenuManager.Instance;
        if (menu) menu!.ShowCarShopPanel();
    }
}
