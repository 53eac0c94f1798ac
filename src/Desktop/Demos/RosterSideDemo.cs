/*
 * Reuses the base scene's build and overrides its two hooks: one spaces the cars along a line, the
 * other sets the camera and lays out a canvas of shop pictures.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Desktop;

/// <summary>The five roster cars nose to tail, seen from the side, with their shop pictures above: --scene roster-side.</summary>
public sealed class RosterSideDemo : RosterDemo
{
    public override string Name => "roster-side";

    /// <summary>
    /// With five cars the offsets run from -12.4 to 12.4 in steps of 6.2, centred on zero.
    /// </summary>
    protected override (Vector3 at, float yaw) Place(int i, int count) => (new Vector3((i - (count - 1) * 0.5f) * 6.2f, 0f, 0f), 90f);

    protected override void Camera()
    {
        DemoKit.MainCamera(new Vector3(0f, 2.2f, -30f), new Vector3(0f, 0.2f, 0f), 40f);
        Engine.Desktop.UI.UIRenderer.Install();
        var canvas = UIBuilder.Canvas("Shop Pictures", new Vector2(1280, 720), 0.5f);
        var names = RosterCars.Names;
        for (int i = 0; i < names.Length; i++)
        {
            var image = UIBuilder.Image(canvas.transform, names[i], Color.white, new Vector2(CarShopSprite.Width, CarShopSprite.Height), RosterCars.ShopSprite(names[i]));
            var r = image.rectTransform;
            // Anchor and pivot share the top left corner, so picture i starts i widths from the
            // left edge.
            r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
            r.pivot = new Vector2(0f, 1f);
            r.anchoredPosition = new Vector2(i * CarShopSprite.Width, -8f);
        }
    }
}
