using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The board area of a side's mana cards and waiting minions, in the server's order; each card stands in the
/// display slot its colour, type and id sort it into. Cards come in as mana and leave for the field, the hand or
/// the trash; the base keeps the active and total counters and is folded, open or spread over two rows. Picking
/// mana is in Base.Selection, touch in <see cref="BaseEventHandler"/>.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class Base : CardArea
{
    public const int COLORLESS_TOKEN_ID = 100000000;

    private readonly List<int> _slotIndices = [];
    private bool _isSortMode = true;
    private BaseEventHandler? _eventHandler;
    private LayoutMode _layout = LayoutMode.Normal;
    private bool _visible = true;

    public override AreaType Type => AreaType.Base;

    /// <summary>Cards stand in sorted slots; writing lays every card out again at once.</summary>
    public bool EnableSort
    {
        get => _isSortMode;
        set
        {
            _isSortMode = value;
            updateLayout(false);
        }
    }

    /// <summary>The display slot of each card index while sorting is on.</summary>
    public List<int> SlotIndices => _slotIndices;

    public BaseEventHandler? eventHandler => _eventHandler;

    /// <summary>Tutorial: moves out of the base are blocked until the current choice ends.</summary>
    public bool IsTutorialDetourMoveLimit { get; set; }

    public Action? TutorialDetourMoveLimitMessageAct { get; set; }

    public Action? TutorialDetourMessageAct { get; set; }

    /// <summary>Card indices the player moves to the field; none without a handler.</summary>
    public Observable<int>? OnSelectMove => _eventHandler?.OnSelectMove;

    public Card? GetLast() => Cards.Count > 0 ? Cards[^1] : null;

    public int GetCardID(int index) => Cards[index].ID;

    public bool IsRestCard(int index) => Cards[index].State.Rest.Value;

    /// <summary>The display slot of the card at a card index.</summary>
    public int GetCardIndex(int index) => _isSortMode && index < _slotIndices.Count ? _slotIndices[index] : index;

    /// <summary>The side's layout animator's bool "Visible"; the slots show or hide with it.</summary>
    public bool Visible
    {
        get => layoutAnimator()?.GetBool("Visible") ?? _visible;
        set
        {
            _visible = value;
            layoutAnimator()?.SetBool("Visible", value);
            UI.Instance?.BaseLayout?.Anchor(Side)?.GameObject.SetActive(value);
        }
    }

    public void ShowImmediate()
    {
        Visible = true;
        layoutAnimator()?.SetTrigger("ShowImmediate");
    }

    /// <summary>Writing the current value again does nothing; otherwise cue, counter, button and guide follow.</summary>
    public LayoutMode Layout
    {
        get => _layout;
        set
        {
            if (value == _layout)
            {
                return;
            }

            _layout = value;
            layoutAnimator()?.SetInteger("Layout", (int)value);
            UI.Instance?.BaseLayout?.SetMode(Side, value);
            AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_BaseOC);
            ManaNumShow(value == LayoutMode.Minimized);
            openButton()?.Animator?.SetTrigger(value == LayoutMode.Minimized ? "Close" : "Open");
            if (Side == Side.Player)
            {
                UI.Instance?.ManaGuide?.SetBool("BaseMinimized", value == LayoutMode.Minimized);
            }
        }
    }

    public bool Minimized => Layout == LayoutMode.Minimized;

    /// <summary>Two rows are allowed by the battle setting, outside the early tutorial battles.</summary>
    public static bool AllowTwoRowsLayout =>
        BattleManager.Instance is { MenuShowLimit: false }
        && (GameManager.Instance?.LocalSettings.Battle.BaseTwoRowsLayout.Value ?? false);

    /// <summary>The base may open or close: no card detail panel and no target selection.</summary>
    public static bool CanBaseOpenCloseCheck() =>
        !(UI.Instance?.CardInfoDisplay?.Visible ?? false)
        && (BattleManager.Instance?.TargetSelecter.Status ?? TargetSelectManager.SelectStatus.None) == TargetSelectManager.SelectStatus.None;

    /// <summary>The side's mana number grows while shown on a base that holds a card, shrinks otherwise.</summary>
    public void ManaNumShow(bool isShow)
    {
        if (manaNum()?.GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger(isShow && Cards.Count > 0 ? "Maximized" : "Minimaized");
        }
    }

    /// <summary>The card joins as mana and tweens to its slot; yields one frame after it arrives.</summary>
    public Observable<Unit> AddMana(Card card, float time)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Base] AddMana ({0}): {{{1}}}", Side, card));
        addCard(card);
        updateLayout(true);
        var appearance = card.State.Appearance.Value;
        var scale = appearance is CardStateBase.AppearanceType.NormalCard or CardStateBase.AppearanceType.FieldCard ? 0.3f : 1f;
        var slot = UI.Instance?.BaseLayout?.GetSlotTransform(Side, GetCardIndex(Cards.Count - 1));
        var target = slot is null
            ? System.Numerics.Matrix4x4.CreateScale(scale)
            : System.Numerics.Matrix4x4.CreateScale(scale) * System.Numerics.Matrix4x4.CreateFromQuaternion(slot.Rotation) * System.Numerics.Matrix4x4.CreateTranslation(slot.Position);
        var duration = BattleManager.Instance?.GetDuration(time) ?? 0f;
        var arrived = card.GameObject.PlayTRS(target, duration).SetEase(EaseType.EaseOutQuart).AsObservable()
            .SelectMany(_ => Observable.TimerFrame(1, Engine.FrameProvider))
            .Take(1)
            .Do(card, (_, c) =>
            {
                c.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
                if (!(BattleManager.Instance?.IsAnimationSkip() ?? false))
                {
                    AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_MANA);
                    c.ShowOneShotEffect(Card.EffectType.SetMana).Subscribe().AddTo(c);
                }

                updateLayout(false);
            })
            .AsUnitObservable()
            .Replay(1);
        arrived.Connect().AddTo(this);
        return arrived;
    }

    /// <summary>A new colourless token of the side joins as mana at once.</summary>
    public Observable<Unit> AddManaToken()
    {
        if (UI.Instance?.CreateCard(Side, COLORLESS_TOKEN_ID) is not { } card)
        {
            return Observable.ReturnUnit();
        }

        card.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
        return AddMana(card, 0f);
    }

    /// <summary>Takes the card out of the base at the first subscription and hands it to the field or the hand.</summary>
    public Observable<Unit> MoveTo(Card card, IArea target) => SharedRun.StartOnFirstSubscription(() =>
    {
        removeCard(card);
        updateLayout(false);
        switch (target)
        {
            case Field field:
                return moveToField(card, field);
            case Hand hand:
                hand.ChangeLayout(hand.NumCards + 1);
                return hand.Add(card, false);
            default:
                return Observable.Throw<Unit>(new NotImplementedException(target.Type.ToString()));
        }
    });

    // Flies to the field's next pose while growing, then the field summons it as an area move.
    private Observable<Unit> moveToField(Card card, Field field) => SharedRun.StartOnFirstSubscription(() =>
    {
        var n = field.NumCards;
        var pose = UI.Instance?.FieldLayout?.GetCardLayout(field.Side, n, n + 1) ?? System.Numerics.Matrix4x4.Identity;
        var local = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, -40, -100), pose);
        var destination = UI.Instance?.Screen3D?.PerspectiveView is { } view ? view.TransformPoint(local) : local;
        var duration = BattleManager.Instance?.GetDuration(0.5f) ?? 0f;
        var move = Tweens.Move(card.GameObject, destination, duration).SetEase(EaseType.EaseOutQuad).AsObservable();
        var grow = Tweens.Scale(card.GameObject, new System.Numerics.Vector3(2f), duration).SetEase(EaseType.EaseOutQuart).AsObservable();
        return Observable.Zip(move, grow).Take(1).SelectMany(_ => field.Summon(card, true) ?? Observable.ReturnUnit());
    });

    public Observable<Unit> Discard(int index) => DestroyCard(index, false);

    /// <summary>The card leaves at once and is destroyed when its mana effect ends; its id goes to the trash unless removed or a token.</summary>
    public Observable<Unit> DestroyCard(int index, bool remove)
    {
        var card = Cards[index];
        removeCard(card);
        updateLayout(false);
        card.State.Appearance.Value = CardStateBase.AppearanceType.None;
        card.ShowOneShotEffect(Card.EffectType.SetMana).Subscribe(
            _ => { },
            _ =>
            {
                if (card.IsAlive)
                {
                    card.GameObject.Destroy();
                }
            }).AddTo(this);
        if (!remove && !card.IsToken)
        {
            BattleManager.Instance?.GetPlayer(Side).GetTrash()?.Add(card.ID, true);
        }

        return Observable.ReturnUnit();
    }

    /// <summary>Active (flag true) or rested; the counters follow.</summary>
    public Observable<Unit> ChangeActiveCard(int index, bool flag)
    {
        Cards[index].State.Rest.Value = !flag;
        refreshCounters();
        return Observable.ReturnUnit();
    }

    /// <summary>The card becomes another card (-1 the unknown one) and goes to the end of the base.</summary>
    public Observable<Unit> ChangeBaseCard(int beforeCardIndex, int cardID)
    {
        var card = Cards[beforeCardIndex];
        card.ChangeCardDetail(cardID);
        removeCard(card);
        addCard(card);
        updateLayout(false);
        card.ShowOneShotEffect(Card.EffectType.SetMana).Subscribe().AddTo(card);
        return Observable.ReturnUnit();
    }

    /// <summary>Destroys every card object and empties the base without the remove handling.</summary>
    public void AllClear()
    {
        foreach (var card in Cards)
        {
            card.GameObject.Destroy();
        }

        Cards.Clear();
        _slotIndices.Clear();
    }

    public void ResetMovableAreas()
    {
        foreach (var card in Cards)
        {
            card.State.MovableAreas.Clear();
        }
    }

    public void AddMovableArea(int index, AreaType area) => Cards[index].State.MovableAreas.Add(area);

    /// <summary>Shows the mana limit effect on restricted cards, hides it on the others.</summary>
    public void UpdateRestrictPlayerEffect()
    {
        foreach (var card in Cards)
        {
            card.ShowHideEffect(Card.EffectType.ManaEffLimit, card.State.RestrictPlayer);
            card.ShowHideEffect(Card.EffectType.CardEffLimit, false);
        }
    }

    public void HideRestrictPlayerEffect()
    {
        foreach (var card in Cards)
        {
            card.ShowHideEffect(Card.EffectType.ManaEffLimit, false);
            card.ShowHideEffect(Card.EffectType.CardEffLimit, false);
        }
    }

    /// <summary>Under the tutorial's move limit until the next choice ends; a blocked move runs the talk.</summary>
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

    /// <summary>Until the next choice ends a press on the card runs the talk instead of its touch handling; a dp other than -1 names the card by its printed DP.</summary>
    public void RegistDetourTalk(RegistDetourTalkEvent? tutorialEvent, Action? talkAct, Card card, int dp)
    {
        if (dp != -1 && dp != card.Detail.Value?.DP)
        {
            return;
        }

        TutorialDetourMessageAct = talkAct is null ? null : () => talkAct();
        _eventHandler?.UnregisterTouchEventHandler(card);
        if (card.ManaDisplay is { } view)
        {
            var trigger = view.GetComponent<ObservableEventTrigger>() ?? view.AddComponent<ObservableEventTrigger>();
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

    protected override void Awake()
    {
        base.Awake();
        _eventHandler = new BaseEventHandler(this);
    }

    protected override void OnDestroy()
    {
        _eventHandler?.Dispose();
        _eventHandler = null;
        _answer?.Dispose();
        base.OnDestroy();
    }

    // The slot order: main colour in display order, then type, then id; equal keys keep server order.
    internal static List<int> SortSlots(IReadOnlyList<Card> cards)
    {
        var order = cards
            .Select(static (card, index) => (card, index))
            .OrderBy(static t => Common.Data.CardColorIndex.GetValueOrDefault(t.card.Detail.Value?.MainColor ?? CardColor.Colorless, 6))
            .ThenBy(static t => (int)(t.card.Detail.Value?.Type ?? CardType.Invalid))
            .ThenBy(static t => t.card.ID)
            .Select(static t => t.index)
            .ToList();
        var slots = new int[cards.Count];
        for (var position = 0; position < order.Count; position++)
        {
            slots[order[position]] = position;
        }

        return [.. slots];
    }

    private void addCard(Card card)
    {
        Cards.Add(card);
        refreshCounters();
        _eventHandler?.RegisterTouchEventHandler(card);
        rebuildSlots();
        if (UI.Instance?.BaseLayout?.GetSlotTransform(Side, GetCardIndex(Cards.Count - 1)) is { } slot)
        {
            card.Transform.SetParent(slot, true);
        }

        card.State.IsAttacker = false;
    }

    private void removeCard(Card card)
    {
        if (!Cards.Remove(card))
        {
            return;
        }

        refreshCounters();
        _eventHandler?.UnregisterTouchEventHandler(card);
        rebuildSlots();
    }

    private void rebuildSlots()
    {
        _slotIndices.Clear();
        _slotIndices.AddRange(SortSlots(Cards));
    }

    // Each card into its slot at rest; with marginLast the newest card is left where it is.
    private void updateLayout(bool marginLast)
    {
        var layout = UI.Instance?.BaseLayout;
        var count = Cards.Count - (marginLast ? 1 : 0);
        for (var i = 0; i < count; i++)
        {
            if (layout?.GetSlotTransform(Side, GetCardIndex(i)) is not { } slot)
            {
                continue;
            }

            // A card still flying in keeps its tween: its arrival lays everything out again.
            var transform = Cards[i].Transform;
            transform.SetParent(slot, false);
            transform.LocalPosition = System.Numerics.Vector3.Zero;
            transform.LocalRotation = System.Numerics.Quaternion.Identity;
            transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private void refreshCounters()
    {
        var active = Cards.Count(static c => !c.State.Rest.Value);
        openButton()?.SetManaRestText(active, Cards.Count);
        if (manaNum() is { } text)
        {
            text.Text = active.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Animator? layoutAnimator() => UI.Instance?.BaseLayout?.GetAnimator(Side);

    private BaseOpenButton? openButton() => Side == Side.Player ? UI.Instance?.BaseOpenButton : UI.Instance?.OpponentBaseOpenButton;

    private Quellmark.Engine.Graphics.TextMesh? manaNum() => Side == Side.Player ? UI.Instance?.PlayerManaNum : UI.Instance?.OpponentManaNum;
}
