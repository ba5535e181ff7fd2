/*
 * Puts the player's choices on the board and sends the picks to the battle server. A choice event
 * arrives by handler name. The handler opens the hand, subscribes to the board's inputs and turns
 * each pick into an option index. answerPick stores that index with battleServer and signals the
 * end through eventEmitter, whose subscribers close the inputs and call requestSelect. The
 * subscriptions are held in _requests. The mana step may first wait for a cut-in and a popup, so
 * its setup is a method of its own.
 */
using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    public const int HitMeVoiceId = 130003;
    public const int AdviceAskVoiceId = 210002;

    /// <summary>
    /// Stores a pick and ends the choice. A pick naming no option (-1) sends nothing: it is logged, the choice
    /// stays open and the board keeps taking picks.
    /// </summary>
    public bool answerPick(int[] selects, int[] mana)
    {
        if (battleServer is not { } server || eventEmitter is not { } emitter)
        {
            return false;
        }

        // The pick is stored before the end is signalled, because subscribers of the end call
        // requestSelect. On a refusal the end never fires, so the TakeUntil on it keeps the inputs
        // subscribed.
        if (!server.SetRequestData(selects, mana))
        {
            Log.Error($"[{nameof(BattleScene)}] the pick names no option of the choice; nothing sent, the choice stays open");
            return false;
        }

        emitter.EmitSelectEnd();
        return true;
    }

    partial void registerChoicePresentations()
    {
        SetPresentation("onEmitUnknownSelectEvent", e => onEmitUnknownSelectEvent((UnknownSelectEvent)e));
        SetPresentation("onEmitSelectManaStepEvent", e => onEmitSelectManaStepEvent((SelectManaStepEvent)e));
    }

    /// <summary>The choices without a class of their own, by their type.</summary>
    protected void onEmitUnknownSelectEvent(UnknownSelectEvent e)
    {
        // A choice type that arrives as an UnknownSelectEvent needs a case here. The two that
        // share onEmitSelectEvent are told apart by the handler name passed along.
        switch (e.Raw.Type)
        {
            case "Main":
                onEmitSelectMainEvent(e);
                break;
            case "DiscardMinion":
                onEmitSelectEvent(e, "onEmitSelectDiscardMinionEvent");
                break;
            case "Activate":
                onEmitSelectEvent(e, "onEmitSelectActivateEvent");
                break;
            default:
                Log.Error($"[{nameof(BattleScene)}] Unknown select type: {e.Raw.Type}");
                break;
        }
    }

    /// <summary>The main step: a card play from the hand, an attack or a move from the field, a move from the base; the pass is the next button's.</summary>
    protected void onEmitSelectMainEvent(UnknownSelectEvent e)
    {
        if (eventEmitter is not { } emitter || battleServer is not { } server)
        {
            return;
        }

        changeAnnounceText("StepAnnounceMain", true);
        var own = ownPlayer();
        var field = own?.GetField();
        var baseArea = own?.GetArea<Base>();
        var hand = own?.GetHand();
        // The resets stand before analyzeSelectOption: in the reverse order they would wipe any
        // action or movable area set from the new options.
        field?.ResetActionListOfAllCards();
        baseArea?.ResetMovableAreas();
        analyzeSelectOption(e.Raw.Option);
        hand?.SetInteractive(true);
        // Each subscription to this listens to OnSelectEnd for itself and stops after one signal,
        // so the closing below and the TakeUntil on the picks both see the same end.
        var ended = emitter.OnSelectEnd().Take(1);
        ended.Subscribe(_ =>
        {
            hand?.SetChooseable(-1, false);
            hand?.SetInteractive(false);
            field?.ResetActionListOfAllCards();
            baseArea?.ResetMovableAreas();
            requestSelect();
        }).AddTo(_requests);

        // Stands in for an input whose area is missing. It neither yields nor completes, so the
        // merge goes on with the remaining inputs.
        var none = Observable.Never<(int[], int[])>();
        // Each input becomes a pair of option indices and mana. An attack is looked up by
        // attacker, target area and target index, a move by area and position, a card play by its
        // position in the hand. Only the card play carries mana, and that list is read at the
        // moment of the pick, so it holds what is selected then. The stream runs until the choice
        // ends, not for one pick, so a refused pick can be followed by another.
        Observable.Merge(
                field?.OnSelectAttack?.Select(a => ((int[])[server.GetIndexOfOptionAtSelectAttack(a.Index, (int)a.Target.Area, a.Target.Index)], (int[])[])) ?? none,
                field?.OnSelectMove?.Select(i => ((int[])[server.GetIndexOfOptionsAtSelectAreaMove((int)AreaType.Field, i)], (int[])[])) ?? none,
                baseArea?.OnSelectMove?.Select(i => ((int[])[server.GetIndexOfOptionsAtSelectAreaMove((int)AreaType.Base, i)], (int[])[])) ?? none,
                hand?.OnSelectCard.Select(i => ((int[])[server.GetSelectTypeIndex("SelectCardPlay", i)], baseArea?.GetSelectedManaList().ToArray() ?? [])) ?? none)
            .TakeUntil(ended)
            .Subscribe(this, static (pick, self) => self.answerPick(pick.Item1, pick.Item2))
            .AddTo(_requests);
        thinkWaitEvent();
    }

    /// <summary>
    /// The mana step: a hand card to the base, or the colourless mana button; pressed at once when the step is
    /// automated. When the inspiration fires, the partner first offers its advice through its cut-in and popup.
    /// </summary>
    protected void onEmitSelectManaStepEvent(SelectManaStepEvent e)
    {
        if (battleManager is not { } manager || eventEmitter is not { } emitter)
        {
            return;
        }

        // Yields at once unless the inspiration replaces it with the cut-in, which then holds back
        // everything below until it yields.
        var start = Observable.ReturnUnit();
        var inspiration = false;
        if (manager.Advice?.HitMe() == true)
        {
            UI.Instance?.ModelController1P?.PlayVoice(HitMeVoiceId, new VoiceCondition.PlayParamBattle(), AITalkWindow.AiTalkWindowPosition.Up);
            start = manager.AIAdvice.ShowHitMeCutIn();
            inspiration = true;
        }

        var ended = emitter.OnSelectEnd().Take(1);
        // If the choice ends while the cut-in is still running, neither the mana step nor the
        // popup is opened.
        start.Take(1).TakeUntil(ended).Subscribe(_ =>
        {
            if (!inspiration)
            {
                setUpManaStep(e, emitter);
                return;
            }

            UI.Instance?.ModelController1P?.PlayVoice(AdviceAskVoiceId, new VoiceCondition.PlayParamBattle(), AITalkWindow.AiTalkWindowPosition.Up);
            // Checks each frame until the advice has a selection, then opens the popup. Take(1)
            // keeps later frames from opening it again.
            Observable.EveryUpdate(Engine.FrameProvider)
                .Where(_ => manager.AIAdvice.Selection is not null)
                .Take(1)
                .TakeUntil(ended)
                .Subscribe(_ => manager.AIAdvice.ShowAdvicePopup(
                    () =>
                    {
                        // The first callback spends the inspiration and marks the turn as
                        // adviceable. An automated step skips the advice view, since setUpManaStep
                        // presses the button itself. The last callback opens the mana step, which
                        // on this path stays closed until then.
                        manager.Advice?.UseHitMe();
                        if (!e.IsAutomate)
                        {
                            manager.AIAdvice.Show();
                        }

                        if (manager.Advice is { } advice)
                        {
                            advice.CurrentTurnAdviceable = true;
                        }
                    },
                    null,
                    () => setUpManaStep(e, emitter)))
                .AddTo(_requests);
        }).AddTo(_requests);
    }

    /// <summary>
    /// Reached directly or from the popup's callback, possibly many frames after the event, so
    /// battleServer is checked again here.
    /// </summary>
    private void setUpManaStep(SelectManaStepEvent e, EventEmitter emitter)
    {
        if (battleServer is not { } server)
        {
            return;
        }

        changeAnnounceText("StepAnnounceMana", true);
        analyzeSelectOption(e.Raw.Option);
        var hand = ownPlayer()?.GetHand();
        hand?.SetInteractive(true);
        var ended = emitter.OnSelectEnd().Take(1);
        ended.Subscribe(_ =>
        {
            hand?.SetChooseable(-1, false);
            hand?.SetInteractive(false);
            requestSelect();
        }).AddTo(_requests);
        hand?.OnSelectCard
            .TakeUntil(ended)
            .Subscribe(i => answerPick([server.GetSelectTypeIndex("SelectManaPlay", i)], []))
            .AddTo(_requests);
        thinkWaitEvent();
        // The press comes last: if it ends the choice at once, the closing and requestSelect are
        // already subscribed. Without a button the hand subscription still stands, so a card can
        // answer the choice.
        if (e.IsAutomate)
        {
            if (UI.Instance?.ManaTokenButton is { } button)
            {
                button.PushExec(emitter);
            }
            else
            {
                Log.Warning($"[{nameof(BattleScene)}] no colourless mana button to put the automated mana with");
            }
        }
    }
}
