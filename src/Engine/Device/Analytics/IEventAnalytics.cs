using R3;

namespace Quellmark.Engine.Device.Analytics;

/// <summary>The event-analytics service's client.</summary>
public interface IEventAnalytics
{
    /// <summary>Checks (and repairs) what the library needs; yields the outcome once.</summary>
    Observable<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>The user id events are reported under; null clears it.</summary>
    void SetUserId(string? userId);
}
