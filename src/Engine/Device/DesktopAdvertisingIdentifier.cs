namespace Quellmark.Engine.Device;

/// <summary>The desktop has no advertising identifier: the question is not accepted, and the id stays empty.</summary>
public sealed class DesktopAdvertisingIdentifier : IAdvertisingIdentifier
{
    public bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback callback) => false;
}
