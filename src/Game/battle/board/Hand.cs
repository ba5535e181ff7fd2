using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// A side's hand in the server's order, so a hand index of the log, a choice or the state is an index here: its
/// layout (a fan for the own open hand, else a row), the animations by which cards enter and leave it, the
/// minimised state, the choosable marks, the own cards' current costs, and the index the player commits to play.
/// </summary>
public partial class Hand : CardArea
{
    private readonly Subject<int> _selectCardSubject = new();
    private int _currentLayout;
    private Card? _selectedCard;
    private HandEventHandler? _eventHandler;
    private int _joining;

    public override AreaType Type => AreaType.Hand;

    /// <summary>Whether a tap outside the hand minimises it.</summary>
    public bool AutoMinimize { get; set; } = true;

    public HandLayout.Mode LayoutMode { get; set; } = HandLayout.Mode.Straight;

    /// <summary>The card count the layout is computed for; ahead of the real count while a card is on its way in.</summary>
    public int currentLayout => _currentLayout;

    /// <summary>The card the player committed to play, lifted out of the row until the log plays it.</summary>
    public Card? selectedCard => _selectedCard;

    public Action? TutorialDetourMessageAct { get; set; }

    public HandEventHandler? eventHandler => _eventHandler;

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
        if (card.CardDisplay is { } view)
        {
            var trigger = Field.FieldEventHandler.LiveTrigger(view.GameObject) ?? view.AddComponent<ObservableEventTrigger>();
            trigger.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.TutorialDetourMessageAct?.Invoke()).AddTo(trigger);
        }

        BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1).Subscribe(this, (_, self) =>
        {
            if (card.IsAlive && self.Cards.Contains(card) && self.Side == Side.Player)
            {
                self._eventHandler?.RegisterTouchEventHandler(card);
            }

            self.TutorialDetourMessageAct = null;
        }).AddTo(this);
    }

    /// <summary>The hand indices the player commits to play.</summary>
    public Observable<int> OnSelectCard => _selectCardSubject;

    /// <summary>True while the hand parent's animator stands in its state "Minimized".</summary>
    public bool Minimized
    {
        get => parentAnimator() is { } animator && animator.CurrentStateName(0) == BoardAnimators.MinimizedState;
        set
        {
            if (value != Minimized)
            {
                BoardCue.Draw();
            }

            if (Side == Side.Player && UI.Instance?.NextButton is { } next)
            {
                next.HandMinimized = value;
            }

            if (parentAnimator() is { } animator)
            {
                // A trigger the current state does not answer would stay set and undo the next change.
                animator.ResetTrigger(value ? "Maximize" : "Minimize");
                animator.SetTrigger(value ? "Minimize" : "Maximize");
            }

            UI.Instance?.HandLayout?.UpdateLifeNumLayout(value);
            LayoutMode = !value && Side == Side.Player ? HandLayout.Mode.Fan : HandLayout.Mode.Straight;
            updateLayout();
        }
    }

    public int IndexOf(Card card) => Cards.IndexOf(card);

    public int GetCardID(int index) => Cards[index].ID;

    /// <summary>The pose of that index for the current layout count, raised by the offset.</summary>
    public Matrix4x4 GetLayout(int index, float offset) =>
        UI.Instance?.HandLayout?.GetCardLayout(Side, LayoutMode, index, _currentLayout, offset) ?? Matrix4x4.Identity;

    /// <summary>Lays the hand out for that many cards (-1: the current count).</summary>
    public void ChangeLayout(int numCards)
    {
        _currentLayout = numCards < 0 ? Cards.Count : numCards;
        updateLayout();
        if (Side == Side.Opponent)
        {
            UI.Instance?.HandNum2P?.SetNumber(_currentLayout);
        }
    }

    /// <summary>
    /// Blocks board operations at the call until the card is in its slot; a new unknown card when none is given.
    /// Shared: the card joins once.
    /// </summary>
    public Observable<Unit> Add(Card? card, bool moveAnimSkip)
    {
        var manager = BattleManager.Instance;
        manager?.NoOperationSetON();
        _joining++;
        return SharedRun.StartOnFirstSubscription(() =>
        {
            card ??= UI.Instance!.CreateCard(Side, -1)!;
            if (Side == Side.Opponent)
            {
                card.Detail.Value = CardList.UnknownCard;
            }

            card.Transform.SetParent(UI.Instance?.Screen3D?.Transform, true);
            card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
            addCard(card);
            if (moveAnimSkip || manager?.IsAnimationSkip() != true)
            {
                BoardCue.Draw();
            }

            var d = moveAnimSkip ? 0f : manager?.GetDuration(0.2f) ?? 0f;
            return card.GameObject.PlayTRSLocal(GetLayout(Cards.Count - 1, 0f), d).SetEase(EaseType.EaseOutQuad).AsObservable()
                .Do(card, (_, c) => c.CardDisplay?.CostIconVisible = true)
                // A tween cut short by a later layout (a fold, the next card) ends too: the board opens once no card is still joining.
                .Do(onDispose: () =>
                {
                    if (--_joining <= 0)
                    {
                        _joining = 0;
                        manager?.NoOperationSetOFF();
                    }
                })
                .Take(1);
        });
    }

    /// <summary>Makes room first, then the deck's card flies in (the own side's through the draw sequence).</summary>
    public Observable<Unit> Draw(int cardID) => Observable.Defer(() =>
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Draw: {1}", nameof(Hand), cardID));
        ChangeLayout(Cards.Count + 1);
        BattleManager.Instance?.GetPlayer(Side).GetArea<Deck>()?.Remove(cardID);
        BoardCue.Draw();
        if (Side == Side.Opponent)
        {
            var card = UI.Instance!.CreateCard(Side, -1)!;
            card.Transform.LocalPosition = GameObject.Find(Player.DeckObjectName(Side.Opponent))?.Transform.Position ?? Vector3.Zero;
            return Add(card, false);
        }

        return player().PlayDrawTimelineWithNewCard(Side, cardID, AreaType.Deck, false).SelectMany(c => Add(c, false)).Take(1);
    });

    public Observable<Unit> AddFrom(AreaType area, int cardID)
    {
        ChangeLayout(Cards.Count + 1);
        BoardCue.Draw();
        return player().PlayDrawTimelineWithNewCard(Side, cardID, area, false).SelectMany(c => Add(c, false)).Take(1);
    }

    /// <summary>The card shown large in the middle for a while, then joining the hand.</summary>
    public Observable<Unit> AddAfterExpose(int cardID, float exposeTime)
    {
        var card = UI.Instance!.CreateCard(Side, cardID)!;
        card.Transform.LocalPosition = new Vector3(0f, 0f, Card.EXPOSE_CARD_Z);
        card.Transform.LocalRotation = Quaternion.Identity;
        card.Transform.LocalScale = Vector3.One * Card.EXPOSE_CARD_SCALE;
        ChangeLayout(Cards.Count + 1);
        return SharedRun.StartOnFirstSubscription(() =>
            StreamUtils.Timer(BattleManager.Instance?.GetDuration(exposeTime) ?? 0f, false).SelectMany(_ => Add(card, false)).Take(1));
    }

    /// <summary>The opponent's first card becomes the played one, whatever card the log names.</summary>
    public Observable<Unit> PlayCard(int cardID)
    {
        var card = Cards[0];
        card.Detail.Value = Card.RecordOf(cardID);
        GameManager.Instance?.UserData?.battleUsedCard.addOpponentUsed(cardID);
        return PlayCard(card);
    }

    /// <summary>
    /// The card leaves the hand, turns once on its way to the play point and goes on to the magic area or the
    /// field; published and reference-counted, so it runs once however many subscribe while it runs.
    /// </summary>
    public Observable<Unit> PlayCard(Card card) => Observable.Defer(() =>
    {
        if (ReferenceEquals(card, _selectedCard))
        {
            card.Show();
            _selectedCard = null;
        }

        removeCard(card);
        ChangeLayout(-1);
        if (Side == Side.Opponent)
        {
            BoardCue.Draw();
        }

        GameManager.Instance?.UserData?.battleUsedCard.addUsed(card.ID);
        if (card.CardTransform is { } view)
        {
            view.LocalRotation = Quaternion.Identity;
        }

        var play = UI.Instance?.HandLayout?.Play?.Transform;
        card.CardDisplay?.CostIconVisible = false;
        var t = BattleManager.Instance?.GetDuration(0.4f) ?? 0f;
        var obj = card.GameObject;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, obj.Transform.LocalEulerAngles.Z);
        var move = Tweens.Move(obj, play?.Position ?? Vector3.Zero, t).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.X, 0f, t).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAround(obj, Vector3.UnitY, 360f, t).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.Z, 0f, t).SetEase(EaseType.EaseOutQuart);
        Tweens.Scale(obj, play?.LocalScale ?? Vector3.One, t).SetEase(EaseType.EaseOutQuart);
        return move.AsObservable().SelectMany(_ => afterPlay(card)).Take(1);
    }).Share();

    /// <summary>The card at that index goes to the side's base as mana.</summary>
    public Observable<Unit> PlayMana(int cardID, int index) => Observable.Defer(() =>
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] PlayMana(cardID: {1}, index: {2})", nameof(Hand), cardID, index));
        var card = Cards[index];
        if (ReferenceEquals(card, _selectedCard))
        {
            card.Show();
            _selectedCard = null;
        }

        if (Side == Side.Opponent)
        {
            card.Detail.Value = Card.RecordOf(cardID);
        }

        removeCard(card);
        ChangeLayout(-1);
        GameManager.Instance?.UserData?.battleUsedCard.addUsed(cardID);
        return player().GetArea<Base>()?.AddMana(card, 0.3f) ?? Observable.ReturnUnit();
    });

    /// <summary>The card at that index goes back into the deck, face down (an index past the hand takes none).</summary>
    public Observable<Unit> MoveToDeck(int index, Deck deck) => Observable.Defer(() =>
    {
        if (index < 0 || index >= Cards.Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Hand] MoveToDeck: no card at {0} of {1}", index, Cards.Count));
            return Observable.ReturnUnit();
        }

        var card = Cards[index];
        removeCard(card);
        ChangeLayout(-1);
        card.GameObject.Destroy();
        return deck.Add(card.ID);
    });

    /// <summary>The card at that index goes to the side's trash.</summary>
    public Observable<Unit> Discard(int cardID, int index) => Observable.Defer(() =>
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Hand] Discard: {0} [{1}]", cardID, index));
        var card = Cards[index];
        if (Side == Side.Opponent)
        {
            card.Detail.Value = Card.RecordOf(cardID);
        }

        removeCard(card);
        ChangeLayout(-1);
        card.CardDisplay?.CostIconVisible = false;
        return player().GetTrash()?.Add(card, 0.2f) ?? Observable.ReturnUnit();
    });

    public void AllClear()
    {
        foreach (var card in Cards)
        {
            card.GameObject.Destroy();
        }

        Cards.Clear();
        _selectedCard = null;
    }

    public void HideSelectedCard() => _selectedCard?.Hide();

    /// <summary>Marks one card (or every card for -1) as choosable, with its hand selection effect.</summary>
    public void SetChooseable(int index, bool flag)
    {
        foreach (var card in index == -1 ? Cards : [Cards[index]])
        {
            card.State.Flag[(int)CardStateBase.BitFlag.Selectable] = flag;
            card.ShowHideEffect(Card.EffectType.SelectableHand, flag, Quellmark.Engine.Animation.ParticleStopBehavior.StopEmitting);
        }
    }

    public void SetInteractive(bool flag)
    {
        foreach (var card in Cards)
        {
            card.State.Flag[(int)CardStateBase.BitFlag.Interactive] = flag;
        }
    }

    /// <summary>The own hand takes each card's current costs from the state; the opponent's hand is not touched.</summary>
    public void ApplyCurrentState()
    {
        if (Side != Side.Player || GameManager.Instance?.Server?.GetPlayerState(Side)?.Hand is not { } entries)
        {
            return;
        }

        for (var i = 0; i < Cards.Count && i < entries.Length; i++)
        {
            Cards[i].ApplyResponse(entries[i]);
        }
    }

    /// <summary>The player committed to play the card at index: it is lifted out of the row until the log plays it.</summary>
    public void decideAction(int index)
    {
        _selectedCard = Cards[index];
        _selectedCard.Transform.SetParent(UI.Instance?.Screen3D?.Transform, true);
        _selectCardSubject.OnNext(index);
    }

    public void returnToHand(Card card)
    {
        card.GameObject.PlayTRSLocal(GetLayout(IndexOf(card), 0f), BattleManager.Instance?.GetDuration(0.1f) ?? 0f);
        BoardCue.Draw();
    }

    protected override void Awake()
    {
        base.Awake();
        _eventHandler = new HandEventHandler(this);
    }

    protected override void Update() => _eventHandler?.Update();

    protected override void OnDestroy()
    {
        _eventHandler?.Dispose();
        _eventHandler = null;
        _selectCardSubject.Dispose();
        base.OnDestroy();
    }

    private Player player() => BattleManager.Instance!.GetPlayer(Side);

    private Quellmark.Engine.Animation.Animator? parentAnimator() => UI.Instance?.HandLayout?[Side]?.GameObject.GetComponent<Quellmark.Engine.Animation.Animator>();

    private void updateLayout()
    {
        var d = BattleManager.Instance?.GetDuration(0.1f) ?? 0f;
        for (var i = 0; i < Cards.Count; i++)
        {
            if (!ReferenceEquals(Cards[i], _selectedCard))
            {
                Cards[i].GameObject.PlayTRSLocal(GetLayout(i, 0f), d).SetEase(EaseType.EaseOutQuad);
            }
        }
    }

    private void addCard(Card card)
    {
        Cards.Add(card);
        card.Transform.SetParent(UI.Instance?.HandLayout?[Side], true);
        if (Side == Side.Player)
        {
            _eventHandler?.RegisterTouchEventHandler(card);
        }
        else
        {
            _eventHandler?.RegisterOpponentTouchEventHandler(card);
        }

        var state = card.State;
        state.AttackableTargets.Clear();
        state.MovableAreas.Clear();
        state.Rest.Value = false;
        state.Movable.Value = 0;
        state.AttackableTargetList.Clear();
        state.IsAttacker = false;
        if (Side == Side.Player && card.Detail.Value is { } detail)
        {
            state.BP.Value = detail.BP;
            state.DP.Value = detail.DP;
        }
    }

    private void removeCard(Card card)
    {
        Cards.Remove(card);
        _eventHandler?.UnregisterTouchEventHandler(card);
        card.Transform.SetParent(UI.Instance?.Screen3D?.Transform, true);
    }

    private Observable<Unit> afterPlay(Card card)
    {
        switch (card.Detail.Value?.Type)
        {
            case CardType.Magic:
                return invokeMagic(card);
            case CardType.MinionField:
                return card.ShowOneShotEffect(Card.EffectType.Transfer)
                    .SelectMany(_ => card.ShowLegendSummonCharaMotion(Side))
                    .SelectMany(_ => player().GetField()?.Summon(card, false) ?? Observable.ReturnUnit());
            default:
                var type = card.Detail.Value?.Type.ToString() ?? string.Empty;
                Log.Error("[BattleScene] Invalid card type: " + type);
                return Observable.Throw<Unit>(new InvalidOperationException("[BattleScene] Invalid card type: " + type));
        }
    }

    private Observable<Unit> invokeMagic(Card card)
    {
        var special = Side == Side.Player ? Card.EffectType.InvokeSPMagicPlayer : Card.EffectType.InvokeSPMagicOpponent;
        var effect = Card.EffectType.ActivateMagic;
        if (card.Detail.Value?.HasSpecialMotion == true && CardEffectDefines.IsAvailable((int)special))
        {
            Minimized = true;
            effect = special;
        }

        return card.ShowOneShotEffect(effect).SelectMany(_ => player().GetArea<Magic>()?.Add(card) ?? Observable.ReturnUnit());
    }
}
