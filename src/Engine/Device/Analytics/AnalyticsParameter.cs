using System.Globalization;

namespace Quellmark.Engine.Device.Analytics;

/// <summary>One named parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value)
{
    public AnalyticsParameter(string name, long value)
        : this(name, value.ToString(CultureInfo.InvariantCulture))
    {
    }
}
