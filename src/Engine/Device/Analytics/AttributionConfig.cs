namespace Quellmark.Engine.Device.Analytics;

/// <summary>How the attribution client starts. The app token and the app secret are deployment settings and are never logged.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment, AttributionLogLevel logLevel)
{
    public string AppToken { get; } = appToken;

    public AttributionEnvironment Environment { get; } = environment;

    public AttributionLogLevel LogLevel { get; } = logLevel;

    /// <summary>Receives the client's own log lines.</summary>
    public Action<string>? LogDelegate { get; set; }

    /// <summary>Receives a deferred deep link, should the service return one.</summary>
    public Action<string>? DeferredDeeplinkDelegate { get; set; }

    public bool HasAppSecret { get; private set; }

    /// <summary>The secret number and the four numbers the service issued.</summary>
    public void SetAppSecret(long secretId, long info1, long info2, long info3, long info4)
    {
        // Kept only as a fact: the stand-in sends nothing, so the values have no use here.
        _ = (secretId, info1, info2, info3, info4);
        HasAppSecret = true;
    }
}
