namespace Game.Content;

/// <summary>What a driving scene puts over the road: the on-screen controls (shown when touch is on) and the controls screen.</summary>
public static class DrivingInterface
{
    public static ControlsScreen Build()
    {
        TouchSetting.Apply();
        MobileControlsBuilder.Build();
        DashboardBuilder.Build();
        return ControlsScreenBuilder.Build();
    }
}
