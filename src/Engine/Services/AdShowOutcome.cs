namespace Engine.Services;

/// <summary>How a shown ad ends when nobody presses anything (tests set it; the window leaves it at Watch).</summary>
public enum AdShowOutcome
{
    /// <summary>Displayed, watched to the end (a rewarded ad pays), then hidden.</summary>
    Watch,
    /// <summary>As Watch, with one click on the ad while it shows.</summary>
    WatchAndClick,
    /// <summary>Displayed, then closed on the next frame before the end (no reward).</summary>
    CloseEarly,
    /// <summary>Never displayed: the display fails.</summary>
    DisplayFail,
}
