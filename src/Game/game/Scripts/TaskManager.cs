/*
 * Turns events of play into stored task progress that can be claimed for money. Initialize builds
 * the table, loads the level and progress and fills currentTasks; the event and claim methods call
 * it first, so they may run before Start. Count and CheckKind advance the counted tasks, Update
 * adds up free-roam time for the explore tasks, and CheckCityArrival serves the city task. All
 * three go through Step, which writes taskProgress and the preference store, and Raise then tells
 * listeners such as TaskUI to redraw. ClaimTaskReward pays, draws a replacement and may move
 * currentTaskLevel on.
 */
using System.Globalization;
using City;

namespace GameLayer;

/// <summary>
/// The task list: seven groups of tasks in levels, their progress and claimed state in the preference store,
/// lifetime counters of the events that advance them, the active tasks, claims that pay and draw a
/// replacement, and the player's task level. Lives on one object that survives scene loads.
/// </summary>
public class TaskManager : MonoBehaviour
{
    public const string ExploreGroup = "Explore the world in";
    public const string EntryGroup = "Entered the TASK";
    public const string UnlockGroup = "Unlock cars";
    public const string RepairGroup = "Repair car";
    public const string CompletionGroup = "TASK completed";
    public const string NitrousGroup = "Nitrogen acceleration";
    public const string CityGroup = "Going to another city";
    public const string TimesUnit = "times", MinutesUnit = "min";
    /// <summary>
    /// Appended to a task's description to form the key of its claimed flag: "Repair car 3
    /// times_claimed" sits beside the progress under "Repair car 3 times".
    /// </summary>
    public const string ClaimedSuffix = "_claimed";
    public const string CurrentTaskLevelKey = "CurrentTaskLevel";
    public const string TaskEntryCountKey = "TaskEntryCount", TaskCompletionCountKey = "TaskCompletionCount",
        RepairCarCountKey = "RepairCarCount", UserNitrogentCountKey = "UserNitrogentCount", UnlockCarCountKey = "UnlockCarCount";

    /// <summary>
    /// Position in these arrays is the task level: at level 2 a ladder task needs 3 and pays 900.
    /// AddTaskGroup reads both with one index, so there must be a reward for each requirement.
    /// </summary>
    static readonly int[] LadderRequirements = { 1, 2, 3, 4, 5 };
    static readonly int[] LadderRewards = { 500, 700, 900, 1200, 1500 };

    /// <summary>
    /// TaskUI reads this field instead of Instance, so looking for the manager from there does not
    /// create one.
    /// </summary>
    public static TaskManager? instance;

    /// <summary>Raised after every change the task list shows.</summary>
    public static event Action? OnTaskProgressChanged;

    /// <summary>
    /// The order of insertion matters: GenerateTwoTasks walks it to fill currentTasks, and TaskUI
    /// shows the first two entries. With an empty store these are the explore and the entry task.
    /// </summary>
    public readonly OrderedDictionary<string, List<TaskInfo>> taskGroups = new();
    public readonly List<TaskInfo> currentTasks = new();
    /// <summary>
    /// Keyed by the task's full description, the same text that keys the preference store.
    /// </summary>
    public readonly Dictionary<string, int> taskProgress = new();
    /// <summary>
    /// Zero-based index into each ladder group's list, not the requirement itself: level 0 is the
    /// task that needs 1.
    /// </summary>
    public int currentTaskLevel;
    /// <summary>
    /// Seconds of free roam added up over all explore tasks and not reset by a claim: once the 1
    /// minute task is reached at 60, the 2 minute one needs only 60 more.
    /// </summary>
    public float gameTime;
    public int taskEntryCount, taskCompletionCount, repairCarCount, userNitrogentCount, unlockCarCount;
    /// <summary>The scene whose free roam counts as exploring: the city.</summary>
    public string exploreSceneName = "Gameplay";

    bool initialized;

    /// <summary>The live task system; when none lives yet (a scene started on its own) a new one takes the place.</summary>
    public static TaskManager Instance
    {
        get
        {
            if (instance) return instance!;
            var found = FindFirstObjectByType<TaskManager>(true);
            if (found) return found!;
            var made = new GameObject(nameof(TaskManager)).AddComponent<TaskManager>();
            // Awake of the new component normally has set instance by now; the component itself is
            // the fallback.
            return instance ? instance! : made;
        }
    }

    public float GameTime => gameTime;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            // A second manager, for example from a reloaded scene, removes itself and leaves the
            // first one with its state in place.
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => Initialize();

    /// <summary>Builds the table and reads the stored state, once; a call before the first frame (a claim, an event) does it early.</summary>
    void Initialize()
    {
        if (initialized) return;
        // Set before the loading below, because LoadTaskProgress ends in Raise and a listener that
        // claims or reports an event would otherwise enter here again.
        initialized = true;
        // The order is needed: LoadTaskProgress walks the groups built here, and the active list
        // it generates depends on the level loaded in between.
        InitializeTaskGroups();
        LoadCurrentTaskLevel();
        LoadTaskProgress();
        taskEntryCount = PlayerPrefs.GetInt(TaskEntryCountKey, 0);
        taskCompletionCount = PlayerPrefs.GetInt(TaskCompletionCountKey, 0);
        repairCarCount = PlayerPrefs.GetInt(RepairCarCountKey, 0);
        userNitrogentCount = PlayerPrefs.GetInt(UserNitrogentCountKey, 0);
        unlockCarCount = PlayerPrefs.GetInt(UnlockCarCountKey, 0);
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the field; a duplicate being destroyed must not
        // unregister the living one.
        if (instance == this) instance = null;
    }

    static void Raise() => OnTaskProgressChanged?.Invoke();

    // --- the table ----------------------------------------------------------------------------------

    void InitializeTaskGroups()
    {
        AddTaskGroup(ExploreGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(EntryGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(UnlockGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(RepairGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(CompletionGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(NitrousGroup, LadderRequirements, LadderRewards);
        AddTaskGroup(CityGroup, new[] { 1 }, new[] { 2000 });
    }

    void AddTaskGroup(string taskName, int[] requirements, int[] rewards)
    {
        var list = new List<TaskInfo>();
        // The unit also decides how a task is recognised later: CheckKind parses with "times",
        // CheckGameTimeTasks with "min".
        string unit = taskName == ExploreGroup ? MinutesUnit : TimesUnit;
        for (int i = 0; i < requirements.Length; i++)
        {
            var task = new TaskInfo
            {
                description = string.Format(CultureInfo.InvariantCulture, "{0} {1} " + unit, taskName, requirements[i]),
                requirement = requirements[i],
                reward = rewards[i],
            };
            list.Add(task);
            // The description serves as dictionary key, preference key and parse source, so
            // changing its wording detaches the progress players have stored under the old text.
            taskProgress.TryAdd(task.description, 0);
        }
        taskGroups[taskName] = list;
    }

    void LoadCurrentTaskLevel() => currentTaskLevel = PlayerPrefs.GetInt(CurrentTaskLevelKey, 0);

    void SaveCurrentTaskLevel()
    {
        PlayerPrefs.SetInt(CurrentTaskLevelKey, currentTaskLevel);
        PlayerPrefs.Save();
    }

    void LoadTaskProgress()
    {
        foreach (var (_, tasks) in taskGroups)
            foreach (var task in tasks)
            {
                // The progress key decides for both values: without it the claimed flag is not
                // read and the task starts at zero, unclaimed.
                if (PlayerPrefs.HasKey(task.description))
                {
                    taskProgress[task.description] = PlayerPrefs.GetInt(task.description, 0);
                    task.isRewardClaimed = PlayerPrefs.GetInt(task.description + ClaimedSuffix, 0) == 1;
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "Loaded Task Progress: {0} - Progress: {1}, Claimed: {2}",
                        task.description, taskProgress[task.description], task.isRewardClaimed));
                }
                else
                {
                    taskProgress[task.description] = 0;
                    task.isRewardClaimed = false;
                    Debug.Log("Initialized Task Progress: " + task.description + " - Progress: 0, Claimed: false");
                }
            }
        // Runs last because it filters on the progress and claimed flags just loaded.
        GenerateTwoTasks();
    }

    void SaveTaskProgress(string taskDescription, int progress, bool isRewardClaimed)
    {
        PlayerPrefs.SetInt(taskDescription, progress);
        PlayerPrefs.SetInt(taskDescription + ClaimedSuffix, isRewardClaimed ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// An unknown task counts as zero progress here, while the public GetTaskProgress answers -1.
    /// </summary>
    int Progress(TaskInfo task) => taskProgress.TryGetValue(task.description, out int p) ? p : 0;

    bool Done(TaskInfo task) => Progress(task) >= task.requirement;

    bool DoneAndClaimed(TaskInfo task) => Done(task) && task.isRewardClaimed;

    TaskInfo? CityTask => taskGroups.TryGetValue(CityGroup, out var city) && city.Count > 0 ? city[0] : null;

    // --- the active list ----------------------------------------------------------------------------

    void GenerateTwoTasks()
    {
        // Despite the name, this takes one task from each ladder group at the current level, so up
        // to six, and then perhaps the city task. A task already done and claimed is left out; one
        // done but unclaimed stays so that it can still be paid.
        currentTasks.Clear();
        foreach (var (name, tasks) in taskGroups)
        {
            if (name == CityGroup) continue;
            // The ladders hold five tasks, so from level 5 on no group adds one here.
            if (currentTaskLevel < tasks.Count && !DoneAndClaimed(tasks[currentTaskLevel])) currentTasks.Add(tasks[currentTaskLevel]);
        }
        var city = CityTask;
        // The city task opens once the level's ladder tasks are done; they need not be claimed.
        if (IsCurrentTaskLevelCompleteExceptCityTask() && city is not null && !DoneAndClaimed(city)) currentTasks.Add(city);
        Raise();
    }

    bool IsCurrentTaskLevelComplete()
    {
        foreach (var (name, tasks) in taskGroups)
        {
            // Groups without a task at this level are skipped, so past the ladder's end the result
            // is true. The city group is left out too, which is why the method below can simply
            // forward here.
            if (name == CityGroup || currentTaskLevel >= tasks.Count) continue;
            // Claims are not looked at, only progress: at level 1 each "2 times" task needs a
            // progress of 2.
            if (!Done(tasks[currentTaskLevel])) return false;
        }
        return true;
    }

    bool IsCurrentTaskLevelCompleteExceptCityTask() => IsCurrentTaskLevelComplete();

    void GenerateNewTask()
    {
        var city = CityTask;
        // An open city task takes precedence over the random draw, and the method returns even
        // when that task was already listed.
        if (IsCurrentTaskLevelCompleteExceptCityTask() && city is not null && !DoneAndClaimed(city))
        {
            if (!currentTasks.Contains(city)) currentTasks.Add(city);
            Debug.Log("Added City Task: " + city.description);
            return;
        }
        var candidates = new List<TaskInfo>();
        foreach (var (name, tasks) in taskGroups)
        {
            if (name == CityGroup) continue;
            // A group with a task still in the list offers no second one, which keeps the active
            // tasks of different kinds.
            bool active = false;
            foreach (var t in currentTasks)
                if (GetTaskType(t.description) == name) { active = true; break; }
            if (active) continue;
            // Candidates come from the whole ladder, not just the current level, so the
            // replacement may be easier or harder than the task just claimed.
            foreach (var t in tasks)
                if (!DoneAndClaimed(t) && !currentTasks.Contains(t)) candidates.Add(t);
        }
        if (candidates.Count == 0)
        {
            Debug.LogError("No available tasks to generate.");
            return;
        }
        var pick = candidates[Random.Range(0, candidates.Count)];
        currentTasks.Add(pick);
        Debug.Log("Added Task: " + pick.description);
    }

    // --- lookups ------------------------------------------------------------------------------------

    string GetTaskType(string description)
    {
        foreach (var (name, tasks) in taskGroups)
            foreach (var t in tasks)
                if (t.description == description) return name;
        return "";
    }

    int GetTaskIndex(string description)
    {
        var type = GetTaskType(description);
        // An unknown description has no group, and indexing taskGroups with that result would
        // throw.
        if (type.Length == 0) return -1;
        var tasks = taskGroups[type];
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].description == description) return i;
        return -1;
    }

    string GetTaskTypeByIndex(int index) => index >= 0 && index < taskGroups.Count ? taskGroups.GetAt(index).Key : "";

    public bool IsTaskCompleted(string taskDescription)
    {
        // Completed means the requirement is reached, whether or not the reward was claimed;
        // callers such as TaskUI check the claim themselves.
        if (!taskProgress.TryGetValue(taskDescription, out int progress)) return false;
        int index = GetTaskIndex(taskDescription);
        return index >= 0 && progress >= taskGroups[GetTaskType(taskDescription)][index].requirement;
    }

    public int GetTaskProgress(string taskDescription) => taskProgress.TryGetValue(taskDescription, out int p) ? p : -1;

    /// <summary>
    /// The number N of a description made of the group words, N and the unit ("Repair car 3 times" gives 3).
    /// Reads it in place, without new strings: explore tasks are looked at every frame.
    /// </summary>
    public static bool TryParseNumber(string description, string groupWords, string unit, out int n)
    {
        n = 0;
        int g = description.IndexOf(groupWords, StringComparison.Ordinal);
        int u = description.LastIndexOf(unit, StringComparison.Ordinal);
        // The unit must start at or after the end of the group words, or the slice below would
        // have its end before its start.
        if (g < 0 || u < 0 || u < g + groupWords.Length) return false;
        var s = description.AsSpan();
        // Only white space may stand before the group words and after the unit, so a description
        // that merely contains them is refused.
        if (!s[..g].IsWhiteSpace() || !s[(u + unit.Length)..].IsWhiteSpace()) return false;
        // For "Repair car 3 times" the words end at 10 and the unit starts at 13, so the slice is
        // " 3 ", trimmed to "3". When parsing fails n is 0.
        return int.TryParse(s[(g + groupWords.Length)..u].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
    }

    // --- events of play -----------------------------------------------------------------------------

    public void OnTaskEntered() => Count(ref taskEntryCount, TaskEntryCountKey, EntryGroup);

    public void OnUnLockCarCompleted() => Count(ref unlockCarCount, UnlockCarCountKey, UnlockGroup);

    public void OnRepairCarCompleted() => Count(ref repairCarCount, RepairCarCountKey, RepairGroup);

    public void OnUserNitrogentCompleted() => Count(ref userNitrogentCount, UserNitrogentCountKey, NitrousGroup);

    /// <summary>A mission won: counts toward the "TASK completed" tasks.</summary>
    public void OnTaskCompleted() => Count(ref taskCompletionCount, TaskCompletionCountKey, CompletionGroup);

    void Count(ref int counter, string key, string groupWords)
    {
        // Loading must come before the increment: it assigns the counter from the store and would
        // overwrite the new count, and until then no task is active to advance.
        Initialize();
        counter++;
        // The lifetime counter is stored even when no task of the kind is active; it is separate
        // from the task's own progress, which starts at its stored value.
        PlayerPrefs.SetInt(key, counter);
        PlayerPrefs.Save();
        CheckKind(groupWords);
    }

    // Every event of the kind counts while its task is active, up to the task's requirement.
    void CheckKind(string groupWords)
    {
        foreach (var task in currentTasks)
        {
            // Parsing is used only to recognise the kind; the number itself is not needed, as the
            // task carries its requirement.
            if (!TryParseNumber(task.description, groupWords, TimesUnit, out _)) continue;
            int progress = Progress(task);
            if (progress >= task.requirement) continue;
            Step(task, progress + 1);
            Raise();
        }
    }

    void Step(TaskInfo task, int progress)
    {
        taskProgress[task.description] = progress;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Task Progress Updated: {0} - Current Progress: {1}/{2}", task.description, progress, task.requirement));
        // Each step stores the task as unclaimed; the claimed flag is written as set only by
        // ClaimTaskReward.
        SaveTaskProgress(task.description, progress, false);
    }

    void CheckTaskEntryTasks() => CheckKind(EntryGroup);
    void CheckUnLockCarTasks() => CheckKind(UnlockGroup);
    void CheckRepairCarTasks() => CheckKind(RepairGroup);
    void CheckTaskCompletionTasks() => CheckKind(CompletionGroup);
    void CheckUserNitrogentTasks() => CheckKind(NitrousGroup);

    protected override void Update()
    {
        if (!initialized) return;
        if (SceneManager.GetActiveScene().name == exploreSceneName)
        {
            var manager = MTRO_GameplayManager.Instance;
            // Time counts only in the explore scene and outside missions; without a gameplay
            // manager it stands still.
            if (manager && !manager!.OnMission) gameTime += Time.deltaTime;
        }
        CheckGameTimeTasks();
    }

    void CheckGameTimeTasks()
    {
        // By index: a listener may claim and change the list while it is told.
        for (int i = 0; i < currentTasks.Count; i++)
        {
            var task = currentTasks[i];
            if (!TryParseNumber(task.description, ExploreGroup, MinutesUnit, out int n)) continue;
            // Time is not up yet: "Explore the world in 2 min" waits for 120 seconds. Raising here
            // on each frame is what keeps the countdown in TaskUI moving.
            if (n * 60f - gameTime > 0f)
            {
                Raise();
                continue;
            }
            int progress = Progress(task);
            if (progress >= task.requirement) continue;
            // Progress rises by one per frame once the time is reached, so the 2 minute task,
            // whose requirement is also 2, is complete after two passes; the check above then
            // stops it.
            Step(task, progress + 1);
            if (progress + 1 >= task.requirement)
            {
                task.isRewardClaimed = false;
                Debug.Log("Task Fully Completed: " + task.description + ". Waiting for reward claim.");
            }
            Raise();
        }
    }

    /// <summary>The player's car reached the other city.</summary>
    public void CheckCityArrival()
    {
        Initialize();
        foreach (var task in currentTasks)
        {
            if (!task.description.Contains(CityGroup, StringComparison.Ordinal)) continue;
            Step(task, Progress(task) + 1);
            Raise();
        }
    }

    // --- claims -------------------------------------------------------------------------------------

    public void ClaimTaskReward(int taskIndex)
    {
        Initialize();
        // The index is a place in currentTasks, as passed by a row of TaskUI, and not a place in a
        // group.
        if (taskIndex < 0 || taskIndex >= currentTasks.Count)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Invalid task index: {0}. Current tasks count: {1}", taskIndex, currentTasks.Count));
            return;
        }
        var task = currentTasks[taskIndex];
        int progress = Progress(task);
        // Refuses an early or repeated claim before any money moves.
        if (progress < task.requirement || task.isRewardClaimed)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Task is not ready for reward claim: {0}. Progress: {1}/{2}, Claimed: {3}",
                task.description, progress, task.requirement, task.isRewardClaimed));
            return;
        }
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("\nRewarded: $ " + task.reward.ToString(CultureInfo.InvariantCulture) + "!");
        MTRO.ChangeMoney(task.reward);
        // The flag and the removal must precede GenerateNewTask: the flag keeps this task out of
        // the candidates, and the removal frees its group for the draw.
        task.isRewardClaimed = true;
        SaveTaskProgress(task.description, progress, true);
        currentTasks.RemoveAt(taskIndex);
        GenerateNewTask();
        // Checked after the draw, so the city task above was judged at the old level. One claim
        // moves the level by one at most, even if the next level's tasks are done as well.
        if (IsCurrentTaskLevelComplete())
        {
            int old = currentTaskLevel;
            currentTaskLevel++;
            SaveCurrentTaskLevel();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "All tasks at level {0} completed. Moving to level {1}", old, currentTaskLevel));
        }
        // Raised last, so listeners see the new list and level together.
        Raise();
        Debug.Log("Task reward claimed: " + task.description);
    }
}
