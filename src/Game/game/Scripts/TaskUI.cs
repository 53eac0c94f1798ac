using System.Globalization;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The task list: the first two active tasks, each a row with its text, its progress (or the time still to
/// drive), its reward and a claim button. Redrawn whenever the task system reports a change.
/// </summary>
public class TaskUI : MonoBehaviour
{
    public const int MaxRows = 2;
    public const string ProgressColorOpen = "<color=#3fff4d>";
    public const string ColorClose = "</color>";

    public GameObject? taskPanel;
    public GameObject? taskPrefab;
    public Sprite?[] Bgs = Array.Empty<Sprite?>();
    public Sprite?[] GetSprites = new Sprite?[2];
    public readonly List<GameObject> taskRows = new();

    // What each row shows now, so an unchanged row (the explore countdown fires every frame) makes no new strings.
    readonly List<(TaskInfo? task, int progress, int seconds, bool claimable)> shown = new();
    bool subscribed;

    protected override void Start()
    {
        TaskManager.OnTaskProgressChanged += UpdateUI;
        subscribed = true;
        InitializeUI();
    }

    protected override void OnEnable()
    {
        // Hidden during a mission, so on showing again it catches up with what changed meanwhile.
        if (subscribed) UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (subscribed) TaskManager.OnTaskProgressChanged -= UpdateUI;
        subscribed = false;
    }

    public void InitializeUI()
    {
        EnsureRows();
        UpdateUI();
    }

    // Rows are made when there are tasks to show, whichever of the list and the task system started first,
    // and one more when a second task becomes active later.
    void EnsureRows()
    {
        var tasks = TaskManager.instance;
        if (!tasks || !taskPrefab || !taskPanel) return;
        int wanted = Math.Min(tasks!.currentTasks.Count, MaxRows);
        while (taskRows.Count < wanted)
        {
            int index = taskRows.Count;
            var row = Instantiate(taskPrefab!, taskPanel!.transform);
            row.name = "Task Row " + index.ToString(CultureInfo.InvariantCulture);
            var button = row.GetComponentInChildren<Button>(true);
            if (button)
            {
                button!.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => Claim(index));
            }
            taskRows.Add(row);
            shown.Add((null, int.MinValue, int.MinValue, false));
        }
    }

    // The press claims whatever task stands at the row's place at that moment.
    static void Claim(int index)
    {
        var tasks = TaskManager.instance;
        if (tasks) tasks!.ClaimTaskReward(index);
    }

    public void UpdateUI()
    {
        var manager = TaskManager.instance;
        if (!manager) return;
        var tasks = manager!;
        EnsureRows();
        int count = Math.Min(tasks.currentTasks.Count, MaxRows);
        for (int i = 0; i < count && i < taskRows.Count; i++)
        {
            var row = taskRows[i];
            if (!row) continue;
            var task = tasks.currentTasks[i];
            if (!row.activeSelf) row.SetActive(true);
            var bg = row.GetComponent<Image>();
            if (bg && i < Bgs.Length) bg!.sprite = Bgs[i];
            int progress = tasks.GetTaskProgress(task.description);
            bool claimable = tasks.IsTaskCompleted(task.description) && !task.isRewardClaimed;
            int seconds = int.MinValue;
            string? progressText = null;
            if (!task.description.Contains(TaskManager.ExploreGroup, StringComparison.Ordinal))
            {
                var last = shown[i];
                if (!ReferenceEquals(last.task, task) || last.progress != progress)
                    progressText = ProgressColorOpen + "(" + progress.ToString(CultureInfo.InvariantCulture) + "/" + task.requirement.ToString(CultureInfo.InvariantCulture) + ")" + ColorClose;
            }
            else if (TaskManager.TryParseNumber(task.description, TaskManager.ExploreGroup, TaskManager.MinutesUnit, out int n))
            {
                float remaining = n * 60f - tasks.GameTime;
                if (tasks.IsTaskCompleted(task.description) && !task.isRewardClaimed) remaining = 0f;
                seconds = (int)MathF.Floor(MathF.Max(0f, remaining));
                var last = shown[i];
                if (!ReferenceEquals(last.task, task) || last.seconds != seconds)
                    progressText = ProgressColorOpen + FormatTime(remaining) + ColorClose;
            }
            else continue;

            if (!ReferenceEquals(shown[i].task, task))
            {
                SetText(row, 0, task.description);
                var rewardText = RewardText(row);
                if (rewardText) rewardText!.text = task.reward.ToString(CultureInfo.InvariantCulture);
            }
            if (progressText is not null) SetText(row, 1, progressText);
            var button = row.GetComponentInChildren<Button>(true);
            if (button)
            {
                button!.interactable = claimable;
                var image = button.GetComponent<Image>();
                if (image && GetSprites.Length > 1) image!.sprite = GetSprites[claimable ? 1 : 0];
            }
            shown[i] = (task, progress, seconds, claimable);
        }
        for (int i = count; i < taskRows.Count; i++)
        {
            if (taskRows[i] && taskRows[i].activeSelf) taskRows[i].SetActive(false);
            shown[i] = (null, int.MinValue, int.MinValue, false);
        }
    }

    static void SetText(GameObject row, int child, string value)
    {
        if (row.transform.childCount <= child) return;
        var text = row.transform.GetChild(child).GetComponent<Text>();
        if (text) text!.text = value;
    }

    static Text? RewardText(GameObject row)
    {
        var button = row.GetComponentInChildren<Button>(true);
        return button ? button!.GetComponentInChildren<Text>(true) : null;
    }

    /// <summary>Minutes and seconds as 04:07; below zero counts as zero.</summary>
    public static string FormatTime(float timeInSeconds)
    {
        float t = MathF.Max(0f, timeInSeconds);
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
