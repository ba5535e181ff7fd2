namespace Quellmark.Engine.Device;

/// <summary>The device's battery.</summary>
public interface IBattery
{
    /// <summary>0 to 1; -1 when the platform cannot tell.</summary>
    float Level { get; }

    BatteryStatus Status { get; }
}
