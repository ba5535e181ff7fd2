namespace Quellmark.Engine.Device.Analytics;

/// <summary>The analytics library's standard event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string SelectContentEvent = "select_content";
    public const string ItemIdParameter = "item_id";
    public const string ValueParameter = "value";
    public const string ContentTypeParameter = "content_type";
}
