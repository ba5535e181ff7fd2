/*
 * Tests the services the engine reaches through its Platform property: notifications, browser,
 * battery, device id, advertising identifier and analytics. Most tests run them inside a
 * HeadlessHost, where time and frames move only through Step and Advance, so a test can look just
 * before and just after something is due. The desktop and device id tests build the objects
 * directly on a temporary folder instead. The analytics test reads the log files back from the
 * host's data folder.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Device;
using Quellmark.Engine.Device.Analytics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using R3;

namespace Quellmark.Engine.Tests.Device;

public class PlatformServicesTests
{
    [Fact]
    public void Notifications_need_a_channel_and_are_delivered_and_kept_when_their_time_comes()
    {
        using var host = new HeadlessHost();
        var center = host.Engine.Platform.Notifications;
        // Taken from the host's clock, not the machine's, so the due times below follow Step and
        // Advance.
        var start = host.DateTime.UtcNow;
        var seen = new List<string>();
        center.Delivered.Subscribe(n => seen.Add(n.Notification.Body));

        // An unregistered channel gives -1 as the id and a log line instead of an exception, and
        // the notification never turns up in the lists checked below.
        Assert.Equal(-1, center.Schedule(new LocalNotification("t", "no channel", "ChannelId")));
        Assert.True(host.LogSink.Contains("No channel ChannelId"));
        center.RegisterChannels(new NotificationChannel("ChannelId", "Default Game Channel", "Generic notifications"));

        var later = center.Schedule(new LocalNotification("t", "later", "ChannelId", start.AddSeconds(2)));
        var cancelled = center.Schedule(new LocalNotification("t", "cancelled", "ChannelId", start.AddSeconds(1)));
        // Without a delivery time the notification goes out on the next step.
        center.Schedule(new LocalNotification("t", "now", "ChannelId"));
        center.Cancel(cancelled);

        host.Step();
        Assert.Equal(["now"], seen);
        // One step plus 1.9 seconds is still short of the 2 second mark, and the 0.2 added next
        // passes it. The cancelled notification was due at 1 second, so it would have shown up
        // here.
        host.Advance(1.9);
        Assert.Equal(["now"], seen);
        host.Advance(0.2);
        Assert.Equal(["now", "later"], seen);
        Assert.Equal(["now", "later"], center.DeliveredNotifications.Select(n => n.Notification.Body));
        Assert.Equal(later, center.DeliveredNotifications[1].Id);
        Assert.Empty(center.Pending);
    }

    [Theory]
    [InlineData("https://example.test/news?a=1&b=2", true)]
    [InlineData("http://example.test/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.test/page", false)]
    [InlineData("https://example.test/\"; rm -rf ~", true)]
    public void Only_web_addresses_reach_the_browser_and_after_the_asked_frames(string url, bool opens)
    {
        using var host = new HeadlessHost();
        var opened = new List<bool>();
        host.Engine.Platform.Browser.OpenURLAfterFrames(url, 15, host.Engine.FrameProvider).Subscribe(opened.Add);
        // After 14 of the 15 frames neither the browser nor the subscriber has heard anything. The
        // two further steps pass the mark, and a refused address answers false at that point too,
        // rather than at once.
        host.Step(14);
        Assert.Empty(host.Browser.Opened);
        Assert.Empty(opened);
        host.Step(2);
        Assert.Equal([opens], opened);
        // A refused address still gives its one answer, but the browser's list stays empty.
        Assert.Equal(opens ? 1 : 0, host.Browser.Opened.Count);
        // What goes out is one escaped absolute address, never text a shell could split.
        Assert.All(host.Browser.Opened, u => Assert.DoesNotContain(' ', u));
    }

    [Fact]
    public void The_desktop_answers_what_a_phone_would_leave_unknown()
    {
        using var folder = new TempFolder();
        var platform = new PlatformServices(folder.Path, new Quellmark.Engine.Timing.ManualDateTimeSource(new Quellmark.Engine.Timing.FrameClock(), DateTime.UnixEpoch));
        Assert.Equal(-1f, platform.Battery.Level);
        Assert.Equal(BatteryStatus.Unknown, platform.Battery.Status);
        var called = false;
        // False means no request was started, so the callback must not be expected.
        Assert.False(platform.AdvertisingIdentifier.RequestAdvertisingIdentifierAsync((_, _, _) => called = true));
        Assert.False(called);
        Assert.IsType<SystemBrowser>(platform.Browser);
        // Nothing is written before a service is used.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var id = new FileDeviceIdentity(folder.Path).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, new FileDeviceIdentity(folder.Path).DeviceUniqueIdentifier);
        // Overwriting the file has to change the answer, which shows that the id comes from this
        // file and is not worked out from the machine. Text that does not look like an id must not
        // bring the old one back.
        File.WriteAllText(Path.Combine(folder.Path, FileDeviceIdentity.FileName), "../../not an id");
        Assert.NotEqual(id, new FileDeviceIdentity(folder.Path).DeviceUniqueIdentifier);
    }

    [Fact]
    public void The_test_advertising_identifier_answers_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.AdvertisingIdentifier.Accepts = true;
        host.AdvertisingIdentifier.AdvertisingId = "ad-1";
        string? answer = null;
        // True promises an answer later: the callback has not run when the call returns, only
        // after the next step.
        Assert.True(host.Engine.Platform.AdvertisingIdentifier.RequestAdvertisingIdentifierAsync((id, _, _) => answer = id));
        Assert.Null(answer);
        host.Step();
        Assert.Equal("ad-1", answer);
    }

    [Fact]
    public void Analytics_stand_ins_append_to_local_logs_and_never_write_the_app_secret()
    {
        using var host = new HeadlessHost();
        var platform = host.Engine.Platform;
        var clientLines = new List<string>();
        var config = new AttributionConfig("abcdefghij12", AttributionEnvironment.Production, AttributionLogLevel.Verbose) { LogDelegate = clientLines.Add };
        config.SetAppSecret(987654321, 11111, 22222, 33333, 44444);

        // Sent before Start, so it is dropped and not queued: the log below holds just the start
        // and the later event, and this token appears in no file.
        platform.Attribution.TrackEvent("early1");
        platform.Attribution.Start(config);
        platform.Attribution.TrackEvent("tok123");
        platform.Analytics.SetUserId("D-100");
        platform.Analytics.LogEvent(AnalyticsNames.SelectContentEvent, new(AnalyticsNames.ItemIdParameter, "スタート"), new(AnalyticsNames.ValueParameter, 1));
        AnalyticsDependencyStatus? status = null;
        // The status arrives during Subscribe, without a host step.
        platform.Analytics.CheckAndFixDependenciesAsync().Subscribe(s => status = s);

        Assert.Equal(AnalyticsDependencyStatus.Available, status);
        Assert.Single(clientLines);
        var dataFolder = host.Engine.Application.PersistentDataPath;
        // The log holds one JSON object per line, so each line is parsed by itself.
        var attribution = File.ReadAllLines(Path.Combine(dataFolder, "analytics", LocalAttributionService.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(["start", "event"], attribution.Select(r => (string?)r["kind"]));
        Assert.Equal("tok123", (string?)attribution[1]["token"]);
        var events = File.ReadAllLines(Path.Combine(dataFolder, "analytics", LocalEventAnalytics.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        // One record precedes this event in the log, hence index 1. The user id set earlier is
        // written on the event's own record.
        Assert.Equal("select_content", (string?)events[1]["name"]);
        Assert.Equal("D-100", (string?)events[1]["userId"]);
        Assert.Equal("スタート", (string?)events[1]["parameters"]!["item_id"]);
        // The number 1 was logged, but the cast to string only works on a JSON string, so
        // parameter values have to be stored as text.
        Assert.Equal("1", (string?)events[1]["parameters"]!["value"]);

        // Searches the whole data folder, not just the two logs, so a secret written to some other
        // file would be found as well.
        var everything = string.Concat(Directory.EnumerateFiles(dataFolder, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.DoesNotContain("987654321", everything, StringComparison.Ordinal);
        Assert.DoesNotContain("abcdefghij12", everything, StringComparison.Ordinal);
        Assert.DoesNotContain("early1", everything, StringComparison.Ordinal);
    }
}
