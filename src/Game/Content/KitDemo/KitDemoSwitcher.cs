using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The demo scenes' car switcher: a panel with one button per demo car, each replacing the player's car in place.</summary>
public static class KitDemoSwitcher
{
    public static VDYN_Demo Build(Transform canvas)
    {
        var demo = new GameObject(nameof(VDYN_Demo)).AddComponent<VDYN_Demo>();
        var names = KitDemoAssets.VehicleNames();
        var panel = new KitDemoPanel(canvas, "Vehicle Switcher", new Vector2(1f, 1f), new Vector2(200f, 70f + 36f * names.Length));
        panel.Title("Drive another car", 17);
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            panel.Button(names[i], () =>
            {
                demo.SelectVehicle(index);
                demo.Spawn();
            });
        }
        panel.Label("R restarts, Esc: controls", 12);
        return demo;
    }
}
