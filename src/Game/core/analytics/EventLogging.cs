using System.Collections.Frozen;
using Quellmark.Engine.Device;
using Quellmark.Engine.Device.Analytics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// Reports the milestones of the player's first steps to the attribution service (by event token) and the
/// event-analytics service (as its select-content event naming the milestone), always as a pair, attribution first.
/// </summary>
public partial class EventLogging
{
    // The application's token at the attribution service and the event tokens it issued: deployment settings.
    private const string attributionAppToken = "qm7local0app";

    /// <summary>The attribution event token of each milestone.</summary>
    public static readonly FrozenDictionary<TokenID, string> AttributionEventTrackToken = new Dictionary<TokenID, string>
    {
        [TokenID.Start] = "qm0s01",
        [TokenID.Tutorial_GashaFinish] = "qm0g01",
        [TokenID.Tutorial_CharacterSelect] = "qm0c01",
        [TokenID.Tutorial_Battle1_Start] = "qm1b01",
        [TokenID.Tutorial_Battle1_Skip] = "qm1k01",
        [TokenID.Tutorial_Battle2_Start] = "qm2b01",
        [TokenID.Tutorial_Battle2_Skip] = "qm2k01",
        [TokenID.Tutorial_Battle3_Start] = "qm3b01",
        [TokenID.Tutorial_Battle3_Skip] = "qm3k01",
        [TokenID.Tutorial_Battle4_Start] = "qm4b01",
        [TokenID.Tutorial_Battle4_Skip] = "qm4k01",
        [TokenID.Tutorial_Battle5_Start] = "qm5b01",
        [TokenID.Tutorial_Battle5_Skip] = "qm5k01",
        [TokenID.Tutorial_PlayerName] = "qm0n01",
    }.ToFrozenDictionary();

    /// <summary>The analytics event name of each milestone.</summary>
    public static readonly FrozenDictionary<TokenID, string> AnalyticsEventTrackToken = new Dictionary<TokenID, string>
    {
        [TokenID.Start] = "スタート",
        [TokenID.Tutorial_GashaFinish] = "tutorial_ガシャ完了",
        [TokenID.Tutorial_CharacterSelect] = "tutorial_キャラ選択完了",
        [TokenID.Tutorial_Battle1_Start] = "tutorial_[召喚とバトル]突入",
        [TokenID.Tutorial_Battle1_Skip] = "tutorial_[召喚とバトル]SKIP",
        [TokenID.Tutorial_Battle2_Start] = "tutorial_[色の概念とフォース]突入",
        [TokenID.Tutorial_Battle2_Skip] = "tutorial_[色の概念とフォース]SKIP",
        [TokenID.Tutorial_Battle3_Start] = "tutorial_[マジックカードとフラッシュ]突入",
        [TokenID.Tutorial_Battle3_Skip] = "tutorial_[マジックカードとフラッシュ]SKIP",
        [TokenID.Tutorial_Battle4_Start] = "tutorial_[ミニオンの移動]突入",
        [TokenID.Tutorial_Battle4_Skip] = "tutorial_[ミニオンの移動]SKIP",
        [TokenID.Tutorial_Battle5_Start] = "tutorial_[テストマッチ]突入",
        [TokenID.Tutorial_Battle5_Skip] = "tutorial_[テストマッチ]SKIP",
        [TokenID.Tutorial_PlayerName] = "tutorial_プレイヤーネーム決定",
    }.ToFrozenDictionary();

    private readonly PlatformServices _platform;
    private readonly Logger _logger;
    private readonly AttributionSecret? _appSecret;

    /// <summary>Over the running host's attribution and analytics clients; the secret comes from the deployment's settings.</summary>
    public EventLogging(AttributionSecret? appSecret = null)
    {
        var engine = EngineContext.Current;
        _platform = engine.Platform;
        _logger = engine.Logger;
        _appSecret = appSecret;
    }

    /// <summary>The application's token at the attribution service.</summary>
    public static string AttributionAppToken => attributionAppToken;

    /// <summary>Configures and starts the attribution client, then has the analytics library check its dependencies.</summary>
    public void Initialize()
    {
        var config = new AttributionConfig(attributionAppToken, AttributionEnvironment.Production, AttributionLogLevel.Verbose)
        {
            LogDelegate = line => _logger.Write(LogLevel.Info, LogSource.Engine, line),
            DeferredDeeplinkDelegate = deferredDeeplinkCallback,
        };
        if (_appSecret is { } secret)
        {
            config.SetAppSecret(secret.SecretId, secret.Info1, secret.Info2, secret.Info3, secret.Info4);
        }
        else
        {
            Log.Warning("[EventLogging] No attribution app secret is configured");
        }

        _platform.Attribution.Start(config);
        _platform.Analytics.CheckAndFixDependenciesAsync().Subscribe(static status =>
        {
            if (status != AnalyticsDependencyStatus.Available)
            {
                Log.Error("[EventLogging] Could not resolve all analytics dependencies: " + status);
            }
        });
    }

    /// <summary>A milestone as its pair: the attribution event, then the analytics event.</summary>
    public void SetEventTrack(TokenID id)
    {
        SetAttributionEventTrack(id);
        SetAnalyticsEventTrack(id);
    }

    /// <summary>The start (or skip) of tutorial battle 0 to 4 as its milestone pair; other indices send nothing.</summary>
    public void SetTutorialBattleEventTrack(int index, bool skipped)
    {
        if (TutorialBattleToken(index, skipped) is { } id)
        {
            SetEventTrack(id);
        }
    }

    /// <summary>Tutorial battle i's milestone: 3 + 2i when it starts, 4 + 2i when it is skipped; none outside 0 to 4.</summary>
    public static TokenID? TutorialBattleToken(int index, bool skipped) =>
        index is >= 0 and <= 4 ? (TokenID)(3 + (2 * index) + (skipped ? 1 : 0)) : null;

    public void SetAttributionEventTrack(TokenID id) => _platform.Attribution.TrackEvent(AttributionEventTrackToken[id]);

    public void SetAnalyticsEventTrack(TokenID id) =>
        _platform.Analytics.LogEvent(
            AnalyticsNames.SelectContentEvent,
            new AnalyticsParameter(AnalyticsNames.ItemIdParameter, AnalyticsEventTrackToken[id]),
            new AnalyticsParameter(AnalyticsNames.ValueParameter, 1));

    /// <summary>The player's display ID as the analytics user id.</summary>
    public void SetAnalyticsUserID(string userID) => _platform.Analytics.SetUserId(userID);

    // A deferred link may carry a one-time code in its query: only the parameter names reach the log.
    private static void deferredDeeplinkCallback(string deeplinkURL) => Log.Info("[EventLogging] Deferred deeplink: " + RedactQueryValues(deeplinkURL));

    /// <summary>The URL with every query value replaced by "***".</summary>
    public static string RedactQueryValues(string url)
    {
        var question = url.IndexOf('?', StringComparison.Ordinal);
        if (question < 0)
        {
            return url;
        }

        var items = url[(question + 1)..].Split('&').Select(static item =>
        {
            var equals = item.IndexOf('=', StringComparison.Ordinal);
            return equals < 0 ? item : item[..(equals + 1)] + "***";
        });
        return url[..(question + 1)] + string.Join('&', items);
    }
}
