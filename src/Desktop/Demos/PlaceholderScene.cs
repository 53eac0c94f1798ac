using System.Numerics;
using Engine.Desktop;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>Shown until the game content lands: a ground, a few boxes and a line of text.</summary>
public sealed class PlaceholderScene : IDemoScene
{
    public string Name => "placeholder";

    public void Build()
    {
        DesktopOverlays.Add(-100, Draw);
    }

    static void Draw()
    {
        var cam = new Camera3D(new Vector3(10, 7, 12), new Vector3(0, 1, 0), Vector3.UnitY, 50, CameraProjection.Perspective);
        RL.BeginMode3D(cam);
        RL.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Raylib_cs.Color(90, 110, 90, 255));
        RL.DrawCube(new Vector3(0, 1, 0), 2, 2, 2, new Raylib_cs.Color(200, 70, 60, 255));
        RL.DrawCube(new Vector3(-4, 0.75f, 2), 1.5f, 1.5f, 1.5f, new Raylib_cs.Color(60, 120, 200, 255));
        RL.DrawCube(new Vector3(4, 1.5f, -3), 2, 3, 2, new Raylib_cs.Color(230, 190, 60, 255));
        RL.EndMode3D();
        RL.DrawText("CityDrive", 20, 20, 30, Raylib_cs.Color.White);
    }
}
