namespace Quellmark.Engine.Device;

/// <summary>A desktop cannot tell: level -1, status unknown.</summary>
public sealed class DesktopBattery : IBattery
{
    public float Level => -1f;

    public BatteryStatus Status => BatteryStatus.Unknown;
}
