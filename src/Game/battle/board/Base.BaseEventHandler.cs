/*
 * Turns touches on the cards of one Base into layout changes, mana picks, info panel calls and
 * move requests. RegisterTouchEventHandler wires a card's trigger and, for cards on the player's
 * side, adds a per-card move state. Drags write that state from the pointer's world height; its
 * changes drive the trail, arrow, animator and field gap, and a release in Move sends the card's
 * index through OnSelectMove, after a confirmation if one is needed. Opening and folding listen to
 * the same drags, and _canMinimize keeps the two gestures apart. Dispose unregisters the cards and
 * ends the shared subscriptions.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class Base
{
    /// <summary>
    /// Touch on the base's cards: a tap or a sideways drag opens or folds the base, a long tap on a folded base
    /// shows the mana counter, a click toggles a pick during a mana selection, and an own card dragged upwards
    /// moves to the field. Its only output to the driver is <see cref="OnSelectMove"/>.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public sealed class BaseEventHandler : IDisposable
    {
        /// <summary>
        /// Leftward distance in design pixels that a drag must exceed to fold an open base; exactly
        /// 70 does not fold it.
        /// </summary>
        public const float FoldDragPixels = 70f;
        /// <summary>
        /// Caps the world y of the move arrow's end only; the move state is still taken from the
        /// uncapped height.
        /// </summary>
        public const float ArrowHighestY = 30f;
        /// <summary>
        /// Up to this many field cards, a gap is opened for the incoming one: 4 cards are laid out
        /// as 5, while 5 cards stay as they are.
        /// </summary>
        public const int FieldGapMaxCards = 4;
        public const string AreaMoveStateParameter = "AreaMoveState";

        /// <summary>Entered in this order; the last one whose threshold is not above the world y wins.</summary>
        public static readonly IReadOnlyList<KeyValuePair<AreaMoveState, float>> areaMoveThreshold =
        [
            new(AreaMoveState.SuggestMove, -70f),
            new(AreaMoveState.Move, -40f),
        ];

        private readonly CompositeDisposable _disposables = [];
        private readonly Subject<int> _selectMoveSubject = new();
        private readonly Dictionary<Card, ReactiveProperty<AreaMoveState>> _moveStates = [];
        /// <summary>
        /// A stored null means that a trail was wanted but could not be built, so the next entry
        /// into Move tries again.
        /// </summary>
        private readonly Dictionary<Card, AreaMoveTrail?> _trails = [];
        private Base? _base;
        /// <summary>
        /// The card whose current drag may still open or fold the base. It goes back to null once
        /// the drag has done so, which limits one drag to one layout change.
        /// </summary>
        private Card? _tryingToOpenClose;
        private bool _longPressDragging;
        /// <summary>
        /// True from a long press that opened the info panel until that pointer is released;
        /// meanwhile, entering another registered card switches the panel to it.
        /// </summary>
        private bool _canMinimize;

        public BaseEventHandler(Base owner)
        {
            _base = owner;
            _selectMoveSubject.AddTo(_disposables);
        }

        /// <summary>
        /// The numeric values are passed to the perspective view's animator as its AreaMoveState
        /// integer, so they must match what that animator expects.
        /// </summary>
        public enum AreaMoveState
        {
            None = 0,
            SuggestMove = 1,
            Move = 2,
        }

        /// <summary>
        /// Sends the card's position in the base, or -1 if the card is no longer there when the
        /// move is carried out.
        /// </summary>
        public Observable<int> OnSelectMove => _selectMoveSubject;

        public Card? tryingToOpenClose => _tryingToOpenClose;

        public bool canMinimize => _canMinimize;

        public bool longPressDragging => _longPressDragging;

        /// <summary>An own card's move state; None for a card without one.</summary>
        public AreaMoveState GetAreaMoveState(Card card) => _moveStates.TryGetValue(card, out var s) ? s.Value : AreaMoveState.None;

        public AreaMoveTrail? GetAreaMoveTrail(Card card) => _trails.GetValueOrDefault(card);

        public void RegisterTouchEventHandler(Card? card)
        {
            if (card is null || _base is not { } owner || card.ManaDisplay is not { } view)
            {
                return;
            }

            // Drops the old trigger and the card's scope first, so that registering a card twice
            // does not leave two handlers answering one touch.
            UnregisterTouchEventHandler(card);
            var trigger = Field.FieldEventHandler.LiveTrigger(view.GameObject) ?? view.AddComponent<ObservableEventTrigger>();
            var scope = card.BaseUnregisterDisposable;
            if (owner.Side == Side.Player)
            {
                setupAreaMove(card, trigger, scope);
            }

            trigger.OnPointerClickAsObservable().Subscribe(this, (_, self) => self.onPick(card)).AddTo(trigger);
            if (UI.Instance?.CardInfoDisplay is { } panel)
            {
                panel.CreateShowStream(trigger).Where(_ => !owner.Minimized).Subscribe(this, (_, self) =>
                {
                    panel.Show(card.ID, owner.Side == Side.Opponent);
                    panel.RefreshStatePanel(card);
                    self._longPressDragging = true;
                    // Take(1) ends this listener at the first release, so repeated long presses do
                    // not pile up listeners on the card.
                    trigger.OnPointerUpAsObservable().Take(1).Subscribe(self, static (_, s) => s._longPressDragging = false).AddTo(card);
                }).AddTo(trigger);
                trigger.OnPointerEnterAsObservable().Where(_ => _longPressDragging).Subscribe(_ => panel.CardID = card.ID).AddTo(trigger);
            }

            // Only a folded base reacts here. The flag tells a long tap, which leaves the base
            // folded, from a short one, which opens it.
            trigger.Tap().Where(_ => gestureAllowed() && Base.CanBaseOpenCloseCheck() && owner.Minimized).Subscribe(this, (isLong, self) =>
            {
                if (isLong)
                {
                    setManaCounter(true);
                    return;
                }

                owner.Layout = LayoutMode.Normal;
                self._tryingToOpenClose = null;
            }).AddTo(_disposables);
            trigger.OnPointerUpAsObservable()
                .Where(_ => gestureAllowed() && Base.CanBaseOpenCloseCheck() && owner.Minimized && (UI.Instance?.ManaCounter?.Visible ?? false))
                .Subscribe(_ => setManaCounter(false)).AddTo(_disposables);
            // Starting on an open base allows folding for this drag. Starting on a folded one
            // leaves the flag alone, because the first drag event opens the base and clears
            // _tryingToOpenClose.
            trigger.OnBeginDragAsObservable().Where(_ => gestureAllowed() && Base.CanBaseOpenCloseCheck()).Subscribe(this, (_, self) =>
            {
                self._tryingToOpenClose = card;
                if (!owner.Minimized)
                {
                    self._canMinimize = true;
                }
            }).AddTo(_disposables);
            trigger.OnDragAsObservable().Where(_ => gestureAllowed() && _tryingToOpenClose == card).Subscribe(this, (e, self) => self.onOpenCloseDrag(e)).AddTo(_disposables);
            trigger.OnEndDragAsObservable().Where(_ => gestureAllowed()).Subscribe(this, (_, self) =>
            {
                self._tryingToOpenClose = null;
                // A card in Move keeps its state here, since the release handler may still be
                // waiting for the confirmation answer; a lower state falls back to None, which
                // removes the arrow.
                if (self._moveStates.TryGetValue(card, out var state) && state.Value != AreaMoveState.Move)
                {
                    state.Value = AreaMoveState.None;
                }
            }).AddTo(_disposables);
        }

        public void UnregisterTouchEventHandler(Card? card)
        {
            if (card?.ManaDisplay is not { } view || Field.FieldEventHandler.LiveTrigger(view.GameObject) is not { } trigger)
            {
                return;
            }

            GameObject.Destroy(trigger);
            UnregisterDisposable(card);
        }

        /// <summary>
        /// Clear disposes what the scope holds but leaves it usable for a later registration. It
        /// also runs endMoveState, so a card unregistered in mid-drag loses its trail and the
        /// animator returns to 0.
        /// </summary>
        public void UnregisterDisposable(Card card)
        {
            card.BaseUnregisterDisposable.Clear();
            _moveStates.Remove(card);
        }

        public void Dispose()
        {
            if (_base is not { } owner)
            {
                return;
            }

            // Walks a copy of the list, so the loop does not depend on the base's own collection
            // staying unchanged.
            foreach (var card in owner.Cards.ToList())
            {
                UnregisterTouchEventHandler(card);
            }

            _disposables.Dispose();
            _base = null;
        }

        /// <summary>The state a drag reaching that world y gives.</summary>
        public static AreaMoveState StateAt(float worldY)
        {
            var state = AreaMoveState.None;
            // Runs through the whole list without stopping, so thresholds must stay in ascending
            // order. A y of -80 gives None, -50 gives SuggestMove, and -40 already gives Move
            // because the comparison includes equality.
            foreach (var (candidate, threshold) in areaMoveThreshold)
            {
                if (threshold <= worldY)
                {
                    state = candidate;
                }
            }

            return state;
        }

        /// <summary>
        /// Without a battle manager the gesture is allowed; only an explicit limit blocks it.
        /// </summary>
        private static bool gestureAllowed() => BattleManager.Instance?.IsMovableLimit != true;

        private static void setManaCounter(bool visible)
        {
            if (UI.Instance?.ManaCounter is { } counter)
            {
                counter.Visible = visible;
            }
        }

        /// <summary>
        /// Leaves a folded base open on the first drag event, whatever its direction. An open base
        /// folds only if this drag has not entered a move state: once it reaches y -70, a later 80
        /// pixels to the left does nothing.
        /// </summary>
        private void onOpenCloseDrag(PointerEventData e)
        {
            if (_base is not { } owner)
            {
                return;
            }

            if (owner.Minimized)
            {
                owner.Layout = LayoutMode.Normal;
                _tryingToOpenClose = null;
                setManaCounter(false);
            }
            else if (_canMinimize && BaseEmpty.LeftDragDesignPixels(e) > FoldDragPixels)
            {
                owner.Layout = LayoutMode.Minimized;
                _tryingToOpenClose = null;
            }
        }

        /// <summary>
        /// Counts only while mana is being selected, for a card flagged as selectable and with no
        /// expanded card open. With a hand card being paid for, the button is then enabled or
        /// disabled by whether the new picks fit its cost.
        /// </summary>
        private void onPick(Card card)
        {
            if (_base is not { } owner || BattleManager.Instance is not { } manager || !manager.isSelectable()
                || !card.State.Flag[(int)CardStateBase.BitFlag.Selectable]
                || manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.SelectingMana
                || (UI.Instance?.ExpandedUICard?.IsActive ?? false))
            {
                return;
            }

            var index = owner.Cards.IndexOf(card);
            if (index < 0)
            {
                return;
            }

            BoardCue.Select();
            owner.TogglePick(index);
            if (owner.HandGrabCard is { } hand)
            {
                UI.Instance?.UserInputReferences?.SetSelectableLButton(owner.IsSelectedManaFitToPlayCard(hand));
            }
        }

        private void setupAreaMove(Card card, ObservableEventTrigger trigger, CompositeDisposable scope)
        {
            var state = new ReactiveProperty<AreaMoveState>(AreaMoveState.None).AddTo(scope);
            _moveStates[card] = state;
            // Ties the visual clean-up to the scope, so it also happens when the card is
            // unregistered without a release.
            Disposable.Create(() => endMoveState(card)).AddTo(scope);
            trigger.OnDragAsObservable().Where(_ => gestureAllowed() && dragableCheck()).Subscribe(this, (e, self) => self.onMoveDrag(card, state, e)).AddTo(scope);
            // A reactive property sends its current value on subscribing. Skipping it keeps the
            // initial None from resetting the field layout and hiding the arrow at registration.
            // Equal values are not sent again, so onMoveState runs on changes and not on each drag
            // event.
            state.Skip(1).Subscribe(this, (s, self) => self.onMoveState(card, state, s)).AddTo(scope);
            trigger.OnPointerUpAsObservable()
                .Where(_ => UI.Instance?.AskingForConfirmation != true && state.Value == AreaMoveState.Move)
                .Subscribe(this, (_, self) => self.onMoveRelease(card, state)).AddTo(scope);
        }

        private bool dragableCheck() =>
            _base is { Minimized: false } && BattleManager.Instance is { } manager && manager.isSelectable()
            && !(UI.Instance?.ExpandedUICard?.IsActive ?? false)
            && manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.None
            && manager.CurrentTiming.Value == BattleManager.Timing.None
            && UI.Instance?.AskingForConfirmation != true;

        private void onMoveDrag(Card card, ReactiveProperty<AreaMoveState> state, PointerEventData e)
        {
            var ui = UI.Instance;
            var depth = ui?.BaseLayout?.player?.LocalPosition.Z ?? 0f;
            var world = ui?.Screen3D?.ScreenToWorldPoint(e.Position, depth) ?? new Vector3(e.Position, depth);
            // Must come before the arrow check: the assignment runs onMoveState at once, which may
            // activate the arrow, and the same drag event then gives it a path.
            state.Value = StateAt(world.Y);
            if (state.Value != AreaMoveState.None)
            {
                _canMinimize = false;
            }

            if (ui?.MoveArrow is { } arrow && arrow.GameObject.ActiveSelf)
            {
                arrow.UpdatePath(card.Transform.Position, world with { Y = Math.Min(world.Y, ArrowHighestY) });
            }
        }

        /// <summary>
        /// Applies the visuals of a new state. Move for a card that cannot move takes the last
        /// branch, as None does, so no trail, gap or arrow appears, and the refusal text is shown
        /// instead.
        /// </summary>
        private void onMoveState(Card card, ReactiveProperty<AreaMoveState> state, AreaMoveState value)
        {
            var ui = UI.Instance;
            perspectiveAnimator()?.SetInteger(AreaMoveStateParameter, (int)value);
            var field = ownField();
            var canMove = card.CanMove(AreaType.Field);
            if (value == AreaMoveState.Move && canMove)
            {
                if (_trails.GetValueOrDefault(card) is null)
                {
                    _trails[card] = createTrail(card, field);
                }
                if (field is not null && field.NumCards <= FieldGapMaxCards)
                {
                    field.ChangeLayout(field.NumCards + 1);
                }

                ui?.MoveArrow?.GameObject.SetActive(true);
            }
            else if (value == AreaMoveState.SuggestMove && canMove)
            {
                destroyTrail(card);
                field?.ChangeLayout(-1);
                ui?.MoveArrow?.GameObject.SetActive(true);
            }
            else
            {
                destroyTrail(card);
                field?.ChangeLayout(-1);
                ui?.MoveArrow?.GameObject.SetActive(false);
            }

            if (value != AreaMoveState.None && ui?.CardInfoDisplay is { Visible: true } panel)
            {
                panel.CardID = card.ID;
            }

            if (value == AreaMoveState.Move && !canMove)
            {
                showRefusal(card, state);
            }
        }

        /// <summary>
        /// Picks the reason in order: no moves left, then a token, then any other card. Missing
        /// response data counts as 0 moves. The text ends when the state first leaves Move, by
        /// dragging back down or by a refused release.
        /// </summary>
        private static void showRefusal(Card card, ReactiveProperty<AreaMoveState> state)
        {
            if (UI.Instance?.CenterAnnounceText is not { } band)
            {
                return;
            }

            var moves = GameManager.Instance?.Server?.GetResponseData()?.Current?.Move ?? 0;
            var key = moves < 1 ? "ErrorCanNotMove" : card.IsToken ? "ErrorCanNotMoveManaToken" : "ErrorCanNotMoveMinion";
            var end = state.Where(static s => s != AreaMoveState.Move).Take(1)
                .Do(band, static (_, b) => b.Visible = false)
                .AsUnitObservable();
            band.ChangeTextTemporary(MessageManager.Instance?.GetText(key) ?? key, end);
            band.Visible = true;
        }

        private void onMoveRelease(Card card, ReactiveProperty<AreaMoveState> state)
        {
            if (_base is not { } owner || BattleManager.Instance is not { } manager)
            {
                return;
            }

            if (manager.Tutorial && owner.IsTutorialDetourMoveLimit)
            {
                owner.TutorialDetourMoveLimitMessageAct?.Invoke();
                return;
            }

            // Setting None also ends the refusal text, which waits for the state to leave Move.
            if (!card.CanMove(AreaType.Field))
            {
                state.Value = AreaMoveState.None;
                return;
            }

            // Skips the question in the tutorial while its index is below 4, or when the setting
            // is off; with no settings available it asks.
            if ((manager.Tutorial && manager.TutorialIndex < 4) || !(GameManager.Instance?.LocalSettings.Battle.MoveConfirmation.Value ?? true))
            {
                moveExec(card);
                return;
            }

            UI.Instance?.AskForConfirmation("MoveToFieldConfirmation").Subscribe(this, (yes, self) =>
            {
                if (yes)
                {
                    self.moveExec(card);
                }
                else
                {
                    state.Value = AreaMoveState.None;
                }
            }).AddTo(card);
        }

        /// <summary>
        /// Leaves the state at Move, so onMoveState does not run and the animator, trail and arrow
        /// are reset here directly.
        /// </summary>
        private void moveExec(Card card)
        {
            var index = _base?.Cards.IndexOf(card) ?? -1;
            _selectMoveSubject.OnNext(index);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Base] 移動選択: [{0}] -> {1}", index, "Field"));
            perspectiveAnimator()?.SetInteger(AreaMoveStateParameter, 0);
            destroyTrail(card);
            UI.Instance?.MoveArrow?.GameObject.SetActive(false);
        }

        private void endMoveState(Card card)
        {
            perspectiveAnimator()?.SetInteger(AreaMoveStateParameter, 0);
            destroyTrail(card);
        }

        /// <summary>
        /// Removes the entry even when it holds null or a trail already destroyed, and destroys the
        /// object only if it is still alive.
        /// </summary>
        private void destroyTrail(Card card)
        {
            if (_trails.Remove(card, out var trail) && trail is { IsAlive: true })
            {
                trail.GameObject.Destroy();
            }
        }

        // Aims at the field's next slot, or slot 0 of 1 once the field holds more than four cards.
        private static AreaMoveTrail? createTrail(Card card, Field? field)
        {
            if (card.ManaDisplay?.RendererFront is not { } front || field is null)
            {
                return null;
            }

            return AreaMoveTrail.Create(front, FieldDestination(field));
        }

        /// <summary>Where a base card moved to the field flies: the point (0, -40, -100) of the field's next pose in the perspective view.</summary>
        public static Vector3 FieldDestination(Field field)
        {
            var n = field.NumCards;
            var layout = UI.Instance?.FieldLayout;
            // With 2 cards on the field this asks for slot 2 of 3, the place the new card would
            // take; with 5 it asks for slot 0 of 1. Without a layout the point stays unposed.
            var pose = layout is null ? Matrix4x4.Identity : n > FieldGapMaxCards ? layout.GetCardLayout(field.Side, 0, 1) : layout.GetCardLayout(field.Side, n, n + 1);
            var local = Vector3.Transform(new Vector3(0, -40, -100), pose);
            return UI.Instance?.Screen3D?.PerspectiveView is { } view ? view.TransformPoint(local) : local;
        }

        private static Quellmark.Engine.Animation.Animator? perspectiveAnimator() =>
            UI.Instance?.Screen3D?.PerspectiveView?.GetComponent<Quellmark.Engine.Animation.Animator>();

        /// <summary>
        /// Null until the manager's player list reaches this side, so callers must cope with having
        /// no field.
        /// </summary>
        private Field? ownField() =>
            _base is { } owner && BattleManager.Instance is { } manager && (int)owner.Side < manager.Players.Count
                ? manager.GetPlayer(owner.Side).GetField()
                : null;
    }
}
