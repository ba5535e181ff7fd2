using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    public const int ThinkingVoiceId = 100001;
    public const float AiRetrySeconds = 5f;
    public const float AiAnswerSeconds = 2f;
    public const float ReminderSeconds = 60f;
    public const string RetryingCallAiLine = "[" + nameof(BattleScene) + "] Retrying CallAI ...";

    /// <summary>Which line of a several-target ability the next target choice announces.</summary>
    public int abilityAnnounceIndex { get; set; }

    /// <summary>
    /// Every choice after its typed handler. In a replay, a watch or stored go-back responses it ends at once and
    /// the next response comes. Otherwise the partner AI may be asked (its move in its own turns, advice in the
    /// player's), and the player is reminded of the open choice every minute.
    /// </summary>
    protected virtual void onSelectStart(SelectEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        if (manager.SkipSelectRequest())
        {
            emitter.EmitSelectEnd();
            requestSelect();
            return;
        }

        // The typed handler may have answered already (an automated mana step): nothing is left to start.
        if (!ReferenceEquals(emitter.CurrentSelectEvent, e))
        {
            return;
        }

        var ended = emitter.OnSelectEnd().Take(1).AsUnitObservable();
        bool callAi;
        if (manager.IsAiTurn)
        {
            if (e.ShouldSkip)
            {
                answerSkipped(e);
                return;
            }

            callAi = true;
        }
        else
        {
            callAi = !e.ShouldSkip && manager.Advice is { } advice
                && (advice.IsAdviceButtonShow() || advice.CurrentTurnAdviceable || (e is SelectManaStepEvent && advice.HitMe()));
        }

        if (callAi && !manager.ResultReceived)
        {
            manager.AIAdvice.Selection = null;
            callAI(e, ended);
        }

        Observable.Interval(TimeSpan.FromSeconds(ReminderSeconds), Engine.ScaledTime)
            .TakeUntil(ended)
            .Subscribe(this, static (_, self) => self.showAnnounce())
            .AddTo(_requests);
    }

    /// <summary>Any ended choice: the life selectors stop taking touches, the advice and the announcement go.</summary>
    protected virtual void onSelectEnd(SelectEvent e)
    {
        UI.Instance?.LifeReferences?.SetSelectorRaycasts(false);
        if (battleManager?.AIAdvice is { } advice)
        {
            advice.Available.Value = false;
            if (advice.Visible)
            {
                advice.Visible = false;
            }
            else
            {
                advice.HideMessage();
            }
        }

        hideAnnounce(false);
    }

    /// <summary>The partner AI's choice for the open choice; the battle client's call, replaceable for checks.</summary>
    protected virtual Observable<BattleServer.RequestData> requestCallAI() =>
        battleServer?.RequestCallAI() ?? Observable.Empty<BattleServer.RequestData>();

    /// <summary>Starts the thinking voice: the partner may speak the longer the player thinks, until the choice ends.</summary>
    public void thinkWaitEvent()
    {
        if (eventEmitter is not { } emitter)
        {
            return;
        }

        if (BattleModelManager.Instance is { } models)
        {
            models.ThinkingWaitTime = 0f;
        }

        Observable.EveryUpdate(Engine.FrameProvider)
            .TakeUntil(emitter.OnSelectEnd().Take(1))
            .Subscribe(this, static (_, self) =>
            {
                if (BattleModelManager.Instance is not { } models)
                {
                    return;
                }

                models.ThinkingWaitTime += self.Engine.Clock.DeltaTime;
                var param = new VoiceCondition.PlayParamBattle { WaitTime = models.ThinkingWaitTime };
                if (UI.Instance?.ModelController1P?.PlayVoice(ThinkingVoiceId, param, AITalkWindow.AiTalkWindowPosition.Up) is not null)
                {
                    models.ThinkingWaitTime = 0f;
                }
            })
            .AddTo(_requests);
    }

    /// <summary>
    /// Announces a target choice with the asking ability's text and shows the counter "0/{MaxCount}". A text
    /// starting with "①" holds one line per target choice, taken in turn; a missing ability, text or line
    /// announces the generic "SelectAnnounceTarget".
    /// </summary>
    public void showTargetSelectAnnounce(SelectEvent e)
    {
        if (announceLine(e) is { } text)
        {
            changeAnnounceTextRaw(text, false);
        }
        else
        {
            changeAnnounceText("SelectAnnounceTarget", false);
        }

        if (UI.Instance?.CenterAnnounceText is { } band)
        {
            band.UpdateSelectionCounter(0, e.MaxCount);
            band.SelectionCounterVisible = true;
        }
    }

    private string? announceLine(SelectEvent e)
    {
        if (e.SlotIndex == -1)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] 不明な能力スロット: {1}", nameof(BattleScene), e.CardID));
            return null;
        }

        var abilities = CardDetail.IsForceCard(e.CardID)
            ? gameManager?.ForceList?[e.CardID]?.Abilities
            : gameManager?.CardList?[e.CardID]?.Abilities.Cast<CardAbility>().ToList();
        if (abilities is null || e.SlotIndex < 0 || e.SlotIndex >= abilities.Count || abilities[e.SlotIndex].Announce is not { Length: > 0 } text)
        {
            return null;
        }

        if (text[0] != '\u2460')
        {
            return text;
        }

        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        var at = abilityAnnounceIndex++;
        return at >= 0 && at < lines.Length && lines[at].Length > 0 ? lines[at][1..] : null;
    }

    // The partner AI's turn: a choice nobody needs to make goes out at once, as its typed handler would answer it.
    private void answerSkipped(SelectEvent e)
    {
        if (battleServer is not { } server || eventEmitter is not { } emitter)
        {
            return;
        }

        int[] selects = e.CanPass ? e.ToPassRequest().Selects
            : e is SelectTriggerEffectOrderEvent ? [.. Enumerable.Range(0, Math.Max(0, e.MaxCount))]
            : [];
        emitter.EmitSelectEnd();
        if (server.SetRequestData(selects, []))
        {
            requestSelect();
        }
    }

    private void callAI(SelectEvent e, Observable<Unit> ended)
    {
        requestCallAI().Take(1).TakeUntil(ended).Subscribe(
            selection => onAIAnswer(e, selection),
            result =>
            {
                if (result.Exception is not GameServer.WebRequestException)
                {
                    if (result.IsFailure)
                    {
                        Log.Error($"[{nameof(BattleScene)}] CallAI failed: {result.Exception.Message}");
                    }

                    return;
                }

                Log.Error(RetryingCallAiLine);
                // Real seconds: the replay viewer's time scale must not hold the retries back.
                Observable.Timer(TimeSpan.FromSeconds(AiRetrySeconds), Engine.UnscaledTime)
                    .TakeUntil(ended)
                    .Subscribe(_ => callAI(e, ended))
                    .AddTo(resultEventDisposable);
            }).AddTo(resultEventDisposable);
    }

    private void onAIAnswer(SelectEvent e, BattleServer.RequestData selection)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        var advice = manager.AIAdvice;
        if (manager.IsAiTurn)
        {
            advice.Selection = selection;
            advice.Visible = true;
            Observable.Timer(TimeSpan.FromSeconds(AiAnswerSeconds), Engine.ScaledTime).Subscribe(this, (_, self) =>
            {
                if (battleServer?.SetRequestData(selection.Selects, selection.Mana) == true)
                {
                    emitter.EmitSelectEnd();
                    self.requestSelect();
                }
                else
                {
                    Log.Error($"[{nameof(BattleScene)}] the partner AI's choice names no option ({selection}); the choice stays open");
                }
            }).AddTo(_requests);
            return;
        }

        if (manager.Advice is not { } advicer)
        {
            return;
        }

        if (advicer.IsAdviceButtonShow())
        {
            advice.Selection = selection;
            advice.Available.Value = true;
        }

        if (advicer.CurrentTurnAdviceable)
        {
            advice.Selection = selection;
            advice.Available.Value = true;
            advice.Show();
        }

        if (e is SelectManaStepEvent && advicer.HitMe())
        {
            advice.Selection = selection;
        }
    }
}
