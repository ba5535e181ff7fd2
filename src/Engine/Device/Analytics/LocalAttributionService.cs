/*
 * Implements the attribution client by writing to a local log. Start opens the gate and records
 * how the client was configured; TrackEvent then appends one record per token, and drops events
 * that arrive earlier.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Device.Analytics;

/// <summary>The attribution stand-in: records the start and every event token in "analytics/attribution.log"; sends nothing, returns no deferred link.</summary>
public sealed class LocalAttributionService(string dataFolder, IDateTimeSource dateTime) : IAttributionService
{
    public const string FileName = "attribution.log";

    public LocalAnalyticsLog Log { get; } = new(dataFolder, FileName, dateTime);

    public bool IsStarted { get; private set; }

    public void Start(AttributionConfig config)
    {
        IsStarted = true;
        // The record takes the environment and log level but leaves out the app token, which must
        // not be logged.
        Log.Append("start", new JsonObject { ["environment"] = config.Environment.ToString(), ["logLevel"] = config.LogLevel.ToString() });
        config.LogDelegate?.Invoke($"[LocalAttributionService] Started ({config.Environment}); events are kept in {Log.FilePath}");
    }

    public void TrackEvent(string eventToken)
    {
        if (!IsStarted)
        {
            EngineLog.Warning($"[LocalAttributionService] Event {eventToken} before start; ignored");
            return;
        }

        Log.Append("event", new JsonObject { ["token"] = eventToken });
    }
}
