using System.Globalization;
using City;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// Stands in for the heads-up display's driving figures until it lands: the start countdown (3, 2, 1, GO!
/// a second apart, shown while the car can already drive), the score and the money.
/// </summary>
public class GameplayHud : MonoBehaviour
{
    public const float GoSeconds = 1f;
    // Figures are rewritten a few times a second, not every frame: each new text is a new string.
    const float RefreshSeconds = 0.25f;

    public Text? countdownText, scoreText, moneyText;

    float countdownLeft = -GoSeconds, nextRefresh;
    // The frame a countdown starts in may carry the time the scene took to build: it is not counted.
    bool countdownJustStarted;
    int lastScore = int.MinValue, lastMoney = int.MinValue, lastCount = int.MinValue;

    static readonly string[] CountTexts = Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void OnEnable() => MTRO_Events.OnMissionCountdownStarted += OnCountdownStarted;

    protected override void OnDisable() => MTRO_Events.OnMissionCountdownStarted -= OnCountdownStarted;

    void OnCountdownStarted()
    {
        var manager = MTRO_GameplayManager.Instance;
        if (!manager) return;
        var mission = manager!.currentMission;
        countdownLeft = manager.OnMission && mission ? mission!.countDown : manager.countdownToStart;
        lastCount = int.MinValue;
        countdownJustStarted = true;
    }

    protected override void Update()
    {
        ShowCountdown();
        if (Time.unscaledTime < nextRefresh) return;
        nextRefresh = Time.unscaledTime + RefreshSeconds;
        var manager = MTRO_GameplayManager.Instance;
        var player = manager ? manager!.player : null;
        int score = player ? (int)player!.Score : 0;
        if (score != lastScore && scoreText)
        {
            lastScore = score;
            scoreText!.text = "Score " + score.ToString(CultureInfo.InvariantCulture);
        }
        int money = MTRO.GetMoney();
        if (money != lastMoney && moneyText)
        {
            lastMoney = money;
            moneyText!.text = "$ " + money.ToString(CultureInfo.InvariantCulture);
        }
    }

    void ShowCountdown()
    {
        if (!countdownText) return;
        if (countdownLeft <= -GoSeconds)
        {
            if (countdownText!.gameObject.activeSelf) countdownText.gameObject.SetActive(false);
            return;
        }
        if (!countdownJustStarted) countdownLeft -= Time.deltaTime;
        countdownJustStarted = false;
        int shown = countdownLeft > 0f ? Math.Min((int)MathF.Ceiling(countdownLeft), CountTexts.Length - 1) : 0;
        if (shown != lastCount)
        {
            lastCount = shown;
            countdownText!.text = shown > 0 ? CountTexts[shown] : "GO!";
        }
        if (!countdownText!.gameObject.activeSelf) countdownText.gameObject.SetActive(true);
    }
}
