namespace Quellmark.Engine.Device.Analytics;

/// <summary>The attribution service's client.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    /// <summary>Reports the event the token names; ignored (with a log line) before <see cref="Start"/>.</summary>
    void TrackEvent(string eventToken);
}
