namespace Quellmark.Engine.Device;

/// <summary>The device's identifiers.</summary>
public interface IDeviceIdentity
{
    /// <summary>A unique identifier of this installation, the same on every run.</summary>
    string DeviceUniqueIdentifier { get; }
}
