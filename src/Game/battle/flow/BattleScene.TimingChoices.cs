using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The choices of the opponent's timings and of abilities: flash and block (passed by themselves where the
/// settings and the board allow), the counted target selections (effect targets on the board or by id, mana and
/// minion discards, mana token colours), the optional activation, the trigger order and the mulligan.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    // The asking ability's notice, minimizable until the choice ends.
    private void showAbilityNotification(bool autoMinimize, int cardID, int slotIndex) => abilityNotifications?.ShowMinimizable(autoMinimize, cardID, slotIndex);

    private static void setNextButtonEnabled(bool enabled)
    {
        if (UI.Instance?.NextButton is { } next)
        {
            next.Enabled = enabled;
        }
    }

    /// <summary>The flash timing: play a hand card now, or pass.</summary>
    public void onEmitSelectMagicEvent(SelectMagicEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        if (e.SkipAll && e.CanPass)
        {
            Log.Info($"[{nameof(BattleScene)}] Flash skipped");
            requestPass(e);
            return;
        }

        if (e.SkipAll)
        {
            // A pass the choice does not offer would go out as -1; the player chooses instead.
            Log.Warning($"[{nameof(BattleScene)}] Flash skip without a pass option; shown as a choice");
        }
        else if (e.ShouldSkip)
        {
            changeAnnounceText("SkipFlashAnnounce", true);
            playPartnerVoice(200002, new VoiceCondition.PlayParamBattle { ElapsedTurn = manager.TurnIndex });
            passLater(e, manager.IsCurrentReseting || manager.IsLocalResponsesSkiping() ? 0f : 1f);
            return;
        }

        if (standInForUnreachable(e, e.Cards.Count < e.handIndices.Count))
        {
            return;
        }

        analyzeSelectOption(null);
        var hand = areaOf<Hand>(Side.Player);
        hand?.SetInteractive(true);
        var end = selectEnd(emitter);
        end.Subscribe(hand, (_, h) =>
        {
            h?.SetChooseable(-1, false);
            h?.SetInteractive(false);
            requestSelect();
        }).AddTo(_requests);
        hand?.OnSelectCard.TakeUntil(end).Take(1).Subscribe(index =>
        {
            var server = battleServer;
            var mana = areaOf<Base>(Side.Player)?.GetSelectedManaList() ?? [];
            server?.SetRequestData([server.GetSelectTypeIndex("SelectCardPlay", index)], [.. mana]);
            emitter.EmitSelectEnd();
        }).AddTo(_requests);
        playPartnerVoice(200001, new VoiceCondition.PlayParamBattle { PlayerParam = playerOf(Side.Player) as VoiceCondition.IBattlePlayer });
    }

    /// <summary>The block timing: block with one own card, or pass.</summary>
    public void onEmitSelectBlockEvent(SelectBlockEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        if (e.SkipAll)
        {
            Log.Info($"[{nameof(BattleScene)}] Block skipped");
            requestPass(e);
            return;
        }

        if (e.ShouldSkip)
        {
            blockBanner().Subscribe((self: this, e, manager), static (_, s) =>
            {
                s.self.changeAnnounceText("BlockSkipAnnounce", true);
                s.self.playPartnerVoice(200004, new VoiceCondition.PlayParamBattle { ElapsedTurn = s.manager.TurnIndex });
                s.self.passLater(s.e, s.manager.GetDuration(1));
            }).AddTo(_requests);
            return;
        }

        // The blockers are marked first: a target is reachable once the analysis has marked it.
        var selecter = manager.TargetSelecter;
        selecter.Initialize();
        analyzeSelectOption(null);
        if (standInForUnreachable(e, !e.Targets.All(reachable)))
        {
            selecter.Initialize();
            return;
        }

        playPartnerVoice(e.CanPass ? 200003 : 200005, e.CanPass ? new VoiceCondition.PlayParamBattle { PlayerParam = playerOf(Side.Player) as VoiceCondition.IBattlePlayer } : new VoiceCondition.PlayParamBattle());
        selecter.StartTargetSelection(1, Card.EffectType.BlockMinionSelect, null);
        var end = selectEnd(emitter);
        var inputs = UI.Instance?.UserInputReferences;
        end.Subscribe(this, (_, self) =>
        {
            inputs?.DeactivateAllButton();
            selecter.FinishTargetSelection(Card.EffectType.BlockMinionSelect);
            self.requestSelect();
        }).AddTo(_requests);
        void decide()
        {
            battleServer?.SetRequestData(selecter.GetSelectionIndexesForServerRequest(TargetSelectManager.SelectLogType.TypeCard), []);
            emitter.EmitSelectEnd();
        }

        centerClicks(inputs, end).Take(1).Subscribe(_ => decide()).AddTo(_requests);
        selecter.onSelectChanged.TakeUntil(end).Subscribe(n =>
        {
            if (n == 1 && GameManager.Instance?.LocalSettings.Battle.BlockConfirmation.Value != true)
            {
                decide();
                return;
            }

            inputs?.SetSelectableCButton(n > 0);
            setNextButtonEnabled(n == 0);
        }).AddTo(_requests);
        inputs?.StartCenterSelectButton("ButtonDecide");
        inputs?.SetSelectableCButton(false);
    }

    /// <summary>Targets of an ability on the board (or listed from the hand and base).</summary>
    public void onEmitSelectEffectTargetEvent(SelectEffectTargetEvent e)
    {
        var ownTarget = e.Targets.Any(static t => t.Side == Side.Player && t.Area is AreaType.Life or AreaType.Force);
        countedSelection(e, new CountedRow(Card.EffectType.EffectTargetSelect, TargetSelectManager.SelectLogType.TypeCard, CountRule.Text)
        {
            Mark = () => analyzeSelectOption(e.Raw.Option),
            Skip = true,
            OnSkip = () => abilityAnnounceIndex++,
            Prepare = () =>
            {
                if (e.Targets.Count > 0)
                {
                    setListTitle(e.Targets.Select(static t => t.Area));
                }

                UI.Instance?.LifeReferences?.SetSelectorRaycasts(true);
                showAbilityNotification(ownTarget, e.CardID, e.SlotIndex);
                showTargetSelectAnnounce(e);
            },
            FirstKey = e.MinCount > 0 ? "ButtonDecide" : "ButtonActivateCancel",
            Scroll = e.Targets.Any(static t => t.Area == AreaType.Base) ? -1 : null,
            Targets = e.Targets,
        });
    }

    /// <summary>Targets of an ability known by card id (a peek lists the peeked cards).</summary>
    public void onEmitSelectEffectTargetIdEvent(SelectEffectTargetIdEvent e)
    {
        countedSelection(e, new CountedRow(Card.EffectType.SelectableHand, TargetSelectManager.SelectLogType.TypeCardID, CountRule.Text)
        {
            Mark = () =>
            {
                if (areaOf<Peek>(Side.Player) is { NumCards: > 0 } peek)
                {
                    addSelectOptionAtPeekArea(e.Raw.Option, peek);
                }
                else
                {
                    analyzeSelectOption(e.Raw.Option);
                }
            },
            Skip = true,
            SkipFirst = true,
            Prepare = () =>
            {
                setListTitle(e.Targets.Select(static t => t.AreaType));
                showAbilityNotification(false, e.CardID, e.SlotIndex);
                showTargetSelectAnnounce(e);
                UI.Instance?.LifeReferences?.SetSelectorRaycasts(true);
            },
            FirstKey = e.MinCount > 0 ? "ButtonDecide" : "ButtonActivateCancel",
        });
    }

    /// <summary>Mana to discard from a base, listed in the base's order.</summary>
    public void onEmitSelectDiscardManaEvent(SelectDiscardManaEvent e)
    {
        var owner = e.Targets.Count > 0 ? e.Targets[0].Side : Side.Player;
        countedSelection(e, new CountedRow(Card.EffectType.SelectableHand, TargetSelectManager.SelectLogType.TypeCard, CountRule.Range)
        {
            Mark = () => analyzeSelectOption(e.Raw.Option),
            Prepare = () =>
            {
                areaOf<Hand>(owner)?.HideSelectedCard();
                UI.Instance?.UserInputReferences?.cardScrollSelector?.SetTitleText(Data.AreaName(AreaType.Base));
                changeAnnounceText("SelectAnnounceDiscardMana", false);
            },
            FirstKey = "ButtonDecide",
            Scroll = discardManaScrollPosition(e),
            Targets = e.Targets,
        });
    }

    /// <summary>Minions to discard; the picks are stored when the player decides.</summary>
    public void onEmitSelectDiscardMinionEvent(UnknownSelectEvent e)
    {
        countedSelection(e, new CountedRow(Card.EffectType.EffectTargetSelect, TargetSelectManager.SelectLogType.TypeCard, CountRule.Range)
        {
            Mark = () => analyzeSelectOption(e.Raw.Option),
            Prepare = () =>
            {
                areaOf<Hand>(Side.Player)?.HideSelectedCard();
                changeAnnounceText("SelectAnnounceDiscardMinion", false);
            },
            FirstKey = "ButtonDecide",
            StoreInDecision = true,
            FromZero = false,
            Untappable = true,
            Targets = SelectEffectTargetEvent.PlacesOf(e.Raw),
        });
    }

    /// <summary>The colour a mana token takes, listed by id.</summary>
    public void onEmitSelectChangeManaTokenColorEvent(SelectChangeManaTokenColorEvent e)
    {
        countedSelection(e, new CountedRow(Card.EffectType.SelectableHand, TargetSelectManager.SelectLogType.TypeCardID, CountRule.RangeWithCounter)
        {
            Mark = () => analyzeSelectOption(null),
            Skip = true,
            Prepare = () =>
            {
                showAbilityNotification(false, e.CardID, e.SlotIndex);
                showTargetSelectAnnounce(e);
                UI.Instance?.UserInputReferences?.cardScrollSelector?.SetTitleText(string.Empty);
            },
            FirstKey = "ButtonDecide",
        });
    }

    /// <summary>Activate an optional ability (left) or not (right).</summary>
    public void onEmitSelectActivateEvent(UnknownSelectEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        var activate = (e.Raw.Option ?? []).OfType<JsonObject>().FirstOrDefault(static o => LogKeys.Type(o) == "SelectActivate");
        if (activate is null)
        {
            Log.Error($"[{nameof(BattleScene)}] Activate without a SelectActivate option; only the pass is offered");
            if (!e.CanPass)
            {
                return;
            }
        }
        else
        {
            showAbilityNotification(false, LogKeys.Int(activate, "id"), LogKeys.Int(activate, "slot"));
        }

        var inputs = UI.Instance?.UserInputReferences;
        inputs?.StartLRSelectButton("ButtonActivateProceed", "ButtonActivateCancel");
        inputs?.SetSelectableLButton(activate is not null);
        inputs?.SetSelectableRButton(e.CanPass || activate is not null);
        var end = selectEnd(emitter);
        end.Subscribe(this, (_, self) =>
        {
            inputs?.DeactivateAllButton();
            self.requestSelect();
        }).AddTo(_requests);
        var left = clicks(inputs?.LeftButton, end).Select(static _ => true);
        var right = clicks(inputs?.RightButton, end).Select(static _ => false);
        Observable.Merge(left, right).Where(_ => manager.isSelectable()).Take(1).Subscribe(proceed =>
        {
            var server = battleServer;
            var selects = proceed ? [server?.GetSelectTypeIndex("SelectActivate", -1) ?? -1] : e.ToPassRequest().Selects;
            server?.SetRequestData([.. selects], []);
            emitter.EmitSelectEnd();
        }).AddTo(_requests);
    }

    /// <summary>Simultaneous triggers resolve in the offered order; the player is not asked.</summary>
    public void onEmitSelectTriggerEffectOrderEvent(SelectTriggerEffectOrderEvent e)
    {
        battleServer?.SetRequestData([.. Enumerable.Range(0, Math.Max(0, e.MaxCount))], []);
        requestSelect();
    }

    /// <summary>The opening exchange, chosen on the mulligan panel; answered only while the battle does not play itself.</summary>
    public void onEmitSelectMulliganEvent(SelectMulliganEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        var panel = UI.Instance?.Mulligan;
        selectEnd(emitter).Subscribe(this, (_, self) =>
        {
            if (manager.AutoPlay)
            {
                return;
            }

            self.mulliganTimeoutCheck();
            battleServer?.SetRequestData(e.ToRequest(panel?.SelectedIndices ?? []).Selects, []);
            self.requestSelect();
        }).AddTo(_requests);
        thinkWaitEvent();
        SetFlag(Flag.Mulligan, true);
        if (panel is { GameObject.ActiveSelf: false })
        {
            panel.GameObject.SetActive(true);
            BattleStart.Play(UI.Instance?.DemoPlayer?.BattleStart?.Mulligan_BaseIn, false).Subscribe().AddTo(_requests);
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            UI.Instance?.LifeReferences?.SetBodyTouchRaycasts(side, true);
        }
    }

    /// <summary>The scroll position of a mana discard: the base slot of the first rested mana token offered, else -1.</summary>
    public int discardManaScrollPosition(SelectDiscardManaEvent e)
    {
        if (e.Targets.Count == 0)
        {
            return -1;
        }

        for (var i = 0; i < e.Targets.Count; i++)
        {
            if (e.Targets[i].Card is Card { ID: Base.COLORLESS_TOKEN_ID } card && card.State.Rest.Value)
            {
                return areaOf<Base>(e.Targets[0].Side)?.GetCardIndex(i) ?? i;
            }
        }

        return -1;
    }

    /// <summary>The registered choice screens of this part, and the card list the target selection drives.</summary>
    partial void registerTimingChoicePresentations()
    {
        if (battleManager is { } manager && UI.Instance?.UserInputReferences?.cardScrollSelector is { } list)
        {
            manager.TargetSelecter.CardList ??= list;
        }

        SetPresentation("onEmitSelectMagicEvent", e => onEmitSelectMagicEvent((SelectMagicEvent)e));
        SetPresentation("onEmitSelectBlockEvent", e => onEmitSelectBlockEvent((SelectBlockEvent)e));
        SetPresentation("onEmitSelectEffectTargetEvent", e => onEmitSelectEffectTargetEvent((SelectEffectTargetEvent)e));
        SetPresentation("onEmitSelectEffectTargetIdEvent", e => onEmitSelectEffectTargetIdEvent((SelectEffectTargetIdEvent)e));
        SetPresentation("onEmitSelectDiscardManaEvent", e => onEmitSelectDiscardManaEvent((SelectDiscardManaEvent)e));
        SetPresentation("onEmitSelectChangeManaTokenColorEvent", e => onEmitSelectChangeManaTokenColorEvent((SelectChangeManaTokenColorEvent)e));
        SetPresentation("onEmitSelectTriggerEffectOrderEvent", e => onEmitSelectTriggerEffectOrderEvent((SelectTriggerEffectOrderEvent)e));
        SetPresentation("onEmitSelectMulliganEvent", e => onEmitSelectMulliganEvent((SelectMulliganEvent)e));
        // The two kinds without an event class of their own, routed here by the unknown-select dispatch.
        SetPresentation("onEmitSelectDiscardMinionEvent", e => onEmitSelectDiscardMinionEvent((UnknownSelectEvent)e));
        SetPresentation("onEmitSelectActivateEvent", e => onEmitSelectActivateEvent((UnknownSelectEvent)e));
    }

    // A board place the player can reach: one the option analysis has marked selectable.
    private bool reachable(AttackPosition place) =>
        place.Area == AreaType.Life ? areaOf<Life>(place.Side) is { Selectable: true } : place.Card is Card card ? card.State.Flag[selectable] : place.Card?.State.Flag[selectable] == true;

    private const int selectable = (int)CardStateBase.BitFlag.Selectable;

    /// <summary>
    /// In the developer battle, a choice whose offered cards are neither on the board nor listed cannot be made
    /// until the areas and their cards land; the server's AI chooses for it so the battle plays on.
    /// </summary>
    private bool standInForUnreachable(SelectEvent e, bool unreachable)
    {
        if (!unreachable || battleManager is not { } manager || !isDeveloperBattle(manager))
        {
            return false;
        }

        Log.Info($"[{nameof(BattleScene)}] {e.SelectType}: the offered cards are out of reach; the server's AI chooses in this developer battle");
        answerByServerAi(e);
        return true;
    }

    private Player? playerOf(Side side) => battleManager is { } m && (int)side < m.Players.Count ? m.GetPlayer(side) : null;

    private T? areaOf<T>(Side side) where T : class, IArea => playerOf(side)?.GetArea<T>();

    // The pass: the choice ends first, then its pass option is stored and sent.
    private void requestPass(SelectEvent e)
    {
        eventEmitter?.EmitSelectEnd();
        battleServer?.SetRequestData(e.ToPassRequest().Selects, []);
        requestSelect();
    }

    // The delayed pass belongs to the choice open now: one answered or replaced in the meantime gets nothing,
    // or the pass would land in the next choice.
    private void passLater(SelectEvent e, float seconds)
    {
        var asked = battleServer?.GetResponseData();
        Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime).Subscribe((self: this, e, asked), static (_, s) =>
        {
            if (battleServer is not { } server || !ReferenceEquals(server.GetResponseData(), s.asked) || server.HasRequestData || s.self._selectInFlight is not null)
            {
                Log.Info($"[{nameof(BattleScene)}] the delayed pass of {s.e.SelectType} is dropped: its choice was answered or replaced");
                return;
            }

            s.self.requestPass(s.e);
        }).AddTo(_requests);
    }

    // The block-timing banner plays to its stop and is put away; without one the announcement follows at once.
    private Observable<Unit> blockBanner()
    {
        if (UI.Instance?.BlockTimingAnnounce is not { } banner)
        {
            return Observable.ReturnUnit();
        }

        banner.GameObject.SetActive(true);
        return banner.PlayAsStream(false).Take(1).Do(banner, static (_, b) => b.GameObject.SetActive(false)).AsUnitObservable();
    }

    private void playPartnerVoice(int id, VoiceCondition.PlayParamBattle param) =>
        UI.Instance?.ModelController1P?.PlayVoice(id, param, AITalkWindow.AiTalkWindowPosition.Up);

    private static Observable<SelectEvent> selectEnd(EventEmitter emitter) => emitter.OnSelectEnd().Take(1).Share();

    private static Observable<Unit> clicks(Quellmark.Engine.Core.GameObject? button, Observable<SelectEvent> end) =>
        button?.GetComponent<Button>() is { } b
            ? b.OnClickAsObservable().Where(static _ => BattleManager.Instance?.isSelectable() == true).TakeUntil(end)
            : Observable.Never<Unit>();

    private static Observable<Unit> centerClicks(UserInputReferences? inputs, Observable<SelectEvent> end) => clicks(inputs?.CenterButton, end);

    // The distinct areas of the targets, in order of first appearance, by their shown names.
    private static void setListTitle(IEnumerable<AreaType> areas) =>
        UI.Instance?.UserInputReferences?.cardScrollSelector?.SetTitleText(string.Join(" / ", areas.Distinct().Select(Data.AreaName)));

    // The counted selection all target-like choices share; the row says what differs.
    private void countedSelection(SelectEvent e, CountedRow row)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        if (row.Skip && row.SkipFirst && e.ShouldSkip)
        {
            answerEmpty();
            return;
        }

        var selecter = manager.TargetSelecter;
        selecter.Initialize();
        row.Mark?.Invoke();
        if (row.Skip && !row.SkipFirst && e.ShouldSkip)
        {
            row.OnSkip?.Invoke();
            answerEmpty();
            return;
        }

        if (standInForUnreachable(e, (UI.Instance?.UserInputReferences?.cardScrollSelector?.GetCountOfSelectableOptions() ?? 0) == 0 && (row.Targets.Count == 0 || !row.Targets.All(reachable))))
        {
            selecter.Initialize();
            return;
        }

        row.Prepare?.Invoke();
        var inputs = UI.Instance?.UserInputReferences;
        inputs?.StartCenterSelectButton(row.FirstKey);
        if (row.Untappable)
        {
            inputs?.SetSelectableCButton(false);
        }

        var (min, max) = (e.MinCount, e.MaxCount);
        selecter.StartTargetSelection(max, row.Effect, row.Scroll);
        var end = selectEnd(emitter);
        end.Subscribe(this, (_, self) =>
        {
            // The picks are read before finishing, which forgets them.
            if (!row.StoreInDecision)
            {
                battleServer?.SetRequestData(selecter.GetSelectionIndexesForServerRequest(row.Kind), []);
            }

            selecter.FinishTargetSelection(row.Effect);
            inputs?.DeactivateAllButton();
            self.requestSelect();
        }).AddTo(_requests);
        var counts = row.FromZero ? selecter.onSelectChanged.Prepend(0) : selecter.onSelectChanged;
        counts.TakeUntil(end).Subscribe(n => applyCountRule(row.Rule, inputs, n, min, max)).AddTo(_requests);
        centerClicks(inputs, end).Take(1).Subscribe(_ =>
        {
            if (row.StoreInDecision)
            {
                battleServer?.SetRequestData(selecter.GetSelectionIndexesForServerRequest(row.Kind), []);
            }

            emitter.EmitSelectEnd();
        }).AddTo(_requests);
    }

    // Nothing to choose: the empty answer goes out without ending the choice.
    private void answerEmpty()
    {
        battleServer?.SetRequestData([], []);
        requestSelect();
    }

    private static void applyCountRule(CountRule rule, UserInputReferences? inputs, int n, int min, int max)
    {
        var fits = min <= n && n <= max;
        if (rule == CountRule.Text)
        {
            if (!fits)
            {
                inputs?.SetSelectableCButton(false);
            }
            else
            {
                inputs?.StartCenterSelectButton(n > 0 ? "ButtonDecide" : "ButtonActivateCancel");
            }
        }
        else
        {
            inputs?.SetSelectableCButton(fits);
        }

        if (rule != CountRule.Range)
        {
            UI.Instance?.CenterAnnounceText?.UpdateSelectionCounter(n, max);
        }
    }
}
