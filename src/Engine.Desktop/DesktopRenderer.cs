using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>Draws the frame: the 3D pass, then the overlay passes, then presents.</summary>
public sealed class DesktopRenderer : RuntimeModule
{
    readonly DesktopHost host;

    public DesktopRenderer(DesktopHost host) => this.host = host;

    public override int Order => 1000;

    protected internal override void Draw()
    {
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(new Raylib_cs.Color(135, 170, 210, 255));
            DesktopOverlays.DrawAll();
            host.CaptureIfPending();
        }
        finally
        {
            RL.EndDrawing();
        }
    }
}
