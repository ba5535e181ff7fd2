namespace Quellmark.Engine.Device;

/// <summary>A battery tests set; unknown (-1) until they do.</summary>
public sealed class FakeBattery : IBattery
{
    public float Level { get; set; } = -1f;

    public BatteryStatus Status { get; set; } = BatteryStatus.Unknown;
}
