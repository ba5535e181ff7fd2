using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const float LiftSeconds = 0.5f;
    public const float ShowHandSeconds = 0.5f;
    public const string ManaLessonOverlay = ExpandedUICard.TutorialBlockerName;
    public const string ManaLessonTalk = """{"type": "Talk", "side": 1, "messages": ["Battle0Talk_8_0", "Battle0Talk_8_1"]}""";
    public const string ManaLessonModeChange = """{"type": "ModeChange", "leftButtonTransContainer": 1}""";
    public static readonly Vector3 ShownHandCardAt = new(-46, 56, -10);
    public const float ShownHandCardTilt = 10f;
    public const float ShownHandCardScale = 1.2f;
    public static readonly Vector3 LiftedHandCardAt = new(0, 20, -350);
    public const float LiftedHandCardScale = 2f;
    public static readonly Vector3 LiftedFieldCardAt = new(0, -140, -500);

    /// <summary>-1 leaves a rule as it is, 1 switches it on, anything else off.</summary>
    internal static bool? Switch(int value) => value == -1 ? null : value == 1;

    internal void onEmitModeChangeEvent(ModeChangeEvent e, Action? finish)
    {
        if (battleManager is { } manager)
        {
            if (Switch(e.isBlockTimingHide) is { } block)
            {
                manager.IsBlockTimingHide = block;
            }

            if (Switch(e.isFlushTimingHide) is { } flush)
            {
                manager.IsFlushTimingHide = flush;
            }

            if (Switch(e.isMovableLimit) is { } limit)
            {
                manager.IsMovableLimit = limit;
                if (limit)
                {
                    UI.Instance?.MoveButton?.Hide();
                }
                else
                {
                    UI.Instance?.MoveButton?.Show();
                }
            }

            if (Switch(e.CardDetailShowLimit) is { } detail)
            {
                manager.CardDetailShowLimit = detail;
            }

            if (Switch(e.ManaAutoPut) is { } auto)
            {
                manager.TutorialManaAutoPut = auto;
            }
        }

        // Never moved back: the lesson leaves the button where the player learnt it.
        if (e.LeftButtonTransContainer == 1 && UI.Instance?.UserInputReferences?.LeftButton is { } left && UIParent is { } parent)
        {
            left.Transform.SetParent(parent.Transform, true);
        }

        finish?.Invoke();
    }

    private void onEmitKeepMaximizedEvent(KeepMaximizedEvent e)
    {
        if (e.areaType == AreaType.Hand && e.Area is Hand hand)
        {
            hand.AutoMinimize = false;
            hand.Minimized = false;
            e.OnFinish.Take(1).Subscribe(hand, static (_, h) => h.AutoMinimize = true).AddTo(this);
        }

        emitNextEvent();
    }

    private void onEmitShowHandEvent(ShowHandEvent e)
    {
        if (e.Card is not { } card || e.Hand is not { } hand)
        {
            noCard(e, e.index);
            return;
        }

        var obj = card.GameObject;
        Tweens.MoveLocal(obj, ShownHandCardAt, ShowHandSeconds);
        Tweens.RotateLocal(obj, new Vector3(0, 0, ShownHandCardTilt), ShowHandSeconds);
        Tweens.Scale(obj, Vector3.One * ShownHandCardScale, ShowHandSeconds);
        if (e.IsShowAdviceEffect)
        {
            card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
        }

        insertActionOnFinish(e, done =>
        {
            hand.ChangeLayout(-1);
            if (e.IsShowAdviceEffect && card.IsAlive)
            {
                card.HideEffect(Card.EffectType.Advice);
            }

            done.OnCompleted();
        });
        after(ShowHandSeconds, Observable.Never<Unit>(), emitNextEvent);
    }

    // Up to the 3D screen's front, operation blocked while it moves; back to its place at the finish, the chain
    // held until it has landed.
    private void onEmitTransHandCardEvent(TransHandCardEvent e)
    {
        if (e.Card is not { } card || e.Hand is not { } hand || battleManager is not { } manager)
        {
            noCard(e, e.index);
            return;
        }

        var obj = card.GameObject;
        var home = obj.Transform.LocalPosition;
        manager.NoOperationSetON();
        insertActionOnFinish(e, done =>
        {
            manager.NoOperationSetON();
            whenAllDone(() =>
            {
                manager.NoOperationSetOFF();
                hand.ChangeLayout(-1);
                if (e.IsShowAdviceEffect && card.IsAlive)
                {
                    card.HideEffect(Card.EffectType.Advice);
                }

                done.OnCompleted();
            }, Tweens.MoveLocal(obj, home, LiftSeconds), Tweens.RotateLocal(obj, Vector3.Zero, LiftSeconds / 2f), Tweens.Scale(obj, Vector3.One, LiftSeconds));
        });
        var to = UI.Instance?.Screen3D?.Transform.TransformPoint(LiftedHandCardAt) ?? obj.Transform.Position;
        whenAllDone(() =>
        {
            manager.NoOperationSetOFF();
            if (e.IsShowAdviceEffect)
            {
                card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
            }

            emitNextEvent();
        }, Tweens.Move(obj, to, LiftSeconds), Tweens.RotateLocal(obj, Vector3.Zero, LiftSeconds / 2f), Tweens.Scale(obj, Vector3.One * LiftedHandCardScale, LiftSeconds));
    }

    // The field card's return runs beside the chain: nothing waits for it.
    private void onEmitTransFieldCardEvent(TransFieldCardEvent e)
    {
        if (e.Card?.FieldCardDisplay?.GameObject is not { } view || battleManager is not { } manager)
        {
            noCard(e, e.index);
            return;
        }

        var home = view.Transform.LocalPosition;
        manager.NoOperationSetON();
        e.OnFinish.Take(1).Subscribe(_ =>
        {
            if (!view.IsAlive)
            {
                return;
            }

            manager.NoOperationSetON();
            whenAllDone(manager.NoOperationSetOFF, Tweens.MoveLocal(view, home, LiftSeconds));
        }).AddTo(this);
        whenAllDone(() =>
        {
            manager.NoOperationSetOFF();
            emitNextEvent();
        }, Tweens.MoveLocal(view, LiftedFieldCardAt, LiftSeconds));
    }

    // One card drawn by the tutorial camera above the shade; the rest of its area stops taking touches.
    private void onEmitChangeLayerEvent(ChangeLayerEvent e)
    {
        var area = e.areaType is AreaType.Field or AreaType.Base or AreaType.Hand ? e.Area as CardArea : null;
        if (area?[e.index] is not { } target || battleManager is not { } manager)
        {
            noCard(e, e.index);
            return;
        }

        var switchedOff = new List<Collider>();
        foreach (var other in area.Cards.Where(c => c != target))
        {
            var view = e.areaType switch
            {
                AreaType.Field => other.FieldCardDisplay?.GameObject,
                AreaType.Base => other.ManaDisplay?.GameObject,
                _ => other.CardDisplay?.GameObject,
            };
            if (view?.GetComponent<Collider>() is { Enabled: true } collider)
            {
                collider.Enabled = false;
                switchedOff.Add(collider);
            }
        }

        var layer = target.GameObject.Layer;
        setLayer(target.Transform, TutorialLayer);
        var limit = manager.CardDetailShowLimit;
        manager.CardDetailShowLimit = true;
        UI.Instance?.ExpandedUICard?.DisplayEnd();
        e.OnFinish.Take(1).Subscribe(_ =>
        {
            if (!target.IsAlive)
            {
                return;
            }

            manager.CardDetailShowLimit = limit;
            setLayer(target.Transform, layer);
            foreach (var collider in switchedOff.Where(static c => c.IsAlive))
            {
                collider.Enabled = true;
            }
        }).AddTo(this);
        emitNextEvent();
    }

    private static void setLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            setLayer(child, layer);
        }
    }

    private void onEmitSetParent(SetParentEvent e)
    {
        var target = e.TargetObjName is { Length: > 0 } t ? GameObject.Find(t) : null;
        var parent = e.ParentObjName is { Length: > 0 } p ? GameObject.Find(p) : null;
        if (target is null || parent is null)
        {
            Log.Warning($"[{nameof(TutorialContainer)}] SetParent: no object {(target is null ? e.TargetObjName : e.ParentObjName)}: skipped");
            emitNextEvent();
            return;
        }

        var (former, sibling) = (target.Transform.Parent, target.Transform.GetSiblingIndex());
        target.Transform.SetParent(parent.Transform, false);
        if (e.FinishReturn)
        {
            e.OnFinish.Take(1).Subscribe(_ =>
            {
                if (target.IsAlive)
                {
                    target.Transform.SetParent(former is { IsAlive: true } ? former : null, false);
                    target.Transform.SetSiblingIndex(sibling);
                }
            }).AddTo(this);
        }

        emitNextEvent();
    }

    private void onEmitTimerEvent(TimerEvent e) => after(Math.Max(0f, e.Sec), Observable.Never<Unit>(), emitNextEvent);

    private void onEmitAdviceEvent(AdviceEvent e)
    {
        switch (e.Target)
        {
            case "TurnEnd" when UI.Instance?.NextButton?.GameObject is { } button:
                aiAdvice?.SetAdviceTrigger(button, true, null);
                if (TutorialText.Own?.GetHand() is { } hand)
                {
                    hand.Minimized = true;
                }

                e.OnFinish.Take(1).Subscribe(button, static (_, b) => aiAdvice?.SetAdviceTrigger(b, false, null)).AddTo(this);
                break;
            case "Hand":
                if (e.Index is { } index && TutorialText.Own?.GetHand()?[index] is { } card)
                {
                    card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
                    e.OnFinish.Take(1).Subscribe(card, static (_, c) => c.HideEffect(Card.EffectType.Advice)).AddTo(this);
                }
                else
                {
                    Log.Warning($"[{nameof(TutorialContainer)}] Advice: no hand card {e.Index} to highlight");
                }

                break;
        }

        emitNextEvent();
    }

    private void onEmitShowAdviceEvent(ShowAdviceEvent e)
    {
        if (e.Area == AreaType.Base && (LogKeys.Player(e.Side)?[AreaType.Base] as Base)?[e.Index]?.ManaDisplay?.GameObject is { } view)
        {
            aiAdvice?.SetAdviceTrigger(view, true, null);
            selectEnd.Subscribe(view, static (_, v) => aiAdvice?.SetAdviceTrigger(v, false, null)).AddTo(this);
        }

        emitNextEvent();
    }

    private void onEmitShowAdviceIconEvent(ShowAdviceIconEvent e)
    {
        if (UI.Instance?.AiAdviceButton is { } button)
        {
            button.SetTapEnable(true);
        }

        emitNextEvent();
    }

    private void onEmitForceStartMulliganEvent(ForceStartMulliganEvent e)
    {
        if (UI.Instance is { } ui && ui.Mulligan is { } panel)
        {
            panel.GameObject.SetActive(true);
            BattleStart.Play(ui.DemoPlayer?.BattleStart?.Mulligan_BaseIn, false).Subscribe().AddTo(this);
        }

        emitNextEvent();
    }

    private void onEmitSelectManaOverwriteEvent(SelectManaOverwriteEvent e)
    {
        (TutorialText.Own?[AreaType.Base] as Base)?.SelectExecOverwrite(e.OverwriteIndexes);
        emitNextEvent();
    }

    // Tutorial 0 explains mana the first time it is chosen; the blocker overlay keeps the card view closed meanwhile.
    private void onStartManaSelection()
    {
        loadTutorialOverlay<TutorialOverlay>(ManaLessonOverlay, null).Subscribe(overlay =>
        {
            overlay.Visible = true;
            selectEnd.Subscribe(overlay, static (_, o) => hideForGood(o)).AddTo(this);
            var talk = (TalkEvent)EventConverter.ConvertLogs(new JsonArray(scriptEntry(ManaLessonTalk)))[0];
            onEmitTalkEvent(talk, () =>
            {
                var change = (ModeChangeEvent)EventConverter.ConvertLogs(new JsonArray(scriptEntry(ManaLessonModeChange)))[0];
                onEmitModeChangeEvent(change, null);
                if (UI.Instance?.UserInputReferences?.LeftButton is { } left)
                {
                    aiAdvice?.SetAdviceTrigger(left, true, null);
                }
            });
        }).AddTo(this);
    }

    // A script entry as the tutorial logs carry it.
    private static JsonObject scriptEntry(string @params) =>
        new() { ["type"] = "Tutorial", ["params"] = JsonNode.Parse(@params) };

    // Scripts come from the packs: a step naming no card is logged and skipped, and the chain still goes on.
    private void noCard(TutorialEvent e, int index)
    {
        Log.Warning($"[{nameof(TutorialContainer)}] {e.GetType().Name}: no card at {index}: skipped");
        emitNextEvent();
    }

    // Runs the action once every tween has ended; a tween cancelled on the way counts as ended.
    private static void whenAllDone(Action then, params Tween[] tweens)
    {
        var left = tweens.Length;
        foreach (var tween in tweens)
        {
            tween.Completed.Subscribe(_ => { }, _ =>
            {
                if (--left == 0)
                {
                    then();
                }
            });
        }
    }
}
