using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class BattleScene
{
    public const string MulliganSelectType = "Mulligan";
    public const float ResetManaSeconds = 0.3f;
    public const string LostCardLog = "lostCard Found: ";

    private bool _replayReseting;

    /// <summary>A replay seek runs: from <see cref="ReplaySeek"/> until its reset has finished.</summary>
    public bool replayReseting => _replayReseting;

    /// <summary>
    /// The board rebuilt at once from the server's current response (a resumed battle, a late-joined watch, a seek
    /// or a tutorial past its mulligan); the loop goes on from the next response afterwards. Runs once.
    /// </summary>
    protected virtual void ProcCurrentReset(float delta)
    {
        proc.SetProcedure(null);
        if (battleManager is not { } manager || battleServer is not { } server)
        {
            Log.Error($"[{nameof(BattleScene)}] no battle manager or battle client to rebuild the board from");
            return;
        }

        manager.IsCurrentReseting = true;
        CreateObject();
        SetupObject();
        _playersInitialized = true;

        var mulligan = server.GetNextSelectType() == MulliganSelectType;
        var ui = UI.Instance;
        var streams = new List<Observable<Unit>>();
        foreach (var side in Enum.GetValues<Side>())
        {
            var state = server.GetPlayerState(side);
            var player = manager.GetPlayer(side);
            resetForces(player, state, streams);
            if (!mulligan)
            {
                resetCards(player, state, ui, streams);
            }

            player.GetArea<Deck>()?.RefreshFromResponse();
            ui?.MoveButton?.ApplyMovableNumByServer(side);
            ui?.PlayerLife?.SetActive(true);
            ui?.OpponentLife?.SetActive(true);
            ui?.CenterAnnounceText?.GameObject.SetActive(true);
            if (manager.Tutorial && server.TutorialStartResponse is { } scripted)
            {
                manager.EventEmitter.UpdateEvents(scripted);
                server.TutorialStartResponse = null;
            }
        }

        ui?.MoveButton?.ApplyMovableNumByServer(manager.CurrentSide.Value);
        // The oldest stored response is the state just built; the replay goes on from the one after it.
        if (server.IsRestartGoBack())
        {
            server.UseGoBackResponse();
        }

        var jump = _skipStartAnimation || server.IsReportMode;
        var start = ui?.DemoPlayer?.BattleStart;
        foreach (var sequence in new[] { start?.Player_In, start?.Force_In, start?.UI_InEnd })
        {
            streams.Add(BattleStart.Play(sequence, jump));
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            if (manager.GetPlayer(side).GetArea<Base>() is { } area)
            {
                area.Layout = Base.LayoutMode.Normal;
                area.ShowImmediate();
            }
        }

        var all = streams.Count == 0 ? Observable.ReturnUnit() : Observable.Zip(streams.Select(s => settle(s, "a board reset step")).ToArray()).Take(1).AsUnitObservable();
        all.Take(1).Subscribe((Self: this, Manager: manager, Mulligan: mulligan), static (_, s) => s.Self.afterReset(s.Manager, s.Mulligan)).AddTo(_requests);
    }

    /// <summary>
    /// Moves a running replay to the first response of the turn: the players are rebuilt, the cards left over are
    /// destroyed a frame later and the board is rebuilt the frame after. A seek while one runs is ignored.
    /// </summary>
    public void ReplaySeek(int turn)
    {
        Log.Info("turn=" + turn.ToString(CultureInfo.InvariantCulture));
        if (_replayReseting)
        {
            return;
        }

        if (battleManager is not { } manager || battleServer is not { } server || manager.ReplayBri?.LocalReplayResponse is not { All.Length: > 0 } replay)
        {
            Log.Error($"[{nameof(BattleScene)}] no replay to seek in");
            return;
        }

        _replayReseting = true;
        server.InitReplay(replay);
        manager.LocalResponses = replay.All;
        manager.ResponseIndex = Math.Clamp(BattleReportIndicator.GetResponseIndexAtCurrentTurn(replay.All, turn), 0, replay.All.Length - 1);
        server.ForceUpdateResponse(replay.All[manager.ResponseIndex]);
        manager.InitPlayers();
        Observable.TimerFrame(1, Engine.FrameProvider)
            .Do(this, static (_, self) => self.clearLostCards())
            .SelectMany(_ => Observable.TimerFrame(1, Engine.FrameProvider))
            .Take(1)
            .Subscribe(this, static (_, self) => self.proc.SetProcedure(self.ProcCurrentReset))
            .AddTo(_requests);
    }

    /// <summary>Destroys every card object still in the scene, each logged as an error.</summary>
    public void clearLostCards()
    {
        foreach (var card in GameObject.FindObjectsOfType<Card>(true))
        {
            Log.Error(LostCardLog + card.GameObject.Name);
            card.GameObject.Destroy();
        }
    }

    private void afterReset(BattleManager manager, bool mulligan)
    {
        if (!(Properties?.IsPlaySceneInTimeline ?? false) && !_replayReseting && !manager.IsLocalResponsesSkiping())
        {
            manager.FadeInWithAudio().Subscribe().AddTo(_requests);
        }

        if (mulligan)
        {
            SetFlag(Flag.Mulligan, true);
            UI.Instance?.Mulligan?.GameObject.SetActive(true);
        }

        manager.IsCurrentReseting = false;
        _replayReseting = false;
        emitNextEvent();
    }

    // Every slot frame hidden, then per force its frame, life and rest ("rest" 1 only) and its summon.
    private void resetForces(Player player, GameResponse.PlayerState? state, List<Observable<Unit>> streams)
    {
        var units = UI.Instance?.ForceReferences?.GetForceReferenceUnits(player.Side) ?? [];
        foreach (var unit in units)
        {
            unit.forcefeam?.SetActive(false);
        }

        if (player.GetForceArea() is not { } area)
        {
            return;
        }

        for (var i = 0; i < area.NumCards; i++)
        {
            if (i < units.Count)
            {
                units[i].forcefeam?.SetActive(true);
            }

            var entry = state?.Force is { } forces && i < forces.Count ? forces[i] : null;
            area.SetForceLifeForRestart(i, intOf(entry, "life"));
            area.SetForceRestForRestart(i, intOf(entry, "rest") == 1);
            streams.Add(area.SummonForce(i, _skipStartAnimation));
        }
    }

    // Field, base, hand and trash of one side from its state.
    private static void resetCards(Player player, GameResponse.PlayerState? state, UI? ui, List<Observable<Unit>> streams)
    {
        var side = player.Side;
        if (player.GetField() is { } field)
        {
            foreach (var entry in state?.Field ?? [])
            {
                if (ui?.CreateCard(side, intOf(entry, "id")) is { } card && field.Summon(card, false) is { } summoned)
                {
                    streams.Add(summoned);
                }
            }
        }

        if (player.GetArea<Base>() is { } mana)
        {
            foreach (var entry in state?.Base ?? [])
            {
                // An entry without a card is a mana token.
                if (entry is JsonObject o && o.ContainsKey("id") && ui?.CreateCard(side, intOf(entry, "id")) is { } card)
                {
                    streams.Add(mana.AddMana(card, ResetManaSeconds));
                }
                else
                {
                    streams.Add(mana.AddManaToken());
                }
            }

            mana.ManaNumShow(true);
        }

        if (player.GetHand() is { } hand)
        {
            var count = state?.HandCount ?? 0;
            hand.ChangeLayout(count);
            if (state?.Hand is { } known)
            {
                streams.AddRange(known.Select(c => hand.Add(ui?.CreateCard(side, c.ID), false)));
            }
            else
            {
                streams.AddRange(Enumerable.Range(0, count).Select(_ => hand.Add(null, false)));
            }
        }

        if (player.GetTrash() is { } trash)
        {
            if (state?.Trash is { } ids)
            {
                streams.AddRange(ids.Select(id => trash.AddAfterExpose(player, id, 0f)));
            }
            else
            {
                trash.Refresh();
            }
        }
    }
}
