/*
 * Pointer streams from a trigger component on the card's view feed drag and tap handlers, which
 * end in two subjects or in the target selecter. Registering a card stores a Registration and puts
 * most subscriptions into the card's own scope; unregistering ends both, so registering again
 * starts afresh. Cards of the own side get two independent drag listeners, one aiming attacks by
 * raycast and one measuring how far down the finger is. The aimed target and its readiness are
 * shared by the whole handler, while the move state belongs to one card. Dispose unregisters the
 * field's cards first, then closes the subjects and drops the field.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class Field
{
    /// <summary>
    /// Touches on a field's cards turned into the player's choices: a short tap picks a card in a target choice; on
    /// the own field a drag onto the opponent's life or a force chooses an attack and a drag down chooses a move to
    /// the base, each refused with a text where the card may not; a long press opens the card detail panel. It only
    /// emits: the driver maps the choices to the pending choice's options.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public sealed partial class FieldEventHandler : IDisposable
    {
        /// <summary>
        /// A mask with one bit set, so the raycast passes through colliders of other layers.
        /// </summary>
        public const int AttackLayerMask = 1 << FieldLayout.AttackArea.Layer;
        /// <summary>
        /// World heights compared with a strict less-than: a finger at -100 suggests a move,
        /// exactly -140 still suggests, and -150 is a move.
        /// </summary>
        public const float SuggestMoveY = -80f;
        public const float MoveY = -140f;
        /// <summary>
        /// Floor for the arrow's tip: a finger at -300 draws the arrow to -250.
        /// </summary>
        public const float MoveArrowLowestY = -250f;
        public const float TrailLift = 20f;
        public const string AreaMoveStateParameter = "AreaMoveState";

        private readonly CompositeDisposable _disposables = [];
        private readonly Subject<(int, AttackPosition)> _selectAttackSubject = new();
        private readonly Subject<int> _selectMoveSubject = new();
        private readonly Dictionary<Card, Registration> _registrations = [];
        private Field? _field;
        /// <summary>
        /// The target last resolved, shared by the drags of the own cards. A drag event does its
        /// work when the new target differs from this one.
        /// </summary>
        private AttackPosition _currentTarget = new();
        /// <summary>
        /// True while the target last aimed at passed CanAttack; the end of a drag reads it to
        /// decide between attacking and dropping the aim.
        /// </summary>
        private bool _readyToAttack;

        public FieldEventHandler(Field field)
        {
            _field = field;
            _selectAttackSubject.AddTo(_disposables);
            _selectMoveSubject.AddTo(_disposables);
        }

        /// <summary>
        /// Index is the card's position in the field's list at the moment of choosing, or -1 when
        /// it is no longer there; the target is a clone, separate from the handler's own.
        /// </summary>
        public Observable<(int Index, AttackPosition Target)> OnSelectAttack => _selectAttackSubject;

        /// <summary>
        /// Carries the moving card's position in the field's list, or -1 when the list no longer
        /// holds it.
        /// </summary>
        public Observable<int> OnSelectMove => _selectMoveSubject;

        /// <summary>The attack target under the finger; area Unknown for none.</summary>
        public AttackPosition currentTarget => _currentTarget;

        public bool readyToAttack => _readyToAttack;

        /// <summary>An own card's move state; None for a card without handling.</summary>
        public AreaMoveState GetAreaMoveState(Card card) =>
            _registrations.TryGetValue(card, out var r) && r.MoveState is { } state ? state.Value : AreaMoveState.None;

        /// <summary>The move trail an own card shows now, or none.</summary>
        public AreaMoveTrail? GetAreaMoveTrail(Card card) => _registrations.TryGetValue(card, out var r) ? r.Trail : null;

        /// <summary>Sets all touch handling of the card up, replacing any it had.</summary>
        public void RegisterTouchEventHandler(Card card)
        {
            if (_field is not { } field || card.FieldCardDisplay is not { } view)
            {
                return;
            }

            // Must come before the new subscriptions: it clears the same scope they are added to,
            // so running it later would cancel them.
            UnregisterTouchEventHandler(card);
            // The trigger destroyed a moment ago may still sit on the object, so a live one is
            // looked for and otherwise a new one is added; streams hung on the dying one would end
            // with it.
            var trigger = LiveTrigger(view.GameObject) ?? view.AddComponent<ObservableEventTrigger>();
            var registration = new Registration(card, trigger);
            _registrations[card] = registration;
            var scope = card.FieldUnregisterDisposable;

            var engine = field.Engine;
            var up = trigger.OnPointerUpAsObservable();
            // Each press opens a window that the first release closes; a release after
            // LongTapThreshold seconds of scaled time yields no tap, which leaves long presses to
            // the detail panel. Switch drops the window of an earlier press when a new one begins.
            trigger.OnPointerDownAsObservable()
                .Select(_ => up.Take(1).TakeUntil(Observable.Timer(TimeSpan.FromSeconds(StreamUtils.LongTapThreshold), engine.ScaledTime)))
                .Switch()
                .Subscribe(this, (_, self) => self.onTap(card))
                .AddTo(scope);

            // Cards of the opponent's field get the tap and the panel but no drags, so their
            // MoveState stays null and GetAreaMoveState answers None for them.
            if (field.Side == Side.Player)
            {
                setupAttackDrag(card, registration, scope);
                setupAreaMoveDrag(card, registration, scope);
            }

            if (UI.Instance?.CardInfoDisplay is { } panel)
            {
                // Tied to the card and not to the scope, so clearing the scope does not cancel it.
                // The side is read when the panel opens.
                panel.CreateShowStream(trigger).Subscribe(this, (_, self) =>
                {
                    panel.Show(card.ID, self._field?.Side == Side.Opponent);
                    panel.RefreshStatePanel(card);
                }).AddTo(card);
            }
        }

        /// <summary>Removes the card's trigger at once, which ends its streams, and everything kept for it.</summary>
        public void UnregisterTouchEventHandler(Card? card)
        {
            if (card is null || card.FieldCardDisplay is not { } view || LiveTrigger(view.GameObject) is not { } trigger)
            {
                return;
            }

            // Taken out of the dictionary before it is ended, so the state and trail queries
            // already answer None and null for this card while its frame, trail and texts are put
            // away.
            if (_registrations.Remove(card, out var registration))
            {
                registration.End();
            }

            GameObject.Destroy(trigger);
            UnregisterDisposable(card);
        }

        /// <summary>The object's trigger that is not already going; a destroyed one lingers until the frame ends.</summary>
        public static ObservableEventTrigger? LiveTrigger(GameObject view) =>
            view.GetComponents<ObservableEventTrigger>().Find(static t => !t.IsDestroying);

        /// <summary>
        /// Clear disposes the subscriptions but leaves the container usable, which the next
        /// registration of the same card relies on; a disposed container would cancel whatever is
        /// added to it.
        /// </summary>
        public static void UnregisterDisposable(Card card) => card.FieldUnregisterDisposable.Clear();

        public void Dispose()
        {
            // A null field marks the handler as disposed, so a second call does nothing.
            if (_field is not { } field)
            {
                return;
            }

            foreach (var card in field.Cards.ToList())
            {
                UnregisterTouchEventHandler(card);
            }

            // Comes after the cards are unregistered, so their streams are cut before the subjects
            // they emit into are closed.
            _disposables.Dispose();
            _field = null;
        }

        // Every drag, and the attack's end of drag, asks this.
        private static bool cardDragableCheck()
        {
            // A drag needs an open select event, no confirmation on screen, no active expanded
            // card, no target choice under way and no running timing. A missing manager or UI
            // counts as not draggable, while a missing expanded card does not block.
            var manager = BattleManager.Instance;
            var ui = UI.Instance;
            return manager is not null && ui is not null && !ui.AskingForConfirmation && manager.isSelectable()
                && ui.ExpandedUICard?.IsActive != true && manager.EventEmitter.CurrentSelectEvent is not null
                && manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.None
                && manager.CurrentTiming.Value == BattleManager.Timing.None;
        }

        private void onTap(Card card)
        {
            // Taps need the selecter in SelectingTarget while drags need it in None, so one
            // selecter status cannot let both through.
            if (_field is not { } field || BattleManager.Instance is not { } manager || !manager.isSelectable()
                || !card.State.Flag[(int)CardStateBase.BitFlag.Selectable]
                || manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.SelectingTarget)
            {
                return;
            }

            manager.TargetSelecter.ChangeSelection(new TargetSelectManager.TargetOption
            {
                Position = new AttackPosition { Side = field.Side, Area = AreaType.Field, Index = field.Cards.IndexOf(card) },
            });
        }

        private void setupAttackDrag(Card card, Registration registration, CompositeDisposable scope)
        {
            var trigger = registration.Trigger;
            trigger.OnDragAsObservable()
                .Where(static _ => cardDragableCheck())
                .Subscribe(this, (e, self) => self.onAttackDrag(card, registration, e))
                .AddTo(scope);
            // The texts are hidden before the check, so a refusal does not stay on the band when
            // dragging became forbidden halfway through.
            trigger.OnEndDragAsObservable()
                .Subscribe(this, (_, self) =>
                {
                    registration.HideError();
                    if (cardDragableCheck())
                    {
                        self.onAttackEndDrag(card);
                    }
                })
                .AddTo(scope);
        }

        private void onAttackDrag(Card card, Registration registration, PointerEventData e)
        {
            var target = resolveTarget(e.Position);
            // Drag events arrive continuously; without this exit the sound, the icon and the
            // refusal text would start again on every event over one target.
            if (target.Equals(_currentTarget))
            {
                return;
            }

            _currentTarget = target;
            var ui = UI.Instance;
            if (target.Area == AreaType.Unknown)
            {
                hideAttackSelection(card);
                registration.HideError();
                _readyToAttack = false;
                return;
            }

            if (card.CanAttack(target))
            {
                // The arrow gets a function and not a value, so each time it asks it reads the
                // target of that moment.
                _field?.ShowAttackArrow(card, () => _currentTarget);
                ui?.AttackTargetIcon?.Show(target);
                card.ShowAttackSelection();
                registration.HideError();
                _readyToAttack = true;
                AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_AttackSelect);
            }
            else
            {
                hideAttackSelection(card);
                // A refusal is explained when the card could attack something else; a card that
                // can attack nothing stays silent.
                if (card.CanAttack())
                {
                    // A force collider with no force behind it gives no text: with two forces on
                    // the board, index 2 yields null and hides any text still shown.
                    var key = target.Area switch
                    {
                        AreaType.Life => "ErrorCanNotAttackPlayer",
                        AreaType.Force => forceExists(target) ? "ErrorCanNotAttackForce" : null,
                        _ => "ErrorCanNotAttack",
                    };
                    if (key is null)
                    {
                        registration.HideError();
                    }
                    else
                    {
                        // Without a message manager or a text for it, the key itself is displayed.
                        registration.ShowError(MessageManager.Instance?.GetText(key) ?? key);
                    }
                }

                _readyToAttack = false;
            }

            if (ui?.CardInfoDisplay is { } panel)
            {
                panel.Visible = false;
            }
        }

        private void onAttackEndDrag(Card card)
        {
            if (BattleManager.Instance is not { } manager)
            {
                return;
            }

            // Asked before readiness is looked at, so the tutorial can also answer a drag onto a
            // target the card may not attack.
            if (manager.Tutorial && tutorialDetour(manager))
            {
                cancelAttack(card);
                return;
            }

            // Forgetting the target makes the next drag onto the same spot count as a change, so
            // its refusal is shown again.
            if (!_readyToAttack)
            {
                _currentTarget = new AttackPosition();
                return;
            }

            // Without a game manager the setting counts as on, so the player is asked. Tutorial
            // steps up to index 3 skip the question whatever the setting.
            var confirm = GameManager.Instance?.LocalSettings.Battle.AttackConfirmation.Value ?? true;
            if ((manager.Tutorial && manager.TutorialIndex <= 3) || !confirm)
            {
                attackExec(card);
                return;
            }

            // The aimed target is kept in the shared field until the answer; drags are refused
            // while a confirmation is being asked, so they cannot replace it meanwhile. Bound to
            // the card, so an answer coming after its end is ignored.
            UI.Instance?.AskForConfirmation("AttackConfirmation").Subscribe(this, (yes, self) =>
            {
                if (yes)
                {
                    self.attackExec(card);
                }
                else
                {
                    self.cancelAttack(card);
                }
            }).AddTo(card);
        }

        // The tutorial may answer an attack on a force or the life with talk instead.
        private bool tutorialDetour(BattleManager manager)
        {
            var target = _currentTarget;
            // The side indexes the player list, so it is checked before GetPlayer is called.
            if ((int)target.Side >= manager.Players.Count)
            {
                return false;
            }

            var player = manager.GetPlayer(target.Side);
            if (target.Area == AreaType.Force && player.GetForceArea() is { } forces && forces.IsTutorialDetourIndexes.Contains(target.Index))
            {
                forces.TutorialDetourMessageAct?.Invoke();
                // True means the attack is to be dropped, even when no message action is set.
                return true;
            }

            if (target.Area == AreaType.Life && player.GetLife() is { IsTutorialDetour: true } life)
            {
                life.TutorialDetourMessageAct?.Invoke();
                return true;
            }

            return false;
        }

        private void attackExec(Card card)
        {
            var index = _field?.Cards.IndexOf(card) ?? -1;
            // Listeners run inside this call, before readiness is cleared, and get a clone they
            // may keep.
            _selectAttackSubject.OnNext((index, _currentTarget.Clone()));
            _readyToAttack = false;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] 攻撃選択: [{1}] -> {2}", nameof(FieldEventHandler), index, _currentTarget));
        }

        private void cancelAttack(Card card)
        {
            _currentTarget = new AttackPosition();
            hideAttackSelection(card);
        }

        private static void hideAttackSelection(Card card)
        {
            HideAttackArrow();
            UI.Instance?.AttackTargetIcon?.Hide();
            card.HideAttackSelection();
        }

        /// <summary>
        /// Compares the index with the number of forces in play: with three forces, index 2 exists
        /// and index 3 does not.
        /// </summary>
        private static bool forceExists(AttackPosition target) =>
            BattleManager.Instance is { } manager && (int)target.Side < manager.Players.Count
            && target.Index < (manager.GetPlayer(target.Side).GetForceArea()?.NumCards ?? 0);

        // The opponent's life or force collider under the screen point, on the attack layer only.
        private static AttackPosition resolveTarget(Vector2 screenPoint)
        {
            // A missing camera or layout, a miss, and a hit on a collider that is neither the life
            // nor a force all give the empty target, which the drag handler treats as aiming at
            // nothing.
            var ui = UI.Instance;
            if (ui?.Screen3D?.Camera is not { } camera || ui.FieldLayout is not { } layout
                || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, float.PositiveInfinity, AttackLayerMask))
            {
                return new AttackPosition();
            }

            var area = layout.AttackAreaCollider;
            if (ReferenceEquals(hit.Collider, area.Life))
            {
                return new AttackPosition { Side = Side.Opponent, Area = AreaType.Life, Index = 0 };
            }

            // The collider's place in the list is the force's index, so the list's order must
            // match the order of the forces.
            var force = area.Forces.IndexOf(hit.Collider);
            return force >= 0 ? new AttackPosition { Side = Side.Opponent, Area = AreaType.Force, Index = force } : new AttackPosition();
        }

        private void setupAreaMoveDrag(Card card, Registration registration, CompositeDisposable scope)
        {
            var state = new ReactiveProperty<AreaMoveState>(AreaMoveState.None).AddTo(scope);
            registration.MoveState = state;
            // Set before the state is subscribed, because a reactive property hands its current
            // value to a new subscriber at once and onMoveState then already writes to the frame.
            registration.ManaFrame = UI.Instance?.BaseLayout?.PlayerManaframeRotateBase?.GetComponent<Quellmark.Engine.Animation.Animator>();
            var trigger = registration.Trigger;

            trigger.OnDragAsObservable()
                .Where(static _ => cardDragableCheck() && BattleManager.Instance?.IsMovableLimit != true)
                .Subscribe(this, (e, self) => self.onMoveDrag(card, state, e))
                .AddTo(scope);

            // CanMove is asked again at each change of state and not once at registration, since
            // the answer can change during the battle. Equal values are not sent again, so a drag
            // within one height band triggers nothing here.
            state.Where(_ => card.CanMove(AreaType.Base))
                .Subscribe(this, (s, self) => self.onMoveState(card, registration, s))
                .AddTo(scope);

            // The counterpart for a card that may not move: no arrow or trail, and a text once the
            // finger passes MoveY; the suggesting band stays without reaction.
            state.Where(s => s == AreaMoveState.Move && !card.CanMove(AreaType.Base))
                .Subscribe(_ => showMoveRefusal(state))
                .AddTo(scope);

            // While a confirmation is on screen, the same release must not also count as a move.
            trigger.OnEndDragAsObservable()
                .Where(static _ => UI.Instance?.AskingForConfirmation != true)
                .Subscribe(this, (_, self) => self.onMoveEndDrag(card, state))
                .AddTo(scope);
        }

        private void onMoveDrag(Card card, ReactiveProperty<AreaMoveState> state, PointerEventData e)
        {
            var screen = UI.Instance?.Screen3D;
            var world = screen?.ScreenToWorldPoint(e.Position, 0f) ?? new Vector3(e.Position, 0f);
            // Assigned before the arrow is touched: subscribers run during the assignment and may
            // switch the arrow on, so it gets its path within the same event. Without a 3D screen
            // the raw pointer position is used as the world point.
            state.Value = world.Y < MoveY ? AreaMoveState.Move : world.Y < SuggestMoveY ? AreaMoveState.SuggestMove : AreaMoveState.None;
            if (UI.Instance?.MoveArrow is { } arrow && arrow.GameObject.ActiveSelf)
            {
                arrow.UpdatePath(card.Transform.Position, world with { Y = Math.Max(world.Y, MoveArrowLowestY) });
            }
        }

        private void onMoveState(Card card, Registration registration, AreaMoveState state)
        {
            var ui = UI.Instance;
            if (ownBase() is { } mana)
            {
                mana.Layout = Base.LayoutMode.Normal;
            }

            registration.ManaFrame?.SetInteger(AreaMoveStateParameter, (int)state);
            if (state == AreaMoveState.Move)
            {
                // Kept if one exists, so entering Move does not stack trails; a null result is
                // tried again at the next entry.
                registration.Trail ??= createAreaMoveTrail(card);
            }
            else
            {
                registration.DestroyTrail();
            }

            ui?.MoveArrow?.GameObject.SetActive(state != AreaMoveState.None);
            // A panel that is already open switches to the dragged card; a closed one is not
            // opened.
            if (state != AreaMoveState.None && ui?.CardInfoDisplay is { Visible: true } panel)
            {
                panel.CardID = card.ID;
            }
        }

        private static void showMoveRefusal(ReactiveProperty<AreaMoveState> state)
        {
            if (UI.Instance?.CenterAnnounceText is not { } band)
            {
                return;
            }

            // With moves left the fault lies with this minion; with 0, or without a response,
            // moving as such is refused. The text stays through SuggestMove and goes when the
            // state returns to None.
            var moves = GameManager.Instance?.Server?.GetResponseData()?.Current?.Move ?? 0;
            var key = moves > 0 ? "ErrorCanNotMoveMinion" : "ErrorCanNotMove";
            var end = state.Where(static s => s == AreaMoveState.None).Take(1)
                .Do(band, static (_, b) => b.Visible = false)
                .AsUnitObservable();
            band.ChangeTextTemporary(MessageManager.Instance?.GetText(key) ?? key, end);
            band.Visible = true;
        }

        private void onMoveEndDrag(Card card, ReactiveProperty<AreaMoveState> state)
        {
            if (_field is not { } field || BattleManager.Instance is not { } manager)
            {
                return;
            }

            if (manager.Tutorial && field.IsTutorialDetourMoveLimit)
            {
                field.TutorialDetourMoveLimitMessageAct?.Invoke();
                return;
            }

            // Released too early, for example at -100, or with a card that may not move: going
            // back to None takes the arrow, the trail or the refusal text away.
            if (state.Value != AreaMoveState.Move || !card.CanMove(AreaType.Base))
            {
                state.Value = AreaMoveState.None;
                return;
            }

            if (manager.Tutorial && manager.TutorialIndex <= 3)
            {
                moveExec(card);
                return;
            }

            if (GameManager.Instance?.LocalSettings.Battle.MoveConfirmation.Value ?? true)
            {
                // The state stays at Move while the question is open, so arrow and trail remain
                // visible until either answer resets it.
                UI.Instance?.AskForConfirmation("MoveToBaseConfirmation").Subscribe(this, (yes, self) =>
                {
                    state.Value = AreaMoveState.None;
                    if (yes)
                    {
                        self.moveExec(card);
                    }
                }).AddTo(card);
                return;
            }

            // Reset before the choice is emitted, so the arrow and trail are gone by the time
            // listeners act on the move.
            state.Value = AreaMoveState.None;
            moveExec(card);
        }

        private void moveExec(Card card)
        {
            var index = _field?.Cards.IndexOf(card) ?? -1;
            _selectMoveSubject.OnNext(index);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] 移動選択: [{1}] -> {2}", nameof(FieldEventHandler), index, "Base"));
        }

        /// <summary>
        /// Null once the handler is disposed, without a battle manager, or while the player list
        /// does not reach this side; callers then skip the layout change or count 0 cards.
        /// </summary>
        private Base? ownBase() =>
            _field is { } field && BattleManager.Instance is { } manager && (int)field.Side < manager.Players.Count
                ? manager.GetPlayer(field.Side).GetArea<Base>()
                : null;

        private AreaMoveTrail? createAreaMoveTrail(Card card)
        {
            if (card.FieldCardDisplay?.ArtworkRenderer is not { } artwork || _field is not { } field)
            {
                return null;
            }

            // The dragged card is still on the field, so the base's count is the index of its next
            // free slot: three cards fill slots 0 to 2 and the trail leads to slot 3.
            return AreaMoveTrail.Create(artwork, TrailDestination(field.Side, ownBase()?.Cards.Count ?? 0));
        }

        /// <summary>The own base's next slot, or the middle of slots 4 and 5 once it holds more than nine cards; lifted toward the back.</summary>
        public static Vector3 TrailDestination(Side side, int baseCards)
        {
            if (UI.Instance?.BaseLayout is not { } layout)
            {
                return Vector3.Zero;
            }

            // Nine cards still point to slot 9; from ten on the target no longer depends on the
            // count.
            var point = baseCards <= 9
                ? layout.GetSlot(side, baseCards).Translation
                : Vector3.Lerp(layout.GetSlot(side, 4).Translation, layout.GetSlot(side, 5).Translation, 0.5f);
            return point with { Z = point.Z + TrailLift };
        }
    }
}
