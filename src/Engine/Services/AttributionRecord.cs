namespace Engine.Services;

/// <summary>One thing handed to the attribution stand-in: a named event, or an ad-revenue report.</summary>
public sealed record AttributionRecord(DateTime Utc, string Kind, string Name, string Platform, string Currency, double Amount)
{
    public const string EventKind = "event";
    public const string AdRevenueKind = "ad_revenue";
}
