using City;
using GameLayer;

namespace Game.Content;

/// <summary>The task list, the first-run guide and the free-car panels on the gameplay display.</summary>
public static class GameplayFeatures
{
    /// <summary>Under the money and damage boxes at the top left.</summary>
    public static readonly Vector2 TaskListPlace = new(16f, -186f);

    /// <summary>The task list and the guide, over the driving display and under the popups.</summary>
    public static void BuildHud(Transform root, MTRO_UI_Manager ui)
    {
        _ = TaskManager.Instance;
        ui.TaskPanel = TaskListBuilder.Build(root, TaskListPlace).gameObject;
        GuideBuilder.Build(root, ui);
    }

    /// <summary>
    /// The free-car progress shown after a won mission. The reward-car offer (FreeCarPanelBuilder.BuildOffer)
    /// is not put on the display: the display's once-a-minute prompt would stop time in the middle of a timed mission.
    /// </summary>
    public static void BuildPanels(Transform root, MTRO_UI_Manager ui) => ui.NewItemPanel = FreeCarPanelBuilder.BuildProgress(root).gameObject;
}
