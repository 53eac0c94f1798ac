using System.Collections;
using System.Globalization;
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The first-run guide: walks the player through a list of highlighted controls, a tip per step, over a
/// dimming overlay; the last tip counts down and then ends the guide. Runs only while "Guide" is absent.
/// </summary>
public class GuideManager : MonoBehaviour
{
    public const string GuideKey = "Guide";

    public GameObject? guid;
    public GameObject?[] buttons = Array.Empty<GameObject?>();
    public GameObject?[] TipsObj = Array.Empty<GameObject?>();
    public GameObject? TipsObjparent;
    public int currentStep;
    public string lastTipText = "This task objective is displayed here";
    public Text? lastTipLabel;
    public float lastTipSeconds = 3f;
    public bool stepPending;
    public bool lastTipShowing;

    static readonly WaitForSeconds StepWait = new(0.5f), CountdownWait = new(0.1f);

    // On a first run the guide starts by itself; each press of a highlighted control shows the next step.
    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(GuideKey)) StartCoroutine(NextStepWithDelay());
    }

    public void NextStep()
    {
        if (stepPending || lastTipShowing || PlayerPrefs.HasKey(GuideKey)) return;
        StartCoroutine(NextStepWithDelay());
    }

    IEnumerator NextStepWithDelay()
    {
        stepPending = true;
        yield return StepWait;
        if (!PlayerPrefs.HasKey(GuideKey))
        {
            if (currentStep < buttons.Length) ShowStep();
            else HideLastTipAndEndGuide();
        }
        stepPending = false;
    }

    void ShowStep()
    {
        var button = buttons[currentStep];
        if (button) button!.SetActive(true);
        for (int i = 0; i < TipsObj.Length; i++)
            if (TipsObj[i]) TipsObj[i]!.SetActive(i == currentStep);

        if (guid && button)
        {
            int overlay = guid!.transform.GetSiblingIndex();
            button!.transform.SetSiblingIndex(overlay + 1);
            if (TipsObjparent) TipsObjparent!.transform.SetSiblingIndex(button.transform.GetSiblingIndex() + 1);
            for (int i = 0; i < currentStep; i++)
            {
                var earlier = buttons[i];
                // Never below the first place: an overlay at the top of its list has nothing under it.
                if (earlier) earlier!.transform.SetSiblingIndex(Math.Max(0, guid.transform.GetSiblingIndex() - 1));
            }
        }

        if (currentStep == buttons.Length - 1)
        {
            var last = TipsObj.Length > 0 ? TipsObj[^1] : null;
            if (last) last!.SetActive(true);
            lastTipShowing = true;
            lastTipLabel = last ? last!.GetComponentInChildren<Text>(true) : null;
            if (guid) guid!.SetActive(false);
            StartCoroutine(CountdownAndHideLastTip());
        }
        currentStep++;
        AnalyticsEvents.Send("Game_PassingNoviceLevels_" + currentStep.ToString(CultureInfo.InvariantCulture));
    }

    IEnumerator CountdownAndHideLastTip()
    {
        float remaining = lastTipSeconds;
        while (remaining > 0f)
        {
            if (lastTipLabel) lastTipLabel!.text = string.Format(CultureInfo.InvariantCulture, "{0}\n <color=red>{1:F0} S</color>", lastTipText, remaining);
            yield return CountdownWait;
            remaining -= 0.1f;
        }
        HideLastTipAndEndGuide();
        // The gameplay display's task-guide tips follow, and mark the tutorial done when they end.
        var display = MTRO_UI_Manager.Instance;
        if (display && !PlayerPrefs.HasKey(GuideKey)) display!.EndGuid();
    }

    public void HideLastTipAndEndGuide()
    {
        if (TipsObj.Length > 0 && TipsObj[^1]) TipsObj[^1]!.SetActive(false);
        foreach (var tip in TipsObj)
            if (tip) tip!.SetActive(false);
        if (guid) guid!.SetActive(false);
        lastTipShowing = false;
    }
}
