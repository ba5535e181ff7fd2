using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>Game-time seconds before a stored reply to a choice arrives (a replay, a resumed battle's last).</summary>
    public const float StoredSelectReplySeconds = 2f;

    /// <summary>
    /// Plays the next event or, when none is left, closes the pass: the server's state onto the board, then the
    /// next response unless the result has come. While paused the call is held back (several collapse into one).
    /// </summary>
    public virtual void emitNextEvent()
    {
        if (battleManager is not { } manager)
        {
            Log.Error($"[{nameof(BattleScene)}] emitNextEvent without a battle manager");
            return;
        }

        if (manager.Paused)
        {
            _pausedEmitAct = emitNextEvent;
            return;
        }

        if (manager.ExtortionApplyCurrentState)
        {
            manager.ExtortionApplyCurrentState = false;
            applyCurrentState();
        }

        var emitter = manager.EventEmitter;
        // The board shows the server's state before a choice is offered.
        if (emitter.RemainedCount == 1 && emitter.HasSelectEvent)
        {
            applyCurrentState();
        }

        if (emitter.EmitNext())
        {
            return;
        }

        applyCurrentState();
        // Past the result the server has nothing more: a wait could only be told the battle has ended.
        if (manager.ResultReceived)
        {
            Log.Info($"[{nameof(BattleScene)}] the events after the result have run out: no further response is asked for");
            return;
        }

        requestWait();
    }

    /// <summary>Copies the last server state onto both sides, player then opponent, refreshing the detail panel after each.</summary>
    public virtual void applyCurrentState()
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            var player = manager.GetPlayer(side);
            player.ApplyCurrentState();
            (player[AreaType.Force] as ForceArea)?.ApplyCurrentState();
            (player[AreaType.Field] as Field)?.ApplyCurrentState();
            (player[AreaType.Base] as Base)?.ApplyCurrentState();
            player.GetHand()?.ApplyCurrentState();
            UI.Instance?.CardInfoDisplay?.RefreshStatePanel();
        }

        _currentStateApplied.OnNext(Unit.Default);
    }

    /// <summary>Yields each time the server's state has been copied onto the board, when the board should show that state.</summary>
    public Observable<Unit> OnCurrentStateApplied => _currentStateApplied;

    /// <summary>Fetches the next response: a stored go-back response, a stored replay response, the watched battle, or the server's wait.</summary>
    public void requestWait()
    {
        if (!loopReady(out var manager, out var server))
        {
            return;
        }

        if (server.IsRestartGoBack())
        {
            subscribeResponse(Observable.Return(useGoBackResponse(server)), requestWait);
            return;
        }

        if (manager.OfflineMode)
        {
            if (takeStoredResponse(manager, server) is { } stored)
            {
                subscribeResponse(Observable.Return(stored), requestWait);
            }

            return;
        }

        if (isWatching(manager))
        {
            subscribeResponse(server.RequestWatch(server.GetWatchIndex() + 1, manager.IsBuddyAIBattle), requestWait);
            return;
        }

        subscribeResponse(server.RequestWait(manager.ResponseIndex + 1), requestWait);
        if (manager.CurrentStep.Value is not (BattleManager.Step.StandbyStart or BattleManager.Step.End))
        {
            _enterWaitingSubject.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Sends the stored choice and fetches the reply; in a replay or a resumed battle the next stored response
    /// comes instead, after <see cref="StoredSelectReplySeconds"/> unless the board is rebuilt or skipped. Nothing
    /// after a surrender, and nothing when no answer was stored for the open choice (no earlier answer goes out).
    /// </summary>
    public void requestSelect()
    {
        if (!loopReady(out var manager, out var server) || manager.Surrendered)
        {
            return;
        }

        if (server.IsRestartGoBack())
        {
            subscribeResponse(afterStoredDelay(manager, useGoBackResponse(server)), requestSelect);
            return;
        }

        if (manager.OfflineMode)
        {
            if (takeStoredResponse(manager, server) is { } stored)
            {
                subscribeResponse(afterStoredDelay(manager, stored), requestSelect);
            }

            return;
        }

        if (isWatching(manager))
        {
            subscribeResponse(server.RequestWatch(server.GetWatchIndex() + 1, manager.IsBuddyAIBattle), requestSelect);
            return;
        }

        if (!server.HasRequestData)
        {
            Log.Error($"[{nameof(BattleScene)}] requestSelect: no answer is stored for the open choice ({server.SelectType}); nothing is sent");
            return;
        }

        // One send per answer: a second call while the reply to this response's choice is out would send it twice.
        var asked = server.GetResponseData();
        if (_selectInFlight is not null && ReferenceEquals(_selectInFlight, asked))
        {
            Log.Warning($"[{nameof(BattleScene)}] requestSelect: the answer to choice {server.GetRequestData().SelectID} is already on its way; nothing is sent");
            return;
        }

        _selectInFlight = asked;
        var reply = server.RequestSelect().Do(
            onNext: _ => _selectInFlight = null,
            onCompleted: _ => _selectInFlight = null,
            onDispose: () => _selectInFlight = null);
        subscribeResponse(reply, requestSelect, reofferChoice);
    }

    // The response whose choice's answer is out, from its "game/select" until its reply or failure is taken in.
    private GameResponse? _selectInFlight;

    /// <summary>The entry of every fetched response: the new batch, and on the first the board and the opening first.</summary>
    public void onReceiveResponse(GameResponse response)
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        // Stopped before the chain runs: a handler that goes on at once may start the next wait, and its check.
        offOpponentNoReplyCheck();
        if ((staleResponse(response, manager) ?? unanswerableChoice(response, manager)) is { } why)
        {
            refuseResponse(response, why);
            return;
        }

        manager.ResponseIndex = response.ResponseIndex;
        manager.EventEmitter.UpdateEvents(response);
        if (_playersInitialized)
        {
            emitNextEvent();
            return;
        }

        // Set first: an opening that ends at once leads straight to the next response.
        _playersInitialized = true;
        CreateObject();
        SetupObject();
        StartMatchStartAnimation().Take(1).Subscribe(this, static (_, self) => self.emitNextEvent()).AddTo(_requests);
    }

    /// <summary>
    /// Why the player could not answer the response's choice (no option at all, or more picks asked than it
    /// offers); null when it can be answered, or when the battle answers its choices itself (a replay, a watched
    /// battle, stored responses), which end the choice without an answer.
    /// </summary>
    public static string? UnanswerableChoice(GameResponse.SelectData? select)
    {
        if (select is null)
        {
            return null;
        }

        var offered = select.Option?.Count ?? 0;
        if (offered == 0)
        {
            return $"the {select.Type} choice offers no option";
        }

        return select.MinCount > offered || select.MinCount > select.MaxCount
            ? $"the {select.Type} choice asks {select.MinCount} to {select.MaxCount} picks of {offered} options"
            : null;
    }

    // A live battle only moves on: a response numbered at or before the one shown would play its events again.
    private string? staleResponse(GameResponse response, BattleManager manager) =>
        _playersInitialized && !manager.OfflineMode && !isWatching(manager) && battleServer?.IsRestartGoBack() != true && response.ResponseIndex <= manager.ResponseIndex
            ? $"its index goes back (response {manager.ResponseIndex} is shown)"
            : null;

    private string? unanswerableChoice(GameResponse response, BattleManager manager) =>
        manager.OfflineMode || isWatching(manager) || battleServer?.IsRestartGoBack() == true ? null : UnanswerableChoice(response.Select);

    // A reply the player cannot go on from: said in the log and taken to the failure dialog (try again or go to the
    // title), its events left unplayed, so no answer the server did not offer is ever sent.
    private void refuseResponse(GameResponse response, string why)
    {
        var text = $"[{nameof(BattleScene)}] response {response.ResponseIndex}: {why}; the battle cannot go on with it";
        Log.Error(text);
        onRequestRefused(new InvalidDataException(text), requestWait);
    }

    /// <summary>The handler of the suffix closing every batch's log events: the battle being decided, then the next event.</summary>
    public void onSuffixEvent(SuffixEvent e)
    {
        if (battleServer?.GetResponseData()?.Current is { BattleState: (int)BattleState.BattleDecideStep } current)
        {
            if (current.Attacker is { } attacker)
            {
                battleAttacker = new BattleAttacker(attacker.PlayerIndex, attacker.Index);
            }

            if (current.Blocker is { } blocker)
            {
                battleBlocker = new BattleBlocker(blocker.PlayerIndex, blocker.Index);
            }
        }

        emitNextEvent();
    }

    /// <summary>The first board build: each side's forces and life from the current response.</summary>
    protected void CreateObject()
    {
        if (battleManager is not { } manager || battleServer is not { } server)
        {
            return;
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            var sideState = side == Side.Player ? server.PlayerState : server.OpponentState;
            var player = manager.GetPlayer(side);
            player.GetForceArea()?.InitializeForces([.. (sideState?.Force ?? []).Select(static f => intOf(f, "id"))]);
            player.GetLife()?.SetupLife(intOf(sideState?.Player, "life"));
        }
    }

    protected void SetupObject()
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            manager.GetPlayer(side).GetArea<Deck>()?.RefreshFromResponse();
        }
    }

    /// <summary>A live wait went out during a turn: the waiting text, and the no-reply check.</summary>
    protected virtual void onEnterWaiting()
    {
        changeAnnounceText("WaitingForOpponent", false);
        onOpponentNoReplyCheck();
    }

    /// <summary>Stops the no-reply check: its timer, and its question when it is open.</summary>
    protected void offOpponentNoReplyCheck()
    {
        opponentNoReply?.Dispose();
        opponentNoReply = null;
        if (HasFlag(Flag.NoReplyPopup))
        {
            SetFlag(Flag.NoReplyPopup, false);
            popupSystem?.Close();
        }
    }

    private static int intOf(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var value) ? value : 0;

    private bool isWatching(BattleManager manager) => (Properties?.BattleMode ?? manager.BattleMode) == BattleMode.Watch;

    private bool loopReady(out BattleManager manager, out BattleServer server)
    {
        manager = battleManager!;
        server = battleServer!;
        if (manager is null || server is null)
        {
            Log.Error($"[{nameof(BattleScene)}] no battle manager or battle client to ask for the next response");
            return false;
        }

        return true;
    }

    private static GameResponse useGoBackResponse(BattleServer server)
    {
        var response = server.UseGoBackResponse()!;
        server.ForceUpdateResponse(response);
        return response;
    }

    /// <summary>
    /// The next stored response of a replay. Stored responses end with the "Result" log, which ends the chain; when
    /// they run out without it, nothing past the end is read and the battle goes back to where it was opened from.
    /// </summary>
    private GameResponse? takeStoredResponse(BattleManager manager, BattleServer server)
    {
        var next = manager.ResponseIndex + 1;
        if (manager.LocalResponses is not { } stored || next >= stored.Length)
        {
            Log.Error($"[{nameof(BattleScene)}] The stored responses ended without a result (response {next} of {manager.LocalResponses?.Length ?? 0})");
            onStoredResponsesEnded();
            return null;
        }

        manager.ResponseIndex = next;
        server.ForceUpdateResponse(stored[next]);
        Log.Info($"[{nameof(BattleScene)}] Replay response index: {next}");
        return stored[next];
    }

    /// <summary>A replay ran out of responses without its result: the scene is finished, back to home or to the report that opened it.</summary>
    protected virtual void onStoredResponsesEnded() => FinishScene();

    // The test is made after the response was taken: a resumed battle's last stored reply waits, the others not.
    private Observable<GameResponse> afterStoredDelay(BattleManager manager, GameResponse response) =>
        manager.IsCurrentReseting || manager.IsLocalResponsesSkiping()
            ? Observable.Return(response)
            : Observable.Timer(TimeSpan.FromSeconds(StoredSelectReplySeconds), Engine.ScaledTime).Select(response, static (_, r) => r);
}
