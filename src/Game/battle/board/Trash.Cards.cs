/*
 * Connects the pile's list of ids with card objects on the screen. Incoming cards pass through
 * Add, directly or after an exposure, which files the id and destroys the object. Outgoing cards
 * take the reverse path: a new object is made from an id, the id is removed, and the object or its
 * id goes on to the field, the base or the deck. One lasting face card, made in Start, is updated
 * by refreshSurface whenever the pile is refreshed, and its touch handler lives until OnDestroy.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;

namespace VEK.Battle;

public partial class Trash
{
    /// <summary>The pile's face card is shown dimmed.</summary>
    public static readonly Color SurfaceTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Stays null when Start finds no place for the pile; refreshSurface then does nothing, while
    /// the id list keeps working.
    /// </summary>
    private Card? _surface;

    /// <summary>The card object showing the newest id on the pile.</summary>
    public Card? surface => _surface;

    public TrashEventHandler? eventHandler { get; private set; }

    /// <summary>Files a card object, flying it to the pile first unless animations are skipped; the object is destroyed.</summary>
    public Observable<Unit> Add(Card card, float duration) => SharedRun.StartOnFirstSubscription(() =>
    {
        // Without a battle manager the length is 0, which takes the immediate branch.
        var d = BattleManager.Instance?.GetDuration(duration) ?? 0f;
        if (d <= 0f)
        {
            Add(card.ID, true);
            card.GameObject.Destroy();
            return Observable.ReturnUnit();
        }

        // The id is filed at take-off, but the count and face wait for the Refresh on landing.
        // With 4 cards in the pile, NumCards is 5 during the flight while the display still reads
        // 4, unless something else refreshes it. A minion token is refused here, yet its object
        // still flies and is destroyed.
        Add(card.ID, false);
        BoardCue.Draw();
        var target = UI.Instance?.TrashReferences?.GetMovePositionTransform(Side);
        var pose = target?.LocalPose() ?? Matrix4x4.Identity;
        return card.GameObject.PlayTRSLocal(pose, d).SetEase(EaseType.EaseOutQuart).AsObservable()
            .Do(this, (_, self) =>
            {
                self.Refresh();
                card.GameObject.Destroy();
            })
            .Take(1);
    });

    /// <summary>A new card shown large for a while, then flown into the pile.</summary>
    public Observable<Unit> AddAfterExpose(Player player, int cardID, float exposeTime) => SharedRun.StartOnFirstSubscription(() =>
    {
        var card = UI.Instance!.CreateCard(Side, cardID)!;
        card.Transform.LocalPosition = new Vector3(0f, 0f, Card.EXPOSE_CARD_Z);
        card.Transform.LocalScale = Vector3.One * Card.EXPOSE_CARD_SCALE;
        return StreamUtils.Timer(BattleManager.Instance?.GetDuration(exposeTime) ?? 0f, false)
            .SelectMany(_ => afterExpose(player, card, exposeTime == 0f))
            .Take(1);
    });

    /// <summary>
    /// Here exposeTime is not waited for; it is only compared with 0, which skips the reverse draw
    /// timeline.
    /// </summary>
    public Observable<Unit> AddAfterExpose(Player player, Card card, float exposeTime) =>
        SharedRun.StartOnFirstSubscription(() => afterExpose(player, card, exposeTime == 0f));

    /// <summary>A trash card back into play on the field or the base; the card is made at the call.</summary>
    public Observable<Unit> MoveTo(IArea dest, int cardID)
    {
        var card = UI.Instance!.CreateCard(Side, cardID)!;
        switch (dest)
        {
            case Field field:
                return SharedRun.StartOnFirstSubscription(() =>
                {
                    leavePile(card);
                    var n = field.NumCards;
                    var slot = UI.Instance?.FieldLayout?.GetCardLayout(Side, n - 1, n) ?? Matrix4x4.Identity;
                    return card.GameObject.PlayTRSLocal(slot, BattleManager.Instance?.GetDuration(0.5f) ?? 0f).SetEase(EaseType.EaseOutQuart).AsObservable()
                        .SelectMany(_ => field.Summon(card, false) ?? Observable.ReturnUnit())
                        .Take(1);
                });
            case Base mana:
                return SharedRun.StartOnFirstSubscription(() =>
                {
                    leavePile(card);
                    return mana.AddMana(card, 0.3f);
                });
            default:
                // Thrown at the call itself, not delivered through the stream.
                throw new NotImplementedException(dest.Type.ToString());
        }
    }

    /// <summary>A trash card back into the deck, on top or at the bottom.</summary>
    public Observable<Unit> MoveToDeckBottom(Player player, int cardID, bool toBottom) => SharedRun.StartOnFirstSubscription(() =>
    {
        Remove(cardID);
        var card = UI.Instance!.CreateCard(Side, cardID)!;
        if (UI.Instance.TrashReferences?.GetCardTransform(Side) is { } anchor)
        {
            card.Transform.Position = anchor.Position;
        }

        // The deck receives the id only after the timeline has handed the card back; a side
        // without a deck area just completes.
        return player.PlayStraightMoveTimeline(player.Side, card, AreaType.Trash, toBottom ? AreaType.DeckBottom : AreaType.Deck, false)
            .SelectMany(c => player.GetArea<Deck>()?.Add(c.ID) ?? Observable.ReturnUnit())
            .Take(1);
    });

    protected override void Start()
    {
        var ui = UI.Instance;
        // A screen without the pile's place shows no face card: one left at the board's centre would take the taps meant for the field.
        if (ui?.TrashReferences?.GetRootSpaceTransform(Side) is not { } root || ui.CreateCard(Side, -1, root) is not { } card)
        {
            return;
        }

        _surface = card;
        if (ui.TrashReferences.GetCardTransform(Side) is { } anchor)
        {
            card.Transform.LocalPosition = anchor.LocalPosition;
            card.Transform.LocalRotation = anchor.LocalRotation;
            card.Transform.LocalScale = anchor.LocalScale;
        }

        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        if (card.CardDisplay is { } display)
        {
            display.Tint = SurfaceTint;
        }

        // Hidden first, because the Refresh below shows it again if ids were filed before Start
        // ran.
        card.Hide();
        eventHandler = new TrashEventHandler(this);
        eventHandler.RegisterToushEventhandler(card);
        Refresh();
    }

    protected override void OnDestroy()
    {
        eventHandler?.Dispose();
        eventHandler = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Runs as the last step of Refresh, after the count is set. The alive check matters because
    /// the face card is a separate object that can be destroyed before the pile.
    /// </summary>
    partial void refreshSurface()
    {
        if (_surface is null || !_surface.IsAlive)
        {
            return;
        }

        if (_cards.Count == 0)
        {
            _surface.Hide();
            // Emptying the pile also closes the count bubble. A later card brings the face back
            // but not the bubble, which stays closed until it is switched on again.
            UI.Instance?.TrashReferences?.SetNumberDisplayActive(Side, false);
            return;
        }

        // The list runs oldest first, so its last id is the newest card.
        _surface.Detail.Value = Card.RecordOf(_cards[^1]);
        _surface.Show();
    }

    /// <summary>
    /// Puts the card on the pile's anchor and then removes its id, so the face already shows the
    /// remaining pile when the flight starts. Only the first equal id goes: taking 7 out of 7, 3, 7
    /// leaves 3, 7, and the face still shows 7.
    /// </summary>
    private void leavePile(Card card)
    {
        BoardCue.Draw();
        if (UI.Instance?.TrashReferences?.GetCardTransform(Side) is { } anchor)
        {
            card.Transform.Position = anchor.Position;
        }

        Remove(card.ID);
    }

    /// <summary>
    /// Add is given a length of 0 because the timeline has already made the move to the pile.
    /// </summary>
    private Observable<Unit> afterExpose(Player player, Card card, bool skip) =>
        player.PlayReverseDrawTimeline(player.Side, card, AreaType.Trash, skip).SelectMany(c => Add(c, 0f)).Take(1);
}
