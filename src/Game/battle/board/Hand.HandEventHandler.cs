/*
 * Turns pointer events on the hand's cards into previews, grabs and plays. Press and drag write
 * the preview target, whose change stream runs onPreview; a drag over the line sets the grabbed
 * card, and onRelease either returns it or passes it to startManaSelection. Outside the mana step
 * that path goes on through a tween and the base area's choice to endManaSelection, which undoes
 * what the start changed. Update works apart from the card triggers: it has to run once a frame,
 * as it reads raw touches to find quick taps outside the hand. After Dispose the hand is null, and
 * handlers that still run check for that.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class Hand
{
    /// <summary>
    /// Touch on a hand: an own card under the finger is previewed enlarged and raised; dragged over the grab line it
    /// follows the finger, and released there it is played (in the mana step at once, otherwise after the player
    /// picks the base cards that pay for it); a card that can't be played says why; a quick tap elsewhere folds the
    /// hand. A tap on an opponent's card shows or hides that hand's count.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public sealed class HandEventHandler : IDisposable
    {
        /// <summary>
        /// The wait before a previewed card's keyword explanation; each change of the preview
        /// starts it again.
        /// </summary>
        public const float showSPAbilityDelay = 1.0f;
        public const float PreviewSeconds = 0.1f;
        public const float ExpandSeconds = 0.2f;
        public const float ManaSelectSeconds = 0.3f;
        public const string CardTag = CardObjectTemplate.CardTag;

        /// <summary>
        /// Writing this is what moves the preview. Equal values are not sent again, so a drag that
        /// stays on one card causes no repeated work.
        /// </summary>
        private readonly ReactiveProperty<Card?> _enlargeTarget = new(null);
        /// <summary>
        /// Cards whose refusal was already shown in this drag. Drag events keep coming while the
        /// finger is over the line, and without this the text would start again on each.
        /// </summary>
        private readonly HashSet<Card> _showingError = [];
        /// <summary>
        /// Assigning a new timer, or null, disposes the one before, so an old preview can't open
        /// the explanation late.
        /// </summary>
        private readonly SerialDisposable _keywordTimer = new();
        /// <summary>
        /// Presses that began outside the hand, with their unscaled start time, waiting in Update
        /// for their finger to lift.
        /// </summary>
        private readonly List<(int FingerId, double Start)> _outsideTaps = [];
        private readonly List<RaycastResult> _uiHits = [];
        private readonly IDisposable _preview;
        private Hand? _hand;
        private Card? _grabbedCard;
        /// <summary>
        /// Fires to end the payment announcement; set from the moment the card reaches its pose
        /// until the choice ends.
        /// </summary>
        private Subject<Unit>? _paying;

        public HandEventHandler(Hand hand)
        {
            _hand = hand;
            // Pairwise needs two values before it yields. The property's initial null is the
            // first, so the first card arrives as (null, card).
            _preview = _enlargeTarget.Pairwise().Subscribe(this, static (pair, self) => self.onPreview(pair.Previous, pair.Current));
        }

        /// <summary>The grab line, in the hand parent's local y.</summary>
        public float actionThreshold => 75f;

        public Card? grabbedCard => _grabbedCard;

        public Card? enlargeTarget => _enlargeTarget.Value;

        /// <summary>The player may take a card now: not in auto play, no question open, no mana being picked.</summary>
        public static bool canGrabCards =>
            BattleManager.Instance is { } manager && manager.isSelectable()
            && UI.Instance?.AskingForConfirmation != true
            && manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.SelectingMana;

        public void RegisterTouchEventHandler(Card card)
        {
            if (trigger(card) is not { } trigger1)
            {
                return;
            }

            var scope = card.HandUnregisterDisposable;
            _showingError.Remove(card);
            // In a folded hand a press previews nothing; the release unfolds it. A press at or
            // over the grab line is ignored too.
            trigger1.OnPointerDownAsObservable()
                .Where(this, static (e, self) => operatable() && self._hand is { Minimized: false } && !self.isAbove(e.Position))
                .Subscribe((self: this, card), static (_, s) => s.self._enlargeTarget.Value = s.card)
                .AddTo(scope);
            // Has no operatable filter, unlike press and drag: if input gets blocked during a
            // drag, the release must still drop the grabbed card and close the preview.
            trigger1.OnPointerUpAsObservable().Subscribe((self: this, card), static (e, s) => s.self.onRelease(s.card, e)).AddTo(scope);
            trigger1.OnDragAsObservable()
                .Where(this, static (_, self) => operatable() && self._hand is { Minimized: false })
                .Subscribe((self: this, card, trigger1), static (e, s) => s.self.onDrag(s.card, s.trigger1, e))
                .AddTo(scope);
            Disposable.Create((self: this, card), static s => s.self._showingError.Remove(s.card)).AddTo(scope);
        }

        public void RegisterOpponentTouchEventHandler(Card card)
        {
            if (trigger(card) is not { } trigger1)
            {
                return;
            }

            trigger1.OnPointerDownAsObservable().Subscribe(static _ => toggleHandNum()).AddTo(card.HandUnregisterDisposable);
        }

        /// <summary>Removes the card view's trigger at once, which ends its streams, and what the hand kept for it.</summary>
        public void UnregisterTouchEventHandler(Card? card)
        {
            if (card?.CardDisplay is not { } view || Field.FieldEventHandler.LiveTrigger(view.GameObject) is not { } trigger1)
            {
                return;
            }

            GameObject.Destroy(trigger1);
            // Cleared, not disposed, because the next registration adds its subscriptions to the
            // same collection.
            card.HandUnregisterDisposable.Clear();
            // A card that loses its trigger while held is forgotten, so a later release can't play
            // it.
            if (ReferenceEquals(card, _grabbedCard))
            {
                _grabbedCard = null;
            }
        }

        /// <summary>The per-frame step: watches taps outside the own hand that may fold it.</summary>
        public void Update()
        {
            // The opponent's hand has no taps to watch, as outside taps fold the player's hand
            // alone.
            if (_hand is not { Side: Side.Player } hand)
            {
                return;
            }

            var input = hand.Engine.Input;
            var now = hand.Engine.Clock.UnscaledTime;
            // Runs backward so that RemoveAt doesn't shift entries still to be visited.
            for (var i = _outsideTaps.Count - 1; i >= 0; i--)
            {
                var (finger, start) = _outsideTaps[i];
                // A press held longer than the threshold is dropped without folding the hand.
                if (now - start > StreamUtils.LongTapThreshold)
                {
                    _outsideTaps.RemoveAt(i);
                    continue;
                }

                foreach (var touch in input.Touches)
                {
                    if (touch.FingerId == finger && touch.Phase is TouchPhase.Ended && !hitsHandCard(touch.Position))
                    {
                        _outsideTaps.RemoveAt(i);
                        // Asked again here although the press needed it too: a mana choice may
                        // have switched it off in between.
                        if (hand.AutoMinimize)
                        {
                            hand.Minimized = true;
                        }

                        break;
                    }
                }
            }

            // New presses are recorded after the old ones were checked, so a press is first tested
            // for its release in the next frame.
            foreach (var touch in input.Touches)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    onPointerDownAnywhere(touch.FingerId, touch.Position, now);
                }
            }
        }

        public void Dispose()
        {
            if (_hand is { } hand)
            {
                foreach (var card in hand.Cards.ToList())
                {
                    UnregisterTouchEventHandler(card);
                }
            }

            // A payment choice that ends after this still resets the base area and the texts, but
            // skips the hand.
            _hand = null;
            _preview.Dispose();
            _keywordTimer.Dispose();
            _enlargeTarget.Dispose();
        }

        private static bool operatable() => BattleManager.Instance?.Operatable() ?? false;

        // Each registration starts afresh on the card view's trigger.
        private ObservableEventTrigger? trigger(Card card)
        {
            if (card.CardDisplay is not { } view)
            {
                return null;
            }

            // Must come before the lookup below: it destroys the old trigger and clears its
            // subscriptions, so registering a card twice doesn't make it react twice.
            UnregisterTouchEventHandler(card);
            return Field.FieldEventHandler.LiveTrigger(view.GameObject) ?? view.AddComponent<ObservableEventTrigger>();
        }

        // The hand parent's local point under a screen point, at the parent's depth.
        private Vector3 toLocal(Vector2 screen)
        {
            // Without a hand or its layout parent there is no local space, and the screen point is
            // passed on unchanged.
            if (_hand is not { } hand || UI.Instance?.HandLayout?[hand.Side] is not { } parent)
            {
                return new Vector3(screen, 0f);
            }

            var depth = parent.Position.Z;
            var world = UI.Instance?.Screen3D?.ScreenToWorldPoint(screen, depth) ?? new Vector3(screen, depth);
            return parent.InverseTransformPoint(world);
        }

        /// <summary>
        /// The line itself counts as above: a local y of 75 is over it, 74.9 is not.
        /// </summary>
        private bool isAbove(Vector2 screen) => toLocal(screen).Y >= actionThreshold;

        /// <summary>
        /// Has three outcomes: over the line the card is grabbed or refused, back under it a
        /// grabbed card returns, and otherwise the preview follows the finger. While cards can't be
        /// grabbed, the last one applies at any height.
        /// </summary>
        private void onDrag(Card card, ObservableEventTrigger view, PointerEventData e)
        {
            if (_hand is not { } hand || BattleManager.Instance is not { } manager)
            {
                return;
            }

            var p = toLocal(e.Position);
            var above = p.Y >= actionThreshold;
            if (canGrabCards && above)
            {
                if (card.State.Flag[(int)CardStateBase.BitFlag.Selectable])
                {
                    // True just for the first drag event over the line, so the cue plays once per
                    // grab.
                    if (_grabbedCard is null)
                    {
                        BoardCue.Draw();
                    }

                    // Set before the preview target is cleared below, because onPreview runs
                    // within that assignment and must see that this card is not to be lowered into
                    // the hand.
                    _grabbedCard = card;
                    card.TargetMatrix = Matrix4x4.CreateTranslation(p);
                }
                else if (!_showingError.Contains(card) && !flashChoiceComing(manager)
                    && (manager.CurrentSide.Value == Side.Player || manager.EventEmitter.CurrentSelectEvent is SelectMagicEvent or SelectBlockEvent))
                {
                    // Reached on the player's own turn, or in a magic or block choice. On the
                    // opponent's turn with neither open, a refused card gives no text.
                    showError(card, view);
                    _showingError.Add(card);
                }

                _enlargeTarget.Value = null;
                return;
            }

            if (canGrabCards && !above && _grabbedCard is { } grabbed)
            {
                // Pulling the card back under the line cancels the grab but not the drag: the next
                // event previews again, and crossing the line grabs again.
                hand.returnToHand(grabbed);
                grabbed.TargetMatrix = null;
                _grabbedCard = null;
                return;
            }

            // Looks up the card under the pointer, not the one the drag began on, so sliding along
            // the hand changes the preview. Off the cards it becomes null and the preview closes.
            _enlargeTarget.Value = handCardOf(e.PointerCurrentRaycast.GameObject);
        }

        private void onRelease(Card card, PointerEventData e)
        {
            if (_hand is not { } hand)
            {
                return;
            }

            if (hand.Minimized)
            {
                hand.Minimized = false;
            }

            if (_grabbedCard is { } grabbed)
            {
                // Both tests are made again at release, since a question may have opened since the
                // last drag event; the card then goes back.
                if (isAbove(e.Position) && canGrabCards)
                {
                    startManaSelection(hand.IndexOf(grabbed));
                }
                else
                {
                    hand.returnToHand(grabbed);
                }

                grabbed.TargetMatrix = null;
                _grabbedCard = null;
            }

            _enlargeTarget.Value = null;
            // Lets the next drag of this card show its reason again.
            _showingError.Remove(card);
        }

        /// <summary>
        /// Handles three changes: card to null closes the enlarged view, null to card opens it, and
        /// card to card swaps its content while the old card is lowered and the new one raised.
        /// While mana is being picked the enlarged view still changes, but no card in the hand is
        /// moved.
        /// </summary>
        private void onPreview(Card? previous, Card? current)
        {
            if (UI.Instance?.ExpandedUICard is not { } expanded || BattleManager.Instance is not { } manager)
            {
                return;
            }

            var selectingMana = manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingMana;
            _keywordTimer.Disposable = null;
            if (current is null)
            {
                expanded.DisplayEnd();
                // A grabbed card follows the finger, so lowering it here would work against the
                // drag.
                if (previous is not null && !ReferenceEquals(previous, _grabbedCard) && !selectingMana)
                {
                    raise(previous, false);
                }

                return;
            }

            if (previous is not null)
            {
                expanded.ChangeCard(current);
                raise(previous, false);
            }
            else
            {
                expanded.DisplayStart(current, current.Transform, ExpandedUICard.Appearance.Normal, ExpandSeconds);
            }

            if (!selectingMana)
            {
                raise(current, true);
            }

            _keywordTimer.Disposable = StreamUtils.Timer(showSPAbilityDelay, false)
                .Where((self: this, current), static (_, s) => ReferenceEquals(s.self._enlargeTarget.Value, s.current))
                .Subscribe(expanded, static (_, x) => x.CardUIDisplay?.ShowKeywordSetsumei());
        }

        // A fixed time: the preview answers the finger even while animations are skipped.
        private void raise(Card card, bool up)
        {
            // A card that has already left the hand has index -1 and no layout place, so it is not
            // moved.
            if (_hand is not { } hand || hand.IndexOf(card) is var index && index < 0)
            {
                return;
            }

            // Going down is the same layout with a raise of 0, which is the card's normal place.
            card.GameObject.PlayTRSLocal(hand.GetLayout(index, up ? HandLayout.PreviewRaise : 0f), PreviewSeconds);
        }

        private void startManaSelection(int index)
        {
            if (_hand is not { } hand || BattleManager.Instance is not { } manager || index < 0 || index >= hand.Cards.Count
                || manager.GetPlayer(Side.Player).GetArea<Base>() is not { } mana)
            {
                return;
            }

            var card = hand.Cards[index];
            // Nothing is paid in the mana step, so the card is decided at once and the payment
            // choice below is skipped.
            if (GameManager.Instance?.Server?.SelectType == "ManaStep")
            {
                mana.Layout = Base.LayoutMode.Normal;
                hand.decideAction(index);
                card.ResetRotation(PreviewSeconds);
                return;
            }

            // Set before the card starts moving, since this status makes canGrabCards false and
            // keeps a second card from being taken during the tween.
            manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
            mana.Layout = Base.AllowTwoRowsLayout ? Base.LayoutMode.TwoRows : Base.LayoutMode.Normal;
            // The player now taps base cards, which lie outside the hand and would otherwise fold
            // it. endManaSelection turns it back on.
            hand.AutoMinimize = false;
            // The pose is scale, then rotation, then translation. Without a mana-select place the
            // card stays where it is, and the choice still follows the tween.
            var pose = UI.Instance?.HandLayout?.ManaSelect?.Transform is { } at
                ? Matrix4x4.CreateScale(at.LossyScale) * Matrix4x4.CreateFromQuaternion(at.Rotation) * Matrix4x4.CreateTranslation(at.Position)
                : card.Transform.LocalToWorldMatrix;
            // The base area's choice starts when the tween ends, and its first answer, true for
            // paid or false for cancelled, goes to endManaSelection. The subscription lives as
            // long as the card.
            card.GameObject.PlayTRS(pose, manager.GetDuration(ManaSelectSeconds)).SetEase(EaseType.EaseOutQuart).AsObservable()
                .SelectMany(_ =>
                {
                    var answer = mana.StartManaSelection(card);
                    showWhilePaying(card);
                    return answer;
                })
                .Take(1)
                .Subscribe((self: this, mana, card, index), static (decided, s) => s.self.endManaSelection(s.mana, s.card, s.index, decided))
                .AddTo(card);
        }

        // Once the card has reached its pose: the button that hides it and the announcement on top.
        private void showWhilePaying(Card card)
        {
            var ui = UI.Instance;
            ui?.ToggleCardVisibleButton?.Show(visible =>
            {
                if (visible)
                {
                    card.Show();
                }
                else
                {
                    card.Hide();
                }
            });
            if (ui?.CenterAnnounceText is { } band)
            {
                // Ends an announcement still running, so that its text doesn't share the band with
                // the new one.
                _paying?.OnNext(Unit.Default);
                _paying = new Subject<Unit>();
                band.Position = AnnounceText.Layout.Top;
                band.ChangeTextTemporary(MessageManager.Instance?.GetText("SelectAnnounceMana") ?? "SelectAnnounceMana", _paying);
                band.Visible = true;
            }
        }

        /// <summary>
        /// Runs for both answers and takes back each setting of startManaSelection and
        /// showWhilePaying; a setting added there needs its reset here.
        /// </summary>
        private void endManaSelection(Base mana, Card card, int index, bool decided)
        {
            var ui = UI.Instance;
            // The toggle button may have left the card hidden, so it is shown before the button
            // goes away.
            card.Show();
            ui?.ToggleCardVisibleButton?.Hide();
            if (_hand is { } hand)
            {
                if (decided)
                {
                    // The index was taken when the choice began, so the hand's order has to hold
                    // until here.
                    hand.decideAction(index);
                }
                else
                {
                    hand.returnToHand(card);
                }
            }

            mana.FinishSelection();
            BattleManager.Instance?.TargetSelecter.ResetSelectionStatus();
            mana.Layout = Base.LayoutMode.Normal;
            _paying?.OnNext(Unit.Default);
            _paying = null;
            if (ui?.CenterAnnounceText is { } band)
            {
                band.Position = AnnounceText.Layout.Center;
                band.Visible = false;
            }

            if (_hand is { } owner)
            {
                // Waits one frame so that a tap in the frame that ended the choice doesn't count
                // as an outside tap and fold the hand.
                Observable.TimerFrame(1, owner.Engine.FrameProvider).Subscribe(owner, static (_, h) => h.AutoMinimize = true).AddTo(owner);
            }
        }

        // The own flash timing is announced and its choice is still to open: a card it may play is grabbed then,
        // so the drag says nothing against it before.
        private static bool flashChoiceComing(BattleManager manager) =>
            manager.CurrentTiming.Value == BattleManager.Timing.Flash && manager.CurrentTimingSide == Side.Player && manager.EventEmitter.CurrentSelectEvent is null;

        private void showError(Card card, ObservableEventTrigger view)
        {
            if (UI.Instance?.CenterAnnounceText is not { } band || BattleManager.Instance is not { } manager)
            {
                return;
            }

            var key = errorKey(manager, card);
            // Hiding the band is a side effect of this stream, so it depends on
            // ChangeTextTemporary subscribing to it. The end of the drag is then what removes the
            // text.
            var end = view.OnEndDragAsObservable().Take(1).Do(band, static (_, b) => b.Visible = false).AsUnitObservable();
            band.ChangeTextTemporary(MessageManager.Instance?.GetText(key) ?? key, end);
            band.Visible = true;
        }

        /// <summary>The text key that says why the card can't be played in the current choice.</summary>
        public static string errorKey(BattleManager manager, Card card)
        {
            var type = card.Detail.Value?.Type;
            // Without a base area the comparison with true fails, which gives
            // "ErrorCanNotPlayCard".
            string byCost() => manager.GetPlayer(Side.Player).GetArea<Base>()?.IsNoRestManaFitToCost(card) == true ? "ErrorCanNotUseCard" : "ErrorCanNotPlayCard";
            // The first matching arm wins. In "Main" a MinionField card gives
            // "ErrorCanNotPlayCard" and a magic card depends on its cost; in a magic choice a card
            // of another type falls to the last arm, as does any card in a block choice.
            return manager.EventEmitter.CurrentSelectEvent switch
            {
                null => "ErrorCanNotUseCard",
                SelectManaStepEvent => "ErrorCanNotPlaceCard",
                SelectMagicEvent when type == CardType.Magic => byCost(),
                UnknownSelectEvent { SelectType: "Main" } => type switch
                {
                    CardType.MinionField => "ErrorCanNotPlayCard",
                    CardType.Magic => byCost(),
                    _ => "ErrorCanNotUseCard",
                },
                _ => "ErrorCanNotUseCard",
            };
        }

        // A press outside the hand's cards and the screen's buttons may fold the hand if it ends quickly.
        private void onPointerDownAnywhere(int fingerId, Vector2 screen, double now)
        {
            // The tag test covers whatever object carries the card tag, not just this hand's
            // cards. The two raycasts stand last, so they are skipped when a cheaper test already
            // decides.
            if (_hand is not { AutoMinimize: true, Minimized: false } || BattleManager.Instance is not { } manager
                || manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingMana
                || UI.Instance?.UserInputReferences?.cardScrollSelector?.GameObject.ActiveInHierarchy == true
                || firstHit(screen) is { } hit && hit.Tag.Contains(CardTag, StringComparison.Ordinal)
                || overButton(screen))
            {
                return;
            }

            _outsideTaps.Add((fingerId, now));
        }

        private static RaycastHit? firstHit(Vector2 screen) =>
            UI.Instance?.Screen3D?.Camera is { } camera && Physics.Raycast(camera.ScreenPointToRay(screen), out var hit) ? hit : null;

        private bool overButton(Vector2 screen)
        {
            if (EventSystem.Current is not { } events)
            {
                return false;
            }

            _uiHits.Clear();
            events.RaycastAll(screen, _uiHits);
            // Looks for a Button on the hit object itself, not on its parents.
            var found = _uiHits.Exists(static r => r.GameObject?.GetComponent<Button>() is not null);
            _uiHits.Clear();
            return found;
        }

        /// <summary>
        /// Stricter than the tag test at the press: here the object must belong to a card of this
        /// hand. A finger that goes down on the empty board and lifts over a hand card doesn't fold
        /// the hand.
        /// </summary>
        private bool hitsHandCard(Vector2 screen) => firstHit(screen) is { } hit && handCardOf(hit.GameObject) is not null;

        // The own hand card whose view is the object or one of its parents.
        private Card? handCardOf(GameObject? obj)
        {
            if (_hand is not { } hand)
            {
                return null;
            }

            // Climbs from the hit object to the root, because the ray may hit a child of the
            // card's view.
            for (var t = obj?.Transform; t is not null; t = t.Parent)
            {
                foreach (var card in hand.Cards)
                {
                    if (card.CardDisplay?.GameObject == t.GameObject)
                    {
                        return card;
                    }
                }
            }

            return null;
        }

        private static void toggleHandNum()
        {
            if (UI.Instance?.HandNum2P is not { } count)
            {
                return;
            }

            // A missing number display counts as hidden, so the tap asks for it to be shown.
            var on = !(count.NumberDisplay?.ActiveSelf ?? false);
            count.SetNumberDisplayActive(on);
            // The cue plays when the count appears, not when it is hidden.
            if (on)
            {
                BoardCue.Select();
            }
        }
    }
}
