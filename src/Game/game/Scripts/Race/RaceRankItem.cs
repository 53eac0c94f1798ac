using Engine.UI;

namespace GameLayer;

/// <summary>One row of the race ranking board: a name and a flag.</summary>
public class RaceRankItem : MonoBehaviour
{
    public Text? Name;
    public Image? HeadIcon;
}
