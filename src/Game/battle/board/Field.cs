using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The board area of a side's minions, in the server's order: summons, moves, discards and destructions with
/// their timed animations, the layout between the field layout's points, the attack arrow, the marks a choice
/// sets, the copy of the server's state after each batch and the tutorial's detours. Its touch input is
/// <see cref="FieldEventHandler"/>, made when the field wakes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class Field : CardArea
{
    private FieldEventHandler? _eventHandler;
    private int _currentLayout;

    public override AreaType Type => AreaType.Field;

    /// <summary>The number of slots the cards are spread over now.</summary>
    public int currentLayout => _currentLayout;

    public FieldEventHandler? eventHandler => _eventHandler;

    /// <summary>Set by a tutorial script: moves from this field are refused until the current choice ends.</summary>
    public bool IsTutorialDetourMoveLimit { get; set; }

    /// <summary>The tutorial's talk for a refused move under the move limit.</summary>
    public Action? TutorialDetourMoveLimitMessageAct { get; set; }

    /// <summary>The tutorial's talk shown instead of the normal touch reaction of one field card.</summary>
    public Action? TutorialDetourMessageAct { get; set; }

    /// <summary>Some field card is not rested.</summary>
    public bool HasActiveMinion => Cards.Exists(static c => !c.State.Rest.Value);

    /// <summary>The attacks the player chose by dragging; none once the field is destroyed.</summary>
    public Observable<(int Index, AttackPosition Target)>? OnSelectAttack => _eventHandler?.OnSelectAttack;

    /// <summary>The moves to the base the player chose by dragging; none once the field is destroyed.</summary>
    public Observable<int>? OnSelectMove => _eventHandler?.OnSelectMove;

    /// <summary>Deactivates the attack arrow; needs no field.</summary>
    public static void HideAttackArrow() => UI.Instance?.AttackArrow?.GameObject.SetActive(false);

    /// <summary>Active (flag true) or rested; yields at once.</summary>
    public Observable<Unit> ChangeActiveCard(int index, bool flag)
    {
        Cards[index].State.Rest.Value = !flag;
        return Observable.ReturnUnit();
    }

    /// <summary>
    /// Shows the arrow from the card to the target the function gives now; while the arrow stays active both ends
    /// are followed every frame, until the card goes.
    /// </summary>
    public void ShowAttackArrow(Card card, Func<AttackPosition> getTarget)
    {
        if (UI.Instance is not { AttackArrow: { } arrow } ui)
        {
            return;
        }

        void update()
        {
            var local = getTarget().LocalPosition;
            var to = ui.Screen3D is { } screen ? screen.Transform.TransformPoint(local) : local;
            arrow.UpdatePath(card.Transform.Position, to);
        }

        if (!arrow.GameObject.ActiveSelf)
        {
            Observable.EveryUpdate(Engine.FrameProvider)
                .TakeWhile(_ => arrow.IsAlive && arrow.GameObject.ActiveSelf && card.IsAlive)
                .Subscribe(_ => update())
                .AddTo(this);
        }

        update();
        arrow.GameObject.SetActive(true);
    }

    /// <summary>Index -1: every card.</summary>
    public void SetSelectable(int index, bool flag)
    {
        foreach (var card in cardsAt(index))
        {
            card.State.Flag[(int)CardStateBase.BitFlag.Selectable] = flag;
        }
    }

    public int GetCountOfSelectableOptions() => Cards.Count(isSelectable);

    /// <summary>The effect on every selectable card, from its start.</summary>
    public void StartSelection(Card.EffectType effectType)
    {
        foreach (var card in Cards.Where(isSelectable))
        {
            card.ShowHideEffect(effectType, true, ParticleStopBehavior.StopEmitting);
            card.SetEffectTime(effectType, 0f);
        }
    }

    /// <summary>Nothing is selectable any more; the effect's particles play out.</summary>
    public void FinishSelection(Card.EffectType effectType)
    {
        foreach (var card in Cards)
        {
            card.State.Flag[(int)CardStateBase.BitFlag.Selectable] = false;
            card.HideEffect(effectType, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmitting);
        }
    }

    public void SetCheckMark(int index, bool flag) => Cards[index].CheckMark?.SetActive(flag);

    public void AddAttackableTargets(int index, AttackPosition target) => Cards[index].State.AttackableTargets.Add(target);

    public void AddMovableArea(int index, AreaType area) => Cards[index].State.MovableAreas.Add(area);

    public void ResetActionListOfAllCards()
    {
        ResetAttackableTargets();
        ResetMovableAreas();
    }

    public void SetAttacker(int index) => Cards[index].State.IsAttacker = true;

    public int GetAttackerIndex() => Cards.FindIndex(static c => c.State.IsAttacker);

    public void ResetAttacker()
    {
        foreach (var card in Cards)
        {
            card.State.IsAttacker = false;
        }
    }

    public void UpdateAttackableSelection()
    {
        foreach (var card in Cards)
        {
            card.UpdateAttackableSelection();
        }
    }

    public void HideAttackableSelection()
    {
        foreach (var card in Cards)
        {
            card.HideAttackableSelection();
        }
    }

    /// <summary>The card mark of a player's restriction on every restricted card; the mana mark never on the field.</summary>
    public void UpdateRestrictPlayerEffect()
    {
        foreach (var card in Cards)
        {
            card.HideEffect(Card.EffectType.ManaEffLimit, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
            if (card.State.RestrictPlayer)
            {
                card.ShowEffect(Card.EffectType.CardEffLimit).Subscribe().AddTo(card);
            }
            else
            {
                card.HideEffect(Card.EffectType.CardEffLimit, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
            }
        }
    }

    public void HideRestrictPlayerEffect()
    {
        foreach (var card in Cards)
        {
            card.HideEffect(Card.EffectType.ManaEffLimit, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
            card.HideEffect(Card.EffectType.CardEffLimit, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    /// <summary>Under the tutorial's move limit until the next choice ends; a refused move runs the talk.</summary>
    public void RegistDetourMoveLimitTalk(RegistDetourTalkEvent? tutorialEvent, Action? talkAct)
    {
        IsTutorialDetourMoveLimit = true;
        TutorialDetourMoveLimitMessageAct = talkAct is null ? null : () => talkAct();
        BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1).Subscribe(this, static (_, self) =>
        {
            self.TutorialDetourMoveLimitMessageAct = null;
            self.IsTutorialDetourMoveLimit = false;
        }).AddTo(this);
    }

    /// <summary>
    /// Until the next choice ends a press on the card runs the tutorial's talk instead of its touch handling; a dp
    /// other than -1 names the card by its printed DP, and another card is left alone.
    /// </summary>
    public void RegistDetourTalk(RegistDetourTalkEvent? tutorialEvent, Action? talkAct, Card card, int dp)
    {
        if (dp != -1 && dp != card.Detail.Value?.DP)
        {
            return;
        }

        TutorialDetourMessageAct = talkAct is null ? null : () => talkAct();
        _eventHandler?.UnregisterTouchEventHandler(card);
        if (card.FieldCardDisplay is { } view)
        {
            var trigger = FieldEventHandler.LiveTrigger(view.GameObject) ?? view.AddComponent<ObservableEventTrigger>();
            trigger.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.TutorialDetourMessageAct?.Invoke()).AddTo(trigger);
        }

        BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1).Subscribe(this, (_, self) =>
        {
            if (card.IsAlive && self.Cards.Contains(card))
            {
                self._eventHandler?.RegisterTouchEventHandler(card);
            }

            self.TutorialDetourMessageAct = null;
        }).AddTo(this);
    }

    /// <summary>Destroys every card object and empties the field.</summary>
    public void AllClear()
    {
        foreach (var card in Cards.ToList())
        {
            removeCard(card);
            card.GameObject.Destroy();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _eventHandler = new FieldEventHandler(this);
    }

    protected override void OnDestroy()
    {
        _eventHandler?.Dispose();
        _eventHandler = null;
        base.OnDestroy();
    }

    private void ResetAttackableTargets()
    {
        foreach (var card in Cards)
        {
            card.State.AttackableTargets.Clear();
        }
    }

    private void ResetMovableAreas()
    {
        foreach (var card in Cards)
        {
            card.State.MovableAreas.Clear();
        }
    }

    private static bool isSelectable(Card card) => card.State.Flag[(int)CardStateBase.BitFlag.Selectable];

    private IEnumerable<Card> cardsAt(int index) => index == -1 ? Cards : [Cards[index]];

    // A card joins: under the board's perspective view where it stands now, with its touch handling.
    private void addCard(Card card)
    {
        Cards.Add(card);
        var screen = UI.Instance?.Screen3D;
        card.Transform.SetParent(screen?.PerspectiveView ?? screen?.Transform, true);
        _eventHandler?.RegisterTouchEventHandler(card);
    }

    private void removeCard(Card card)
    {
        Cards.Remove(card);
        _eventHandler?.UnregisterTouchEventHandler(card);
    }

    private static void place(Transform transform, Matrix4x4 pose)
    {
        if (!Matrix4x4.Decompose(pose, out var scale, out var rotation, out var translation))
        {
            translation = pose.Translation;
            scale = Vector3.One;
            rotation = Quaternion.Identity;
        }

        transform.LocalPosition = translation;
        transform.LocalRotation = rotation;
        transform.LocalScale = scale;
    }
}
