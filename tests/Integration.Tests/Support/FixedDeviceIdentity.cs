using Quellmark.Engine.Device;

namespace Quellmark.Integration.Tests.Support;

/// <summary>A device whose identifier is given, so recorded requests are the same on every run.</summary>
public sealed class FixedDeviceIdentity(string id) : IDeviceIdentity
{
    public string DeviceUniqueIdentifier => id;
}
