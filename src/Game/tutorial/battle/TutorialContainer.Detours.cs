using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    /// <summary>For the current choice a wrong touch of the named area, card or button explains the lesson instead.</summary>
    internal void onEmitRegistDetourTalkEvent(RegistDetourTalkEvent e)
    {
        selectEnd.Subscribe(e, static (_, ev) => ev.Finished = true).AddTo(this);
        var window = getTalkWindow(e.MessageSide);
        Action? show = null;
        Action? hide = null;
        if (e.ShowIndex != -1 && e.ShowArea != AreaType.Unknown)
        {
            addHighlight(e, ref show, ref hide);
        }

        if (e.ShowAttackerCardID != -1)
        {
            if (TutorialText.Own?.GetField()?.Cards.FirstOrDefault(c => c.ID == e.ShowAttackerCardID) is { } attacker)
            {
                show += () => attacker.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(attacker);
                hide += () => attacker.HideEffect(Card.EffectType.Advice);
            }
            else
            {
                // Scripts come from the packs: one naming no card loses its highlight, not the lesson.
                Log.Warning($"[{nameof(TutorialContainer)}] RegistDetourTalk: no field card {e.ShowAttackerCardID} to highlight");
            }
        }

        var (shown, hidden) = (show, hide);
        Action talk = () => echoDetourTalk(window, e, shown, hidden);
        switch (e.Button)
        {
            case "pass":
            case "turnEnd":
                UI.Instance?.NextButton?.RegisterClickActionUntilSelectEnd(talk);
                break;
            case "manaToken":
                UI.Instance?.ManaTokenButton?.RegistDetourTalk(e, talk);
                break;
        }

        if (e.AreaType != AreaType.Unknown)
        {
            registDetourTalkForArea(e, talk);
        }

        emitNextEvent();
    }

    private static void addHighlight(RegistDetourTalkEvent e, ref Action? show, ref Action? hide)
    {
        var owner = LogKeys.Player(e.ShowSide);
        switch (e.ShowArea)
        {
            case AreaType.Hand when owner?.GetHand() is { } hand && cardAt(hand.Cards, e.ShowIndex) is { } card:
                show += () =>
                {
                    hand.Minimized = false;
                    card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
                };
                hide += () => card.HideEffect(Card.EffectType.Advice);
                break;
            case AreaType.Force when UI.Instance?.ForceReferences?.GetForceReferenceUnits(e.ShowSide) is { } units
                && e.ShowIndex >= 0 && e.ShowIndex < units.Count && units[e.ShowIndex].forcefeam is { } frame:
                show += () => aiAdvice?.SetAdviceTrigger(frame, true, null);
                hide += () => aiAdvice?.SetAdviceTrigger(frame, false, null);
                break;
            case AreaType.Field when owner?.GetField() is { } field && cardAt(field.Cards, e.ShowIndex) is { } card:
                show += () => card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
                hide += () => card.HideEffect(Card.EffectType.Advice);
                break;
            case AreaType.Hand or AreaType.Force or AreaType.Field:
                Log.Warning($"[{nameof(TutorialContainer)}] RegistDetourTalk: nothing at {e.ShowArea} {e.ShowIndex} to highlight");
                break;
        }
    }

    private static Card? cardAt(List<Card> cards, int index) => index >= 0 && index < cards.Count ? cards[index] : null;

    /// <summary>The board hooks of the event's area, or its move limit; each ends when the choice is answered.</summary>
    internal static void registDetourTalkForArea(RegistDetourTalkEvent e, Action talk)
    {
        var owner = LogKeys.Player(e.Side);
        if (e.MoveLimit)
        {
            switch (e.AreaType)
            {
                case AreaType.Base:
                    (owner?[AreaType.Base] as Base)?.RegistDetourMoveLimitTalk(e, talk);
                    break;
                case AreaType.Field:
                    owner?.GetField()?.RegistDetourMoveLimitTalk(e, talk);
                    break;
            }

            return;
        }

        switch (e.AreaType)
        {
            case AreaType.Field when owner?.GetField() is { } field:
                foreach (var card in matching(e, field.Cards))
                {
                    field.RegistDetourTalk(e, talk, card, e.DP);
                }

                break;
            case AreaType.Base when (owner?[AreaType.Base] as Base) is { } @base:
                foreach (var card in matching(e, @base.Cards))
                {
                    @base.RegistDetourTalk(e, talk, card, e.DP);
                }

                break;
            case AreaType.Hand when owner?.GetHand() is { } hand:
                foreach (var card in matching(e, hand.Cards))
                {
                    hand.RegistDetourTalk(e, talk, card, e.DP);
                }

                break;
            case AreaType.Force when owner?.GetForceArea() is { } forces:
                for (var i = 0; i < forces.forces.Count; i++)
                {
                    if (e.IsAreaAll || i == e.Index)
                    {
                        forces.RegistDetourTalk(e, talk, forces.forces[i], i);
                    }
                }

                break;
            case AreaType.Life when owner?.GetLife() is { } life:
                life.RegistDetourTalk(e, talk);
                break;
        }
    }

    private static List<Card> matching(RegistDetourTalkEvent e, List<Card> cards) =>
        [.. cards.Where((c, i) => e.IsAreaAll || i == e.Index || c.ID == e.CardID)];

    /// <summary>A wrong touch: the detour's current line, unless in mana selection, another shows, or it is over.</summary>
    internal void echoDetourTalk(AITalkWindow? window, RegistDetourTalkEvent e, Action? show, Action? hide)
    {
        if (e.NoMessage)
        {
            return;
        }

        var model = UI.Instance?.ModelController1P;
        var text = e.GetMessage();
        var voice = voiceOf(e.GetMessageKey());
        selectEnd.Subscribe(_ => detourTalkEnd(e, window, hide, model)).AddTo(this);
        if (battleManager?.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingMana || isDetorTalkShowing || e.Finished)
        {
            return;
        }

        isDetorTalkShowing = true;
        var answered = selectEnd.AsUnitObservable();
        afterVoices(answered, () =>
        {
            if (playVoice(model, voice))
            {
                after(TalkAdvanceDelay, answered, () => detourTalkNext(e, window, show, hide, model));
            }
            else
            {
                detourTalkNext(e, window, show, hide, null);
            }

            window?.Show(text, e.Awp);
            show?.Invoke();
        });
    }

    /// <summary>The advance of a detour line; its triggers are dropped once the choice has been answered.</summary>
    internal void detourTalkNext(RegistDetourTalkEvent e, AITalkWindow? window, Action? show, Action? hide, ModelController? model)
    {
        if (tutorialPopupOpended)
        {
            return;
        }

        var more = e.Messages.Count > 0 && e.MessagesIndex < e.Messages.Count - 1;
        Observable<Unit> trigger;
        if (e.TapNext || more)
        {
            setTouchCatching(true, e);
            trigger = nextTap();
        }
        else
        {
            trigger = Observable.Return(Unit.Default);
        }

        trigger = trigger.TakeUntil(selectEnd);
        if (more)
        {
            trigger.Subscribe(_ =>
            {
                window?.Hide();
                e.MessagesIndex++;
                isDetorTalkShowing = false;
                setTouchCatching(false, e);
                BattleModelManager.Instance?.StopVoice(model);
                echoDetourTalk(window, e, show, hide);
            }).AddTo(this);
        }
        else if (e.Keep)
        {
            setTouchCatching(false, e);
            e.MessagesIndex = 0;
            isDetorTalkShowing = false;
        }
        else
        {
            trigger.Subscribe(_ =>
            {
                setTouchCatching(false, e);
                detourTalkEnd(e, window, hide, model);
            }).AddTo(this);
        }
    }

    /// <summary>The end of a detour talk: window and highlight gone, ready to be echoed again from its first line.</summary>
    internal void detourTalkEnd(RegistDetourTalkEvent e, AITalkWindow? window, Action? hide, ModelController? model)
    {
        window?.Hide();
        hide?.Invoke();
        e.MessagesIndex = 0;
        isDetorTalkShowing = false;
        setTouchCatching(false, e);
        BattleModelManager.Instance?.StopVoice(model);
    }
}
