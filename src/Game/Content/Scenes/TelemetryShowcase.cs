/*
 * Stages one scripted car and a camera given that car as its target, then returns the telemetry
 * panel built on a canvas of its own.
 */
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>A car pulling away in a gentle curve with the telemetry panel open beside it.</summary>
public static class TelemetryShowcase
{
    public static VDYN_Telemetry Build(float holdAt = 4f)
    {
        VehicleAssets.Install();
        EffectAssets.Install();
        ShowcaseStage.Daylight();
        // The asphalt reaches 30 m either side of the car, leaving room to curve, and 160 m ahead
        // of its start at z = -40.
        ShowcaseStage.Field(60f, -60f, 120f);
        var car = ShowcaseStage.Car("Coupe", new Vector3(0f, 0f, -40f), 0f, player: true);
        ShowcaseStage.Drive(car, holdAt, new EffectsShowcaseDriver.Step { at = 0f, throttle = 0.8f, steer = 0.25f });
        var cam = ShowcaseStage.MainCamera(new Vector3(-7f, 3.2f, -48f), new Vector3(0f, 0.5f, -40f), 55f);
        cam.gameObject.AddComponent<EffectsShowcaseFollow>().target = car.transform;
        var canvas = UIBuilder.Canvas("Telemetry Canvas", new Vector2(1280, 720));
        return TelemetryPanel.Build(canvas.transform, shown: true);
    }
}
