namespace Quellmark.Engine.Device.Analytics;

/// <summary>How much the attribution client logs, most detailed first.</summary>
public enum AttributionLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Assert = 5,
    Suppress = 6,
}
