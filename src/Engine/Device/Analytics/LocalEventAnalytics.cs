/*
 * Implements event analytics by appending to a local log. SetUserId keeps the id in memory and
 * LogEvent stamps the current id on each record, so the order of the two calls decides which user
 * an event belongs to.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Device.Analytics;

/// <summary>The event-analytics stand-in: records events and the user id in "analytics/events.log"; sends nothing.</summary>
public sealed class LocalEventAnalytics(string dataFolder, IDateTimeSource dateTime) : IEventAnalytics
{
    public const string FileName = "events.log";

    public LocalAnalyticsLog Log { get; } = new(dataFolder, FileName, dateTime);

    public string? UserId { get; private set; }

    public Observable<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Observable.Return(AnalyticsDependencyStatus.Available);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var values = new JsonObject();
        foreach (var parameter in parameters)
        {
            // The indexer overwrites, so when two parameters share a name the later one wins.
            values[parameter.Name] = parameter.Value;
        }

        Log.Append("event", new JsonObject { ["name"] = name, ["userId"] = UserId, ["parameters"] = values });
    }

    public void SetUserId(string? userId)
    {
        UserId = userId;
        Log.Append("user", new JsonObject { ["userId"] = userId });
    }
}
