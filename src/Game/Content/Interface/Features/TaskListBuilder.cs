using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>The task list: a heading and up to two rows made from a row template (text, progress, a claim button with the reward).</summary>
public static class TaskListBuilder
{
    public const float Width = 420f, RowHeight = 64f;

    /// <summary>Builds the list under the parent, its top-left corner at the given place of a top-left anchor.</summary>
    public static TaskUI Build(Transform parent, Vector2 topLeft, string heading = "TASKS")
    {
        var panel = FeatureLook.Box(parent, "Task Panel", new Vector2(0f, 1f), topLeft, new Vector2(Width, 36f + 2 * (RowHeight + 6f) + 6f), FeatureLook.Back);
        FeatureLook.Label(panel.transform, "Heading", heading, 18, FeatureLook.Muted, new Vector2(-Width / 2 + 80f, (36f + 2 * (RowHeight + 6f) + 6f) / 2 - 18f), new Vector2(140f, 28f), TextAnchor.MiddleLeft, true);

        var column = UIBuilder.Rect("Rows", panel.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -36f), new Vector2(-12f, 2 * (RowHeight + 6f)), new Vector2(0.5f, 1f));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6f;
        layout.childForceExpandHeight = false;

        var ui = panel.gameObject.AddComponent<TaskUI>();
        ui.taskPanel = column.gameObject;
        ui.taskPrefab = RowTemplate(panel.transform);
        ui.Bgs = new Sprite?[] { FeatureLook.RowA, FeatureLook.RowB };
        ui.GetSprites = new Sprite?[] { FeatureLook.ClaimOff, FeatureLook.ClaimOn };
        return ui;
    }

    // Child 0 the task's text, child 1 its progress, then the claim button whose label is the reward.
    static GameObject RowTemplate(Transform parent)
    {
        var row = UIBuilder.Image(parent, "Task Row", Color.white, new Vector2(Width - 12f, RowHeight), FeatureLook.RowA, true);
        UIBuilder.Prefer(row, Width - 12f, RowHeight);
        float w = Width - 12f;
        var text = FeatureLook.Label(row.transform, "Description", "", 19, FeatureLook.Ink, new Vector2(-w / 2 + 140f, 12f), new Vector2(260f, 28f), TextAnchor.MiddleLeft, true);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        FeatureLook.Label(row.transform, "Progress", "", 18, FeatureLook.Ink, new Vector2(-w / 2 + 140f, -14f), new Vector2(260f, 24f), TextAnchor.MiddleLeft);
        var claim = UIBuilder.Button(row.transform, "Claim", "", new Vector2(112f, 44f), Color.white, 20, FeatureLook.Ink);
        claim.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(w / 2 - 66f, 0f);
        var image = claim.GetComponent<Image>()!;
        image.sprite = FeatureLook.ClaimOff;
        var label = claim.GetComponentInChildren<Text>(true)!;
        label.fontStyle = FontStyle.Bold;
        row.gameObject.SetActive(false);
        return row.gameObject;
    }
}
