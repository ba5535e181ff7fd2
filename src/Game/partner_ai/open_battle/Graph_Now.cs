using System.Globalization;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// A running open battle's standing (the host's or, before a challenge, the challenger's) and its time left,
/// counted down every second against the server's clock; <see cref="LimitSpan"/> tells the screens the seconds
/// left and drops below 0 once the end has passed, when the countdown stops and shows zeros.
/// </summary>
public class Graph_Now : VEKComponent
{
    public const string TimeFormat = "{0:D2}";

    public Image? openBattleIndicator;
    public Text? openBattlePercent;
    public Text? openBattleJoinNum;
    public Text? openBattleRemainingTimeHour;
    public Text? openBattleRemainingTimeMinute;
    public Text? openBattleRemainingTimeSecond;

    private readonly ReactiveProperty<double> _limitSpan = new(1);
    private readonly SerialDisposable _disposables = new();

    /// <summary>The end of the shown battle in Unix seconds; -1 before any was shown.</summary>
    public long endAt { get; private set; } = -1;

    /// <summary>The seconds left, told to each observer at once and on every change.</summary>
    public ReadOnlyReactiveProperty<double> LimitSpan => _limitSpan;

    /// <summary>Whether a countdown is running.</summary>
    public bool IsCounting => _disposables.Disposable is not null;

    public void Setup(GameServer.ResponseOpenBattleInProgress battle, bool isResetTimer) =>
        setup(battle.WinRateOwner, battle.join_user_count, battle.end_at, isResetTimer);

    public void Setup(GameServer.ResponseOpenBattleJoinList.Result entry, bool isResetTimer) =>
        setup(entry.WinRateChallenger, entry.join_user_count, entry.end_at, isResetTimer);

    /// <summary>The hour text of a span: its whole hours, so a battle days long still reads right.</summary>
    public static string HoursText(TimeSpan span) => format((long)Math.Floor(span.TotalHours));

    private void setup(float rate, int joinUserCount, long end, bool isResetTimer)
    {
        Graph_Before.Show(openBattleIndicator, openBattlePercent, openBattleJoinNum, rate, joinUserCount);
        endAt = end;
        if (isResetTimer)
        {
            startUpdateTimer();
        }
    }

    private void startUpdateTimer()
    {
        stopTimer();
        // Set before the first tick, which comes at once and may already stop the countdown.
        var ticks = new SingleAssignmentDisposable();
        _disposables.Disposable = ticks;
        ticks.Disposable = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), Engine.UnscaledTime).Subscribe(this, static (_, self) => self.tick());
    }

    private void tick()
    {
        if (GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        var now = new DateTimeOffset(server.ServerDateTime).ToUnixTimeSeconds();
        var span = TimeSpan.FromSeconds(endAt - now);
        _limitSpan.Value = span.TotalSeconds;
        if (span.TotalSeconds < 0)
        {
            stopTimer();
            return;
        }

        openBattleRemainingTimeHour?.Value = HoursText(span);
        openBattleRemainingTimeMinute?.Value = format(span.Minutes);
        openBattleRemainingTimeSecond?.Value = format(span.Seconds);
    }

    private void stopTimer()
    {
        _disposables.Disposable = null;
        openBattleRemainingTimeHour?.Value = format(0);
        openBattleRemainingTimeMinute?.Value = format(0);
        openBattleRemainingTimeSecond?.Value = format(0);
    }

    private static string format(long value) => string.Format(CultureInfo.InvariantCulture, TimeFormat, value);

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _limitSpan.Dispose();
        base.OnDestroy();
    }
}
