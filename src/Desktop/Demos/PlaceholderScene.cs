/*
 * Builds a small lit scene straight from code in one call to Build, without loading a scene or
 * registering any. The camera and sun come first, then the ground, three boxes and the title.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop;

/// <summary>Shown until the game content lands: a ground, a few lit boxes and a line of text.</summary>
public sealed class PlaceholderScene : IDemoScene
{
    public string Name => "placeholder";

    public void Build()
    {
        DemoKit.MainCamera(new Vector3(9, 6, -12), new Vector3(0, 1, 0));
        DemoKit.Sun(new Vector3(50, -30, 0));
        MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(60, 60), Vector3.Zero, Quaternion.Identity, null, DemoKit.Lit(new Color(0.35f, 0.45f, 0.35f)));
        // Each box is placed by its centre, so y is half its height to stand on the ground: 1 for
        // 2, 0.75 for 1.5 and 1.5 for 3.
        DemoKit.Box("Red", new Vector3(0, 1, 0), new Vector3(2, 2, 2), DemoKit.Lit(new Color(0.8f, 0.25f, 0.2f)), 20);
        DemoKit.Box("Blue", new Vector3(-4, 0.75f, -2), new Vector3(1.5f, 1.5f, 1.5f), DemoKit.Lit(new Color(0.25f, 0.45f, 0.8f)), -15);
        DemoKit.Box("Yellow", new Vector3(4, 1.5f, 3), new Vector3(2, 3, 2), DemoKit.Lit(new Color(0.9f, 0.75f, 0.25f)), 40);
        var title = new GameObject("Title");
        title.transform.position = new Vector3(0, 4.2f, 0);
        // The camera at (9, -12) looks toward the origin at a yaw of about -37 degrees, so -35
        // turns the text nearly square to it.
        title.transform.rotation = Quaternion.Euler(0, -35, 0);
        var text = title.AddComponent<TextMesh>();
        text.text = "CityDrive";
        text.anchor = TextAnchor.MiddleCenter;
        text.characterSize = 0.12f;
        text.fontSize = 64;
        text.color = Color.white;
    }
}
