/*
 * Drives the task manager through its event methods, without a city scene, and checks progress,
 * claims, level changes and what is stored. Progress is kept under the task's description and the
 * claim under the same text with \"_claimed\", so tests can prepare a profile by writing those
 * keys before Tasks creates the manager. An event raises progress; ClaimTaskReward then pays by
 * list index, removes the task and draws a replacement at the end of the list. The level moves on
 * in a claim, not in the event that completes its last task.
 */
using Engine.Storage;
using City;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

public sealed class TaskManagerTests : FeatureTest
{
    /// <summary>
    /// The order matters: tests claim by place in this list, for example 0 for the explore task and
    /// 3 for the repair task.
    /// </summary>
    static readonly string[] LevelZero =
    {
        "Explore the world in 1 min", "Entered the TASK 1 times", "Unlock cars 1 times",
        "Repair car 1 times", "TASK completed 1 times", "Nitrogen acceleration 1 times",
    };

    // Every level-0 task brought to its requirement by the events that count for it.
    static void CompleteLevelZero(TaskManager t, Runtime rt)
    {
        t.OnTaskEntered();
        t.OnUnLockCarCompleted();
        t.OnRepairCarCompleted();
        t.OnTaskCompleted();
        t.OnUserNitrogentCompleted();
        // The explore task has no event of its own. It is completed from gameTime, 60 s for one
        // minute, and needs a frame in which the manager looks at it.
        t.gameTime = 60f;
        rt.RunFrames(1, Dt);
    }

    [Fact]
    public void A_fresh_profile_lists_the_six_level_zero_tasks_in_table_order_without_the_city_task()
    {
        var t = Tasks();
        Assert.Equal(LevelZero, Descriptions(t));
        Assert.Equal(31, t.taskGroups.Values.Sum(g => g.Count));
        Assert.Equal(0, t.currentTaskLevel);
        Assert.True(log.Contains("Initialized Task Progress: Going to another city 1 times - Progress: 0, Claimed: false"));
        // -1 marks a description the table doesn't have. A known task without progress gives 0,
        // even when it isn't in the current list, as with \"Repair car 3 times\".
        Assert.Equal(-1, t.GetTaskProgress("Repair car 9 times"));
        Assert.False(t.IsTaskCompleted("Repair car 9 times"));
        Assert.Equal(0, t.GetTaskProgress("Repair car 3 times"));
    }

    [Fact]
    public void A_claim_not_ready_or_out_of_range_only_logs_and_pays_nothing()
    {
        var t = Tasks();
        int money = MTRO.GetMoney();
        t.ClaimTaskReward(3);
        Assert.Contains("Task is not ready for reward claim: Repair car 1 times. Progress: 0/1, Claimed: False", log.Messages(LogType.Warning));
        // Valid indices run from 0 to 5 with six tasks listed, so 6 is the first one outside.
        t.ClaimTaskReward(6);
        Assert.Contains("Invalid task index: 6. Current tasks count: 6", log.Messages(LogType.Error));
        Assert.Equal(money, MTRO.GetMoney());
        Assert.Equal(LevelZero, Descriptions(t));
        // A refused claim must leave the store untouched, down to not creating the key.
        Assert.False(PlayerPrefs.HasKey("Repair car 1 times"));
    }

    [Fact]
    public void Events_count_up_to_the_requirement_and_every_write_is_on_disk_at_once()
    {
        var t = Tasks();
        t.OnRepairCarCompleted();
        // The second repair raises the running count to 2, but the task stays at its requirement
        // of 1 and logs no second update.
        t.OnRepairCarCompleted();
        Assert.Equal(1, t.GetTaskProgress("Repair car 1 times"));
        Assert.Equal(2, t.repairCarCount);
        Assert.Equal(1, log.Count("Task Progress Updated: Repair car 1 times - Current Progress: 1/1"));
        // Throws away what is only in memory, so the values below show what the event itself wrote
        // to disk.
        ReloadStoreWithoutSaving();
        Assert.Equal(2, PlayerPrefs.GetInt("RepairCarCount"));
        Assert.Equal(1, PlayerPrefs.GetInt("Repair car 1 times"));
        Assert.Equal(0, PlayerPrefs.GetInt("Repair car 1 times_claimed"));
    }

    [Fact]
    public void A_claim_pays_and_draws_a_higher_task_of_the_same_group()
    {
        var t = Tasks();
        t.OnRepairCarCompleted();
        int money = MTRO.GetMoney();
        t.ClaimTaskReward(3);
        Assert.Equal(money + 500, MTRO.GetMoney());
        // The replacement is added at the end. It is drawn at random from the group's higher
        // tasks, so any of 2 to 5 is accepted.
        var added = t.currentTasks[^1].description;
        Assert.Contains(added, new[] { "Repair car 2 times", "Repair car 3 times", "Repair car 4 times", "Repair car 5 times" });
        Assert.DoesNotContain("Repair car 1 times", Descriptions(t));
        Assert.Equal(6, t.currentTasks.Count);
        // The other five tasks are unfinished, so one claim doesn't raise the level.
        Assert.Equal(0, t.currentTaskLevel);
        Assert.True(log.Contains("Task reward claimed: Repair car 1 times"));
    }

    [Fact]
    public void A_full_level_waits_for_a_claim_which_brings_the_city_task_and_the_next_level()
    {
        var t = Tasks();
        CompleteLevelZero(t, rt);
        Assert.All(LevelZero, d => Assert.True(t.IsTaskCompleted(d)));
        Assert.True(log.Contains("Task Fully Completed: Explore the world in 1 min. Waiting for reward claim."));
        // Nothing happens until the next claim.
        Assert.Equal(LevelZero, Descriptions(t));
        Assert.Equal(0, t.currentTaskLevel);

        // Claiming any finished task starts the level check. Here the city task takes the freed
        // place instead of a higher explore task, and the new level is stored.
        t.ClaimTaskReward(0);
        Assert.Equal("Going to another city 1 times", t.currentTasks[^1].description);
        Assert.True(log.Contains("Added City Task: Going to another city 1 times"));
        Assert.True(log.Contains("All tasks at level 0 completed. Moving to level 1"));
        Assert.Equal(1, t.currentTaskLevel);
        Assert.Equal(1, PlayerPrefs.GetInt("CurrentTaskLevel"));
    }

    [Fact]
    public void A_won_mission_counts_as_a_completed_task()
    {
        var t = Tasks();
        t.OnTaskCompleted();
        Assert.True(t.IsTaskCompleted("TASK completed 1 times"));
    }

    [Fact]
    public void After_a_restart_with_a_full_level_one_claim_leaves_exactly_one_city_task()
    {
        var t = Tasks();
        CompleteLevelZero(t, rt);
        // Removed at once, so the next manager isn't taken for a duplicate. The store survives,
        // which makes this a restart.
        Object.DestroyImmediate(t.gameObject);
        var again = Tasks();
        // The level is complete at start, so the city task is listed already.
        Assert.Equal(LevelZero.Append("Going to another city 1 times"), Descriptions(again));
        // This claim also finds the level full, which is the moment the city task is added; it is
        // listed already and must not appear twice.
        again.ClaimTaskReward(1);
        Assert.Single(again.currentTasks, x => x.description == "Going to another city 1 times");
    }

    [Fact]
    public void Two_city_arrivals_before_the_claim_pay_2000_once_and_no_replacement_is_left()
    {
        // Progress of 1 under each description makes level 0 complete at start, so the list has
        // six tasks plus the city task.
        foreach (var d in LevelZero) PlayerPrefs.SetInt(d, 1);
        var t = Tasks();
        Assert.Equal(7, t.currentTasks.Count);
        t.CheckCityArrival();
        t.CheckCityArrival();
        // City arrivals are counted past the requirement of 1, unlike repairs; the reward is still
        // paid once.
        Assert.Equal(2, t.GetTaskProgress("Going to another city 1 times"));
        int money = MTRO.GetMoney();
        t.ClaimTaskReward(6);
        Assert.Equal(money + 2000, MTRO.GetMoney());
        // Every other group has its task listed and the city task is done: nothing to draw.
        Assert.Contains("No available tasks to generate.", log.Messages(LogType.Error));
        Assert.Equal(LevelZero, Descriptions(t));
        // The list is back to six, so index 6 is now out of range. Neither this claim nor a later
        // arrival may bring the reward back.
        t.ClaimTaskReward(6);
        t.CheckCityArrival();
        Assert.Equal(money + 2000, MTRO.GetMoney());
        Assert.Equal(1, PlayerPrefs.GetInt("Going to another city 1 times_claimed"));
    }

    [Fact]
    public void Claiming_the_last_task_of_a_group_while_the_others_are_listed_shortens_the_list()
    {
        // Repair car 2 to 5 claimed already; level 0 unfinished, so the city task is not due.
        for (int n = 2; n <= 5; n++)
        {
            // Both keys are needed: the progress that meets the requirement and the mark that it
            // was claimed. That leaves repair task 1 as the last one open in its group.
            PlayerPrefs.SetInt("Repair car " + n + " times", n);
            PlayerPrefs.SetInt("Repair car " + n + " times_claimed", 1);
        }
        var t = Tasks();
        t.OnRepairCarCompleted();
        t.ClaimTaskReward(3);
        Assert.Contains("No available tasks to generate.", log.Messages(LogType.Error));
        // With nothing to draw, the claimed task is removed without a replacement: six becomes
        // five.
        Assert.Equal(5, t.currentTasks.Count);
    }

    /// <summary>
    /// The group must match the start of the text and a number must stand before the unit. The
    /// third case fails on the group, the fourth on \"x\"; the number is compared when parsing
    /// succeeds.
    /// </summary>
    [Theory]
    [InlineData("Repair car 3 times", "Repair car", "times", true, 3)]
    [InlineData("Explore the world in 4 min", "Explore the world in", "min", true, 4)]
    [InlineData("TASK completed 2 times", "Entered the TASK", "times", false, 0)]
    [InlineData("Repair car x times", "Repair car", "times", false, 0)]
    [InlineData("Going to another city 1 times", "Going to another city", "times", true, 1)]
    public void The_number_is_read_back_from_the_description(string description, string group, string unit, bool ok, int n)
    {
        Assert.Equal(ok, TaskManager.TryParseNumber(description, group, unit, out int got));
        if (ok) Assert.Equal(n, got);
    }

    [Fact]
    public void A_second_task_system_removes_itself_and_the_first_keeps_its_state()
    {
        var t = Tasks();
        t.OnTaskEntered();
        var second = new GameObject("Second").AddComponent<TaskManager>();
        // The duplicate is gone after this frame, while the static instance and its progress stay
        // with the first.
        rt.RunFrames(1, Dt);
        Assert.False(second);
        Assert.Same(t, TaskManager.instance);
        Assert.Equal(1, t.GetTaskProgress("Entered the TASK 1 times"));
    }
}
