/*
 * Runs the task system inside the city scene, so progress comes from missions, driving time and
 * pickups instead of direct calls to its events. Each test builds the test track, and stored
 * values such as the task level or the finished tutorial are written before that. The time tests
 * also name the active scene as the explore scene so that free-roam time counts there. Progress is
 * then read by a task's description, which serves as its key.
 */
using City;
using Game.Content;
using Game.Tests.City.Missions;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

/// <summary>The task system fed by the city game: mission entries and wins, free-roam time, the list on the display.</summary>
public sealed class TaskFlowTests : MissionTest
{
    [Fact]
    public void Entries_and_wins_count_and_the_list_hides_during_a_mission_while_free_roam_time_stops()
    {
        Scene(GameplayWorld.Kind.TestTrack);
        var course = new SmallMissions(manager, 1);
        var tasks = TaskManager.Instance;
        // Free-roam time is tied to the scene of this name; without the match GameTime would not
        // grow in the test scene.
        tasks.exploreSceneName = Engine.SceneManager.GetActiveScene().name;
        Run(0.1f);
        Assert.True(display.TaskPanel!.activeSelf);
        var ui = display.TaskPanel.GetComponent<TaskUI>()!;
        Assert.Equal(2, ui.taskRows.Count);
        float before = tasks.GameTime;
        Assert.True(before > 0f);

        manager.EnteredMarker(course.MarkerOf(course.checkpoint));
        Run(0.5f);
        Assert.False(display.TaskPanel.activeSelf);
        Assert.Equal(1, tasks.GetTaskProgress("Entered the TASK 1 times"));
        // Taken half a second into the mission; a further second must leave it exactly equal, not
        // just close.
        float during = tasks.GameTime;
        Run(1f);
        Assert.Equal(during, tasks.GameTime);

        manager.MissionCompleted(true);
        Assert.True(tasks.IsTaskCompleted("TASK completed 1 times"));
        Assert.True(display.TaskPanel.activeSelf);
        Run(1f);
        // One second of free roam has passed; the 0.1 s of slack allows for frame steps.
        Assert.True(tasks.GameTime > during + 0.9f);
        // Row 1 holds the \"Entered the TASK\" task, already met by entering the mission, so its
        // claim button is live.
        Assert.True(ui.taskRows[1].GetComponentInChildren<Engine.UI.Button>()!.interactable);
    }

    [Fact]
    public void Explore_time_completes_a_one_minute_task_in_the_frame_it_is_reached_and_a_three_minute_task_on_the_third()
    {
        // Level 2 lists the three-minute explore task first. It is set before the scene starts,
        // because the task system takes its level from the store then.
        Engine.Storage.PlayerPrefs.SetInt("CurrentTaskLevel", 2);
        Scene(GameplayWorld.Kind.TestTrack);
        var tasks = TaskManager.Instance;
        tasks.exploreSceneName = Engine.SceneManager.GetActiveScene().name;
        Assert.Equal("Explore the world in 3 min", tasks.currentTasks[0].description);
        // Half a frame short of 180 s, so the next frame crosses it: 180 - Dt/2 + Dt. From there
        // each frame adds one to the progress, giving 1, 2 and 3, and the task completes on the
        // third.
        tasks.gameTime = 180f - Dt * 0.5f;
        rt.RunFrames(1, Dt);
        Assert.Equal(1, tasks.GetTaskProgress("Explore the world in 3 min"));
        rt.RunFrames(1, Dt);
        Assert.False(tasks.IsTaskCompleted("Explore the world in 3 min"));
        rt.RunFrames(1, Dt);
        Assert.True(tasks.IsTaskCompleted("Explore the world in 3 min"));
        // Three more frames must not push the progress past the requirement of 3.
        rt.RunFrames(3, Dt);
        Assert.Equal(3, tasks.GetTaskProgress("Explore the world in 3 min"));
    }

    /// <summary>
    /// The 100 is paid in all three cases. The report needs an odd id and an unfinished tutorial,
    /// which just the first case has.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    public void A_money_pickup_pays_100_to_a_car_and_reports_odd_numbers_only_during_the_tutorial(int id, bool tutorialDone, bool reported)
    {
        if (tutorialDone) Engine.Storage.PlayerPrefs.SetInt("Guide", 1);
        Scene(GameplayWorld.Kind.TestTrack);
        // 12 units ahead, so the car starts outside the six-unit-wide trigger and is moved in
        // later.
        var at = Car.transform.position + Car.transform.forward * 12f;
        var pickup = new GameObject("Money");
        pickup.transform.position = at;
        var box = pickup.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 4f, 2f);
        pickup.AddComponent<AddMoneyPrefabGuide>().Id = id;
        // Another trigger volume in it (a second pickup) does nothing.
        var other = new GameObject("Other Money");
        other.transform.position = at;
        var otherBox = other.AddComponent<Engine.Physics.BoxCollider>();
        otherBox.isTrigger = true;
        otherBox.size = new Vector3(1f, 1f, 1f);
        // A kinematic body lets the two trigger volumes raise an event with each other; without a
        // body on either side the pickup would not be put to the test.
        other.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;
        Run(0.2f);
        // The pickup has overlapped the other trigger for 0.2 s and still exists, so it reacts to
        // the car and not to any collider.
        Assert.True(pickup);
        int money = MTRO.GetMoney();
        Place(at + new Vector3(0f, 0.6f, 0f), Car.transform.rotation);
        Run(0.3f);
        Assert.False(pickup);
        Assert.Equal(money + 100, MTRO.GetMoney());
        Assert.Equal(reported ? 1 : 0, Sent("Game_NewMoney_" + id));
    }
}
