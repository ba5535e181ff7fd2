using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const string LifeOverlay = "T01_01_01";
    public const string ManaPlayOverlay = "T01_02_01";
    public const string ManaTokenOverlay = "T01_04_01";
    public const string CostOverlay = "T01_04_02";
    public const string FirstCostOverlay = "T02_03_03";
    public const string ForceOverlay = "T02_03_01";
    public const string ForceAttackOverlay = "T02_03_02";
    public const string LifeAttackOverlay = "T01_04_06";
    public const string SecondLifeAttackOverlay = "T01_04_061";
    public const string ThirdLifeAttackOverlay = "T01_04_062";
    public const string FieldMoveOverlay = "T04_03_02";
    public const string BaseMoveOverlay = "T04_05_01";
    public const string HandMoveOverlay = "T03_05_01";
    public const string ChooseTargetOverlay = "T03_05_021";
    public const string ConfirmTargetOverlay = "T03_05_022";
    public const string BPOverlay = "T01_06_01";
    public const string NoAreaError = "areaType未指定";

    private static Observable<Unit> nextManaStep => eventEmitter?.On<SelectManaStepEvent>().Take(1).AsUnitObservable() ?? Observable.Never<Unit>();

    /// <summary>The overlay the attack announcement shows for the area and attacker; none for an area it does not know.</summary>
    internal static string? AttackOverlayFor(AreaType area, int cardID, IReadOnlyList<int> ownFieldIds)
    {
        switch (area)
        {
            case AreaType.Force:
                return ForceAttackOverlay;
            case AreaType.Life:
                var position = cardID == -1 ? -1 : ownFieldIds.ToList().IndexOf(cardID);
                return position switch
                {
                    1 => SecondLifeAttackOverlay,
                    2 => ThirdLifeAttackOverlay,
                    _ => LifeAttackOverlay,
                };
            default:
                return null;
        }
    }

    /// <summary>The overlay the move announcement shows for the area; none for an area it does not know.</summary>
    internal static string? MoveOverlayFor(AreaType area) => area switch
    {
        AreaType.Field => FieldMoveOverlay,
        AreaType.Base => BaseMoveOverlay,
        AreaType.Hand => HandMoveOverlay,
        _ => null,
    };

    private void onEmitAnnounceLifeEvent(AnnounceLifeEvent e) =>
        announce(LifeOverlay, o =>
        {
            o.Visible = true;
            e.OnFinish.Take(1).Subscribe(o, static (_, o) => hideForGood(o)).AddTo(this);
        });

    private void onEmitAnnounceCostEvent(AnnounceCostEvent e) =>
        announce(battleManager?.TutorialIndex == 1 ? FirstCostOverlay : CostOverlay, o =>
        {
            o.Animator?.SetInteger(TutorialOverlay.ContentParameter, 0);
            e.OnFinish.Take(1).Subscribe(o, static (_, o) => GameObject.Destroy(o.GameObject)).AddTo(this);
        });

    private void onEmitAnnounceForceEvent(AnnounceForceEvent e) =>
        announce(ForceOverlay, o =>
        {
            o.Visible = true;
            e.OnFinish.Take(1).Subscribe(o, static (_, o) => hideForGood(o)).AddTo(this);
        });

    private void onEmitAnnounceHandCardEvent(AnnounceHandCardEvent e)
    {
        if (TutorialText.Own?.GetHand()?[e.Index] is { } card)
        {
            card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
            e.OnFinish.Take(1).Subscribe(card, static (_, c) => c.HideEffect(Card.EffectType.Advice)).AddTo(this);
        }
        else
        {
            Log.Warning($"[{nameof(TutorialContainer)}] AnnounceHandCard: no hand card {e.Index} to highlight");
        }

        emitNextEvent();
    }

    // Shown now, its arrow at the next mana step, gone at the answer that follows.
    private void onEmitAnnounceManaPlayEvent(AnnounceManaPlayEvent e) =>
        announce(ManaPlayOverlay, o =>
        {
            o.Visible = true;
            nextManaStep.Subscribe(_ =>
            {
                showArrow(o);
                selectEnd.Subscribe(o, static (_, o) => hideForGood(o)).AddTo(this);
            }).AddTo(this);
        });

    // The button is borrowed into the talk layer so it shows over the shade, and goes back where it was.
    private void onEmitAnnounceManaTokenButtonEvent(AnnounceManaTokenButtonEvent e)
    {
        var button = UI.Instance?.ManaTokenButton;
        var (parent, sibling) = (button?.Transform.Parent, button?.Transform.GetSiblingIndex() ?? 0);
        if (button is not null && TalkBackUIParent is { } talkBack)
        {
            button.Transform.SetParent(talkBack.Transform, false);
        }

        TutorialOverlay? shown = null;
        selectEnd.Subscribe(_ =>
        {
            if (button is { IsAlive: true } && parent is { IsAlive: true })
            {
                button.Transform.SetParent(parent, false);
                button.Transform.SetSiblingIndex(sibling);
            }

            hideForGood(shown);
        }).AddTo(this);
        announce(ManaTokenOverlay, o =>
        {
            shown = o;
            if (button is not null)
            {
                button.Interactable = true;
            }

            o.Visible = true;
        });
    }

    private void onEmitAnnounceSummonEvent(AnnounceSummonEvent e)
    {
        if (battleManager?.TargetSelecter is not { } selecter)
        {
            emitNextEvent();
            return;
        }

        var status = Observable.EveryValueChanged(selecter, static t => t.Status, Engine.FrameProvider);
        announce(e.TemplateName, o =>
        {
            o.Visible = true;
            if (e.Cancelable)
            {
                showArrow(o);
                // Out of the way while mana is chosen for the summon, back when that is left, gone with the answer.
                var watch = status.Subscribe(o, static (s, o) => o.Visible = s != TargetSelectManager.SelectStatus.SelectingMana).AddTo(this);
                selectEnd.Subscribe(_ =>
                {
                    watch.Dispose();
                    hideForGood(o);
                }).AddTo(this);
                return;
            }

            status.Where(static s => s == TargetSelectManager.SelectStatus.SelectingMana).Take(1)
                .Subscribe(o, static (_, o) => GameObject.Destroy(o.GameObject)).AddTo(this);
        });
    }

    private void onEmitAnnounceAttackEvent(AnnounceAttackEvent e)
    {
        var ids = TutorialText.Own?.GetField()?.Cards.Select(static c => c.ID).ToList() ?? [];
        announceUntil(AttackOverlayFor(e.AreaType, e.CardID, ids), e, e.SelectedFinish);
    }

    private void onEmitAnnounceMoveEvent(AnnounceMoveEvent e) => announceUntil(MoveOverlayFor(e.AreaType), e, e.selectedFinish);

    private void onEmitAnnounceEffectTargetEvent(AnnounceEffectTargetEvent e)
    {
        if (e.AreaType != AreaType.Field)
        {
            noArea();
            return;
        }

        announceEffectTargetEventField(e);
    }

    // Choose, then confirm once one target is picked (or choose again for any other count); only the first change is followed.
    private void announceEffectTargetEventField(AnnounceEffectTargetEvent e)
    {
        whenOverlay(ChooseTargetOverlay, choose =>
        {
            choose.Visible = true;
            showArrow(choose);
            whenOverlay(ConfirmTargetOverlay, confirm =>
            {
                endOf(e, e.selectedFinish).Subscribe(_ =>
                {
                    fadeOut(choose);
                    fadeOut(confirm);
                }).AddTo(this);
                emitNextEvent();
                followFirstTargetChange(choose, confirm);
            }, () =>
            {
                endOf(e, e.selectedFinish).Subscribe(choose, static (_, o) => fadeOut(o)).AddTo(this);
                emitNextEvent();
            });
        }, emitNextEvent);
    }

    private void followFirstTargetChange(TutorialOverlay choose, TutorialOverlay confirm)
    {
        var changed = battleManager?.TargetSelecter.onSelectChanged ?? Observable.Never<int>();
        changed.Take(1).Subscribe(count =>
        {
            var (shown, hidden) = count == 1 ? (confirm, choose) : (choose, confirm);
            if (hidden.IsAlive)
            {
                hidden.Visible = false;
            }

            if (shown.IsAlive)
            {
                shown.Visible = true;
                showArrow(shown);
            }
        }).AddTo(this);
    }

    private void onEmitAnnounceBPEvent(AnnounceBPEvent e)
    {
        var reused = overlays?.Children.FirstOrDefault(static c => c.GameObject.Name == BPOverlay && c.GameObject.IsAlive && !c.GameObject.IsDestroying)
            ?.GameObject.GetComponent<TutorialOverlay>();
        void apply(TutorialOverlay o)
        {
            if (e.Visible is { } visible)
            {
                if (!visible)
                {
                    o.AutoDestroy = true;
                }

                o.Visible = visible;
            }

            switch (e.Content)
            {
                case "Win":
                    o.Animator?.SetInteger(TutorialOverlay.ContentParameter, 0);
                    break;
                case "Draw":
                    o.Animator?.SetInteger(TutorialOverlay.ContentParameter, 1);
                    break;
            }
        }

        if (reused is not null)
        {
            apply(reused);
            emitNextEvent();
            return;
        }

        announce(BPOverlay, apply);
    }

    // Shown with its arrow, ended at the answer when asked, else at the finish; an unknown area only hands on.
    private void announceUntil(string? name, TutorialEvent e, bool selectedFinish)
    {
        if (name is null)
        {
            noArea();
            return;
        }

        announce(name, o =>
        {
            o.Visible = true;
            showArrow(o);
            endOf(e, selectedFinish).Subscribe(o, static (_, o) => hideForGood(o)).AddTo(this);
        });
    }

    private Observable<Unit> endOf(TutorialEvent e, bool selectedFinish) =>
        selectedFinish ? selectEnd.AsUnitObservable() : e.OnFinish.Take(1);

    private void noArea()
    {
        Log.Error(NoAreaError);
        emitNextEvent();
    }

    /// <summary>Loads the overlay, runs the steps for it, then hands on; an overlay the content lacks still hands on.</summary>
    private void announce(string? name, Action<TutorialOverlay> whenLoaded) =>
        whenOverlay(name, o =>
        {
            whenLoaded(o);
            emitNextEvent();
        }, emitNextEvent);

    // The overlay once made, or the other action when the load delivered none (the loader has logged why).
    private void whenOverlay(string? name, Action<TutorialOverlay> loaded, Action none)
    {
        var delivered = false;
        loadTutorialOverlay<TutorialOverlay>(name, null).Subscribe(o =>
        {
            delivered = true;
            loaded(o);
        }, _ =>
        {
            if (!delivered && !IsDestroying && !IsDestroyed)
            {
                none();
            }
        }).AddTo(this);
    }

    private static void showArrow(TutorialOverlay o) => o.Animator?.SetBool(TutorialOverlay.VisibleArrowParameter, true);

    internal static void hideForGood(TutorialOverlay? o)
    {
        if (o is { IsAlive: true })
        {
            o.AutoDestroy = true;
            o.Visible = false;
        }
    }

    private static void fadeOut(TutorialOverlay o)
    {
        if (o.IsAlive)
        {
            o.FadeoutDestroy();
        }
    }
}
