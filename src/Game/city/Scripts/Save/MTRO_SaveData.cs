namespace City;

/// <summary>The player's profile, kept as the save file; the fields' order is the order of its keys.</summary>
[Serializable]
public class MTRO_SaveData
{
    public string playerName = "PlayerName";
    public int playerMoney;
    public int playerDiamond;
    public int selectedVehicle;
    public int selectedScene = 1;
    public List<int> ownedVehicles = new();
    public float audioVolume = 1f;
    public float musicVolume = 0.65f;
    public bool firstGameplay = true;

    /// <summary>Copies every field of the other record into this one, reusing this one's list.</summary>
    public void CopyFrom(MTRO_SaveData other)
    {
        playerName = other.playerName;
        playerMoney = other.playerMoney;
        playerDiamond = other.playerDiamond;
        selectedVehicle = other.selectedVehicle;
        selectedScene = other.selectedScene;
        if (ownedVehicles is null) ownedVehicles = new List<int>(other.ownedVehicles);
        else if (!ownedVehicles.SequenceEqual(other.ownedVehicles))
        {
            ownedVehicles.Clear();
            ownedVehicles.AddRange(other.ownedVehicles);
        }
        audioVolume = other.audioVolume;
        musicVolume = other.musicVolume;
        firstGameplay = other.firstGameplay;
    }

    public MTRO_SaveData Clone()
    {
        var c = new MTRO_SaveData();
        c.CopyFrom(this);
        return c;
    }
}
