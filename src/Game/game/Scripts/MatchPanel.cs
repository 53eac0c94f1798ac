/*
 * Enabling the panel shows the first object at once and the search objects half a second later,
 * while Update runs the countdown on scaled time. A random draw ends the search, swaps in the
 * opponent's objects and, 1.5 seconds later, StartGame stores mode 0 or 1.
 */
using System.Globalization;
using Engine.Storage;
using Engine.UI;

namespace GameLayer;

/// <summary>The opponent-matching screen: a searching animation, a countdown, then a random mode stored.</summary>
public class MatchPanel : MonoBehaviour
{
    public GameObject? PKDIObj, VSObj, LeidaObj, MyInfoObj, OtherInfoObj;
    public Text? PkTiem;
    public float countdown = 10f;

    protected override void OnEnable()
    {
        if (PKDIObj) PKDIObj!.SetActive(true);
        Invoke(nameof(ShowLeidaObj), 0.5f);
    }

    public void ShowLeidaObj()
    {
        if (LeidaObj) LeidaObj!.SetActive(true);
        if (MyInfoObj) MyInfoObj!.SetActive(true);
    }

    protected override void Update()
    {
        if (!(countdown > 0f)) return;
        countdown -= Time.deltaTime;
        if (PkTiem) PkTiem!.text = countdown.ToString("F0", CultureInfo.InvariantCulture) + "s";
        // Draws 0 to 6 each frame, so no match comes while more than 6 seconds remain; at 4.5, a
        // draw of 5 or 6 ends it. Zeroing the countdown keeps Update from matching again.
        int draw = Random.Range(0, 7);
        if (countdown > draw) return;
        countdown = 0f;
        Debug.Log("Match found.");
        if (LeidaObj) LeidaObj!.SetActive(false);
        if (VSObj) VSObj!.SetActive(true);
        if (OtherInfoObj) OtherInfoObj!.SetActive(true);
        Invoke(nameof(StartGame), 1.5f);
    }

    public void StartGame() => PlayerPrefs.SetInt(SelectGameModePanel.SelectedModeKey, Random.Range(0, 2));
}
