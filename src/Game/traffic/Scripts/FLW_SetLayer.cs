namespace Traffic;

/// <summary>Moves its own object (not its children) to a named layer at the end of its first frame.</summary>
public class FLW_SetLayer : MonoBehaviour
{
    public string layerName = "Default";

    protected override void Start() => StartCoroutine(StartRoutine());

    System.Collections.IEnumerator StartRoutine()
    {
        yield return new WaitForEndOfFrame();
        int layer = LayerMask.NameToLayer(layerName);
        // A name the project does not define leaves the object where it is instead of failing later on layer -1.
        if (layer < 0)
        {
            Debug.LogWarning($"There is no layer named \"{layerName}\"; {gameObject.name} keeps its layer.", this);
            yield break;
        }
        gameObject.layer = layer;
    }
}
