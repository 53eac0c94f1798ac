namespace GameLayer;

/// <summary>One task of the task list: its text (also its preference key), the progress it needs and the money it pays.</summary>
[Serializable]
public class TaskInfo
{
    public string description = "";
    public string key = "";
    public int requirement;
    public int reward;
    public bool isRewardClaimed;
}
