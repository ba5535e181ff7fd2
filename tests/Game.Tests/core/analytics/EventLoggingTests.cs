/*
 * Checks what the event logger sends to the attribution and analytics services and what it leaves
 * in logs. Recorder implements both service interfaces over one list, so placing the same object
 * in both platform slots shows the order of calls across the two. It must be in its slot before
 * the logger is used. The test on secrets first keeps the host's local services and reads back the
 * files they write.
 */
using Quellmark.Engine.Device.Analytics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.core.analytics;

public class EventLoggingTests
{
    /// <summary>
    /// The leak test searches for the first two numbers as literal text, so a change here has to be
    /// repeated there or that search proves nothing.
    /// </summary>
    private static readonly AttributionSecret _secret = new(7340, 112233445, 556677889, 998877665, 443322110);

    [Fact]
    public void A_milestone_goes_to_attribution_first_then_to_analytics_as_select_content()
    {
        using var host = new HeadlessHost();
        var calls = new Recorder();
        host.Engine.Platform.Attribution = calls;
        host.Engine.Platform.Analytics = calls;
        var events = new EventLogging(_secret);
        events.Initialize();

        events.SetEventTrack(EventLogging.TokenID.Tutorial_PlayerName);
        events.SetAnalyticsUserID("D123456");

        // Start and check come from Initialize, the track and event pair from the single
        // SetEventTrack call, and the last entry from the user ID.
        Assert.Equal(
            ["start", "check", "track qm0n01", "event select_content item_id=tutorial_プレイヤーネーム決定 value=1", "user D123456"],
            calls.Calls);
        Assert.True(calls.Config!.HasAppSecret);
        Assert.Equal((AttributionEnvironment.Production, AttributionLogLevel.Verbose, EventLogging.AttributionAppToken), (calls.Config.Environment, calls.Config.LogLevel, calls.Config.AppToken));
    }

    /// <summary>
    /// The index counts from zero and the names from one, so 2 gives Battle3. Five battles exist: 5
    /// and -1 lie just outside and map to null.
    /// </summary>
    [Theory]
    [InlineData(0, false, EventLogging.TokenID.Tutorial_Battle1_Start)]
    [InlineData(0, true, EventLogging.TokenID.Tutorial_Battle1_Skip)]
    [InlineData(2, false, EventLogging.TokenID.Tutorial_Battle3_Start)]
    [InlineData(4, true, EventLogging.TokenID.Tutorial_Battle5_Skip)]
    [InlineData(5, false, null)]
    [InlineData(-1, true, null)]
    public void Tutorial_battles_map_to_their_start_and_skip_milestones(int index, bool skipped, EventLogging.TokenID? expected)
    {
        using var host = new HeadlessHost();
        var calls = new Recorder();
        host.Engine.Platform.Attribution = calls;
        host.Engine.Platform.Analytics = calls;
        // Initialize is not called, which is why the expected list has no start or check entry.
        var events = new EventLogging(_secret);

        events.SetTutorialBattleEventTrack(index, skipped);

        Assert.Equal(expected, EventLogging.TutorialBattleToken(index, skipped));
        // The expected calls are built from the two token tables; for an unmapped index the list
        // is empty, so neither service may be called.
        Assert.Equal(
            expected is { } id ? ["track " + EventLogging.AttributionEventTrackToken[id], $"event select_content item_id={EventLogging.AnalyticsEventTrackToken[id]} value=1"] : [],
            calls.Calls);
    }

    [Fact]
    public void Every_milestone_has_an_event_token_and_a_name()
    {
        Assert.Matches("^[a-z0-9]{12}$", EventLogging.AttributionAppToken);
        // Walks the enum and not the tables, so a milestone added without its entries is caught
        // here.
        foreach (var id in Enum.GetValues<EventLogging.TokenID>())
        {
            Assert.Matches("^[a-z0-9]{6}$", EventLogging.AttributionEventTrackToken[id]);
            Assert.False(string.IsNullOrEmpty(EventLogging.AnalyticsEventTrackToken[id]));
        }

        // Distinct catches two milestones sharing one token or name. The count has to be raised
        // when a milestone is added.
        Assert.Equal(14, EventLogging.AttributionEventTrackToken.Values.Distinct().Count());
        Assert.Equal(14, EventLogging.AnalyticsEventTrackToken.Values.Distinct().Count());
    }

    [Fact]
    public void The_stand_ins_records_carry_no_secret_and_deferred_links_are_logged_without_their_codes()
    {
        using var host = new HeadlessHost();
        var events = new EventLogging(_secret);
        events.Initialize();
        events.SetEventTrack(EventLogging.TokenID.Start);

        // The casts rely on the host's default services, so no recorder may be installed before
        // this point. Reading the files shows what was really written out.
        var attribution = File.ReadAllText(((LocalAttributionService)host.Engine.Platform.Attribution).Log.FilePath);
        var analytics = File.ReadAllText(((LocalEventAnalytics)host.Engine.Platform.Analytics).Log.FilePath);
        var logs = string.Join("\n", host.LogSink.Entries.Select(e => e.Message));
        // The secret's own ToString is searched too, since any log line that formats the object
        // would print it.
        foreach (var text in new[] { attribution, analytics, logs, _secret.ToString() })
        {
            Assert.DoesNotContain("7340", text);
            Assert.DoesNotContain("112233445", text);
        }

        Assert.Contains("qm0s01", attribution);
        // Single also requires that Initialize add no analytics record of its own; the one record
        // belongs to the Start milestone.
        var record = Assert.Single(((LocalEventAnalytics)host.Engine.Platform.Analytics).Log.Records);
        Assert.Equal("スタート", record["parameters"]!["item_id"]!.GetValue<string>());

        var calls = new Recorder();
        // The recorder keeps the config it is started with, which lets the test call the deferred
        // link callback itself. A second logger is needed because the config is handed over during
        // Initialize.
        host.Engine.Platform.Attribution = calls;
        new EventLogging(_secret).Initialize();
        calls.Config!.DeferredDeeplinkDelegate!("quellmark://accepted?code=SECRETCODE&state=x");
        // The values of code and state are masked while the address and the parameter names stay
        // readable.
        Assert.True(host.LogSink.Contains("[EventLogging] Deferred deeplink: quellmark://accepted?code=***&state=***"));
        Assert.False(host.LogSink.Contains("SECRETCODE"));
    }

    [Fact]
    public void Unresolved_analytics_dependencies_and_a_missing_secret_are_logged()
    {
        using var host = new HeadlessHost();
        host.Engine.Platform.Analytics = new Recorder { Dependencies = AnalyticsDependencyStatus.UnavailableMissing };
        // Built without a secret: the logger must warn and carry on, not throw.
        new EventLogging().Initialize();

        Assert.True(host.LogSink.Contains("[EventLogging] Could not resolve all analytics dependencies: UnavailableMissing", LogLevel.Error));
        Assert.True(host.LogSink.Contains("[EventLogging] No attribution app secret is configured", LogLevel.Warning));
    }

    /// <summary>
    /// Writes each call as one line of text into a single list shared by both interfaces, so a test
    /// can compare a whole sequence at once.
    /// </summary>
    private sealed class Recorder : IAttributionService, IEventAnalytics
    {
        public List<string> Calls { get; } = [];

        public AttributionConfig? Config { get; private set; }

        public AnalyticsDependencyStatus Dependencies { get; init; } = AnalyticsDependencyStatus.Available;

        /// <summary>
        /// Follows from Config, so it turns true with the first Start and there is no separate flag
        /// to keep in step.
        /// </summary>
        public bool IsStarted => Config is not null;

        public void Start(AttributionConfig config)
        {
            Config = config;
            Calls.Add("start");
        }

        public void TrackEvent(string eventToken) => Calls.Add("track " + eventToken);

        public Observable<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        {
            Calls.Add("check");
            // Return emits and completes during Subscribe, so the subscriber has the status
            // without any engine step.
            return Observable.Return(Dependencies);
        }

        /// <summary>
        /// Parameters are joined by spaces as name=value, in the order given; with none, the line
        /// ends in a space.
        /// </summary>
        public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
            Calls.Add($"event {name} " + string.Join(' ', parameters.Select(p => p.Name + "=" + p.Value)));

        public void SetUserId(string? userId) => Calls.Add("user " + userId);
    }
}
