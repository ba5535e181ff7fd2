namespace Quellmark.Engine.Device;

/// <summary>The answer to an advertising-identifier question: the id (empty when none), whether tracking is allowed, and an error text or null.</summary>
public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string? errorMessage);

/// <summary>The platform's advertising identifier.</summary>
public interface IAdvertisingIdentifier
{
    /// <summary>Asks for the identifier; false when the platform does not accept the question (the callback is then never called).
    /// When accepted, the callback runs later on the main thread.</summary>
    bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback callback);
}
