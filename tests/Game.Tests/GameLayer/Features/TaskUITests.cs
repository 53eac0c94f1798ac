/*
 * Checks the on-screen task list against the task manager: two rows for the first two current
 * tasks, each with a description, a progress or time text and a claim button. List builds the view
 * and Tasks the manager, in either order, and a frame lets them find each other. Task events and
 * claims then refresh the rows, while explore time needs frames to pass. The small helpers read a
 * row by child position, so they depend on the layout the builder makes.
 */
using Engine.Storage;
using Engine.UI;
using Game.Content;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

public sealed class TaskUITests : FeatureTest
{
    TaskUI List()
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        return TaskListBuilder.Build(canvas.transform, new Vector2(16f, -186f));
    }

    /// <summary>
    /// Child 0 is the description and child 1 the progress or the time left; another order in the
    /// builder would break these tests.
    /// </summary>
    static string Text(GameObject row, int child) => row.transform.GetChild(child).GetComponent<Text>()!.text;

    /// <summary>
    /// Searches inactive children too, so a hidden button is still found.
    /// </summary>
    static Button Claim(GameObject row) => row.GetComponentInChildren<Button>(true)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rows_are_made_whichever_of_the_list_and_the_task_system_starts_first(bool listFirst)
    {
        TaskUI ui;
        if (listFirst)
        {
            ui = List();
            rt.RunFrames(1, Dt);
            // Without a task system the list stays empty and must not fail; it picks the tasks up
            // once the manager exists.
            Assert.Empty(ui.taskRows);
            Tasks();
        }
        else
        {
            Tasks();
            ui = List();
        }
        rt.RunFrames(1, Dt);
        // Six tasks are current, but the list shows the first two.
        Assert.Equal(2, ui.taskRows.Count);
        Assert.Equal("Explore the world in 1 min", Text(ui.taskRows[0], 0));
        Assert.Equal("<color=#3fff4d>01:00</color>", Text(ui.taskRows[0], 1));
        Assert.Equal("Entered the TASK 1 times", Text(ui.taskRows[1], 0));
        Assert.Equal("<color=#3fff4d>(0/1)</color>", Text(ui.taskRows[1], 1));
        Assert.Equal("500", Claim(ui.taskRows[1]).GetComponentInChildren<Text>(true)!.text);
        Assert.False(Claim(ui.taskRows[1]).interactable);
        // Sprite 0 belongs to a button that can't be claimed yet, sprite 1 to one that can.
        Assert.Same(ui.GetSprites[0], Claim(ui.taskRows[1]).GetComponent<Image>()!.sprite);
        Assert.Same(ui.Bgs[1], ui.taskRows[1].GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_finished_task_is_claimed_by_its_rows_button_and_the_list_moves_up()
    {
        var t = Tasks();
        var ui = List();
        rt.RunFrames(1, Dt);
        // No frame runs between this event and the asserts, so the row has to be refreshed by the
        // event itself.
        t.OnTaskEntered();
        var button = Claim(ui.taskRows[1]);
        Assert.Equal("<color=#3fff4d>(1/1)</color>", Text(ui.taskRows[1], 1));
        Assert.True(button.interactable);
        Assert.Same(ui.GetSprites[1], button.GetComponent<Image>()!.sprite);
        int money = global::City.MTRO.GetMoney();
        button.onClick.Invoke();
        Assert.Equal(money + 500, global::City.MTRO.GetMoney());
        // Row 1 now shows whatever stands second in the list.
        Assert.Equal(t.currentTasks[1].description, Text(ui.taskRows[1], 0));
        // Claiming takes the second task out and adds its replacement at the end, so the former
        // third task moves up into row 1.
        Assert.Equal("Unlock cars 1 times", Text(ui.taskRows[1], 0));
    }

    [Fact]
    public void An_explore_task_counts_down_and_once_complete_shows_zero_and_can_be_claimed()
    {
        PlayerPrefs.SetInt("CurrentTaskLevel", 2);
        var t = Tasks();
        var ui = List();
        // 180 - 75 leaves 105 s, shown as 01:45.
        t.gameTime = 75f;
        rt.RunFrames(1, Dt);
        Assert.Equal("Explore the world in 3 min", Text(ui.taskRows[0], 0));
        Assert.Equal("<color=#3fff4d>01:45</color>", Text(ui.taskRows[0], 1));
        t.gameTime = 180f;
        // Progress rises by one a frame once the time is reached, so a three-minute task needs
        // three frames before its button goes live.
        rt.RunFrames(3, Dt);
        Assert.True(t.IsTaskCompleted("Explore the world in 3 min"));
        Assert.Equal("<color=#3fff4d>00:00</color>", Text(ui.taskRows[0], 1));
        Assert.True(Claim(ui.taskRows[0]).interactable);
    }

    [Fact]
    public void With_no_task_there_is_no_row_and_a_second_task_brings_row_one_back()
    {
        // Every task of the table claimed but the repair ladder's top.
        var t = Tasks();
        // The first manager serves to walk the table. It is then destroyed, so that the second one
        // starts from the stored claims.
        foreach (var (_, group) in t.taskGroups)
            foreach (var task in group)
            {
                PlayerPrefs.SetInt(task.description, task.requirement);
                PlayerPrefs.SetInt(task.description + "_claimed", task.description == "Repair car 5 times" ? 0 : 1);
            }
        PlayerPrefs.SetInt("CurrentTaskLevel", 5);
        Object.DestroyImmediate(t.gameObject);
        var ui = List();
        t = Tasks();
        rt.RunFrames(1, Dt);
        Assert.Empty(t.currentTasks);
        Assert.Empty(ui.taskRows);

        // Index 4 is the fifth task of its group. Adding to the list directly raises no event,
        // hence the call to UpdateUI.
        t.currentTasks.Add(t.taskGroups["Repair car"][4]);
        t.currentTasks.Add(t.taskGroups["Unlock cars"][4]);
        // What the task system's event would do.
        ui.UpdateUI();
        Assert.Equal(2, ui.taskRows.Count);
        Assert.True(ui.taskRows[1].activeSelf);
        t.currentTasks.RemoveAt(1);
        ui.UpdateUI();
        // The surplus row is hidden and stays in taskRows, ready to be shown again when a second
        // task arrives.
        Assert.False(ui.taskRows[1].activeSelf);
    }

    /// <summary>
    /// 247 s is 4 x 60 + 7, so 04:07. Parts of a second are dropped, and a negative time reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(247f, "04:07")]
    [InlineData(105f, "01:45")]
    [InlineData(0.5f, "00:00")]
    [InlineData(-5f, "00:00")]
    public void Time_left_reads_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, TaskUI.FormatTime(seconds));
}
