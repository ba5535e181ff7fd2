namespace Quellmark.Engine.Device.Analytics;

/// <summary>Which side of the attribution service events are meant for.</summary>
public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
