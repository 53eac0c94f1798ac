using System.Collections;
using City;
using Engine.Physics;

namespace GameLayer;

/// <summary>A level's finish: when the player's car arrives, the win effects play for two seconds and the win panel opens.</summary>
public class LevelItem : MonoBehaviour
{
    public const float EffectSeconds = 2f;

    public GameObject[] WinEffects = Array.Empty<GameObject>();

    static readonly WaitForSeconds EffectWait = new(EffectSeconds);

    protected override void Start() => ShowEffects(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<MTRO_Player>()) StartCoroutine(wingm());
    }

    public IEnumerator wingm()
    {
        ShowEffects(true);
        yield return EffectWait;
        var display = MTRO_UI_Manager.Instance;
        if (display && display!.WinPanel) display.WinPanel!.SetActive(true);
        ShowEffects(false);
    }

    void ShowEffects(bool show)
    {
        foreach (var effect in WinEffects)
            if (effect) effect.SetActive(show);
    }
}
