namespace GameLayer;

/// <summary>The popup after the player's car was wrecked; its repair paths come with the result panels.</summary>
public class WreckedPanel : MonoBehaviour
{
}
