using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Device;

/// <summary>A test platform that accepts the question (unless told not to) and answers in the next frame.</summary>
public sealed class FakeAdvertisingIdentifier : IAdvertisingIdentifier
{
    public bool Accepts { get; set; }

    public string AdvertisingId { get; set; } = string.Empty;

    public bool TrackingEnabled { get; set; }

    public string? ErrorMessage { get; set; }

    /// <summary>How often the question was asked.</summary>
    public int Requests { get; private set; }

    public bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback callback)
    {
        Requests++;
        if (!Accepts)
        {
            return false;
        }

        var (id, tracking, error) = (AdvertisingId, TrackingEnabled, ErrorMessage);
        EngineContext.Current.Dispatcher.Post(() => callback(id, tracking, error));
        return true;
    }
}
