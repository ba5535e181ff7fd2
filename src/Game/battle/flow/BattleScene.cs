using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// Controller of the scene "BattleScene": the loop that fetches the next response, hands it to the event emitter,
/// lets the handlers play its events one at a time, copies the server's state onto the board when none is left,
/// sends stored choices and tries failed requests again. Start-up, the handler table, resets, the end of the
/// battle and the opening animation build on it.
/// </summary>
public partial class BattleScene : SceneBase
{
    public const string SceneName = "BattleScene";

    // Every subscription of the scene (requests, delays, retry timers) ends with it.
    private readonly CompositeDisposable _requests = [];
    private readonly Subject<Unit> _currentStateApplied = new();
    private readonly Subject<Unit> _enterWaitingSubject = new();
    private int _state;
    private bool _playersInitialized;
    private bool _requestRetrying;
    private PopupComponent? _requestErrorDialog;
    private Action? _pausedEmitAct;

    /// <summary>The current per-frame step; start-up installs its steps.</summary>
    protected Procedure proc { get; } = new();

    /// <summary>The running no-reply timer, or none.</summary>
    protected IDisposable? opponentNoReply { get; set; }

    /// <summary>Pending AI requests of the choice code; disposed when the result arrives.</summary>
    protected CompositeDisposable resultEventDisposable { get; } = [];

    public BattleAttacker? battleAttacker { get; private set; }

    public BattleBlocker? battleBlocker { get; private set; }

    /// <summary>The scene's argument record.</summary>
    public Arg? Properties => properties as Arg;

    public BattleManager? battleManager => BattleManager.Instance;

    public EventEmitter? eventEmitter => battleManager?.EventEmitter;

    public AIAdvice? aiAdvice => battleManager?.AIAdvice;

    private static BattleServer? battleServer => GameManager.Instance?.Server;

    public bool HasFlag(Flag flag) => (_state & (1 << (int)flag)) != 0;

    public void SetFlag(Flag flag, bool on) => _state = on ? _state | (1 << (int)flag) : _state & ~(1 << (int)flag);

    /// <summary>Holds the next emission back; a handler already running goes on.</summary>
    public void Pause()
    {
        if (battleManager is { } manager)
        {
            manager.Paused = true;
        }
    }

    public bool IsPause() => battleManager?.Paused ?? false;

    /// <summary>Lets playback go on: the one emission held back while paused runs now.</summary>
    public void PauseRelease()
    {
        if (battleManager is not { Paused: true } manager)
        {
            return;
        }

        manager.Paused = false;
        var held = _pausedEmitAct;
        _pausedEmitAct = null;
        held?.Invoke();
    }

    /// <summary>Drops every event not yet emitted, so the next emission closes the pass (a replay seek).</summary>
    public void ReplaySeekClean() => eventEmitter?.RemoveRemainedEvents();

    /// <summary>Formats the key's text and shows it as the centre announcement.</summary>
    public void changeAnnounceText(string key, bool autoMinimize, params object?[] args) =>
        changeAnnounceTextRaw(MessageManager.Instance?.GetFormatText(key, args) ?? key, autoMinimize);

    /// <summary>Sets the normal centre text and shows the band.</summary>
    public void changeAnnounceTextRaw(string message, bool autoMinimize)
    {
        UI.Instance?.CenterAnnounceText?.ChangeText(message, autoMinimize, AnnounceText.Priority.Normal);
        showAnnounce();
    }

    /// <summary>Shows the band, except while the board is rebuilt or responses are replayed fast.</summary>
    public void showAnnounce()
    {
        if (battleManager is { } manager && (manager.IsCurrentReseting || manager.IsLocalResponsesSkiping()))
        {
            return;
        }

        if (UI.Instance?.CenterAnnounceText is { } band)
        {
            band.Visible = true;
        }
    }

    /// <summary>Clears the normal centre text and, unless only the text goes, hides the band and its counter.</summary>
    public void hideAnnounce(bool textOnly)
    {
        if (UI.Instance?.CenterAnnounceText is not { } band)
        {
            return;
        }

        band.HideText();
        if (!textOnly)
        {
            band.Visible = false;
            band.SelectionCounterVisible = false;
        }
    }

    /// <summary>The battle-log rows an event shows before it is played; a failing row builder is logged and playback goes on.</summary>
    public void convertToBattleLogs(IEvent e) => addBattleLogs(e, static b => b.ToBattleLogs());

    /// <summary>The rows an event shows once it has been played.</summary>
    public void convertToBattleLogsAfterOnEmit(IEvent e) => addBattleLogs(e, static b => b.ToBattleLogsAfterOnEmit());

    protected override void Awake()
    {
        base.Awake();
        _enterWaitingSubject.Subscribe(this, static (_, self) => self.onEnterWaiting()).AddTo(this);
        // Nothing runs until the scene's record has arrived and the opener enables it.
        Enabled = false;
    }

    protected override void Update() => proc.Execute(Engine.Clock.DeltaTime);

    protected override void OnDestroy()
    {
        opponentNoReply?.Dispose();
        forgetBackKey();
        tearDown();
        _requests.Dispose();
        _currentStateApplied.Dispose();
        resultEventDisposable.Dispose();
        _enterWaitingSubject.Dispose();
        base.OnDestroy();
    }

    private static void addBattleLogs(IEvent e, Func<EventBase, IEnumerable<LogCellDto>> rows)
    {
        if (e is not EventBase battleEvent)
        {
            return;
        }

        try
        {
            var log = UI.Instance?.LogScrollView;
            foreach (var row in rows(battleEvent))
            {
                log?.AddCell(row);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"[{nameof(BattleScene)}] BattleLog convert error: {ex.GetType().Name} ({ex.Message})");
        }
    }
}
