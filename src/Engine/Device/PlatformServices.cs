using Quellmark.Engine.Device.Analytics;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Device;

/// <summary>
/// The phone platform's services as the desktop provides them. Made with desktop defaults over the data
/// folder (nothing is written until a service is used); hosts replace what they provide differently
/// (the window's clipboard; test doubles in the headless host).
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(string dataFolder, IDateTimeSource dateTime)
    {
        Notifications = new LocalNotificationCenter(dateTime);
        Preferences = new FilePreferences(dataFolder);
        DeviceIdentity = new FileDeviceIdentity(dataFolder);
        ProtectedStorage = new FileProtectedStorage(dataFolder);
        Attribution = new LocalAttributionService(dataFolder, dateTime);
        Analytics = new LocalEventAnalytics(dataFolder, dateTime);
    }

    public IBrowser Browser { get; set; } = new SystemBrowser();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IBattery Battery { get; set; } = new DesktopBattery();

    /// <summary>Local notifications, delivered by the frame loop.</summary>
    public LocalNotificationCenter Notifications { get; }

    /// <summary>The key-value preference store; the host saves it before quitting and at shutdown.</summary>
    public IPreferences Preferences { get; set; }

    public IAdvertisingIdentifier AdvertisingIdentifier { get; set; } = new DesktopAdvertisingIdentifier();

    public IDeviceIdentity DeviceIdentity { get; set; }

    public IProtectedStorage ProtectedStorage { get; set; }

    public IAttributionService Attribution { get; set; }

    public IEventAnalytics Analytics { get; set; }
}
