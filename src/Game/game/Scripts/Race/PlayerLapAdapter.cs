using City;

namespace GameLayer;

/// <summary>The player car's lap timer; it shows the lap being driven on the display.</summary>
public class PlayerLapAdapter : LapAdapter
{
    protected override void LapRecorded()
    {
        var display = MTRO_UI_Manager.Instance;
        if (display && display!.LapPercentage) display.LapPercentage!.text = (currentLap + 1) + "/" + totalLaps;
    }
}
