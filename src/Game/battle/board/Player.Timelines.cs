/*
 * Moves single cards through animation sequences that are looked up by name in the screen's
 * hierarchy, and shows a large reveal that is built in code. The timeline methods put the card
 * under a holder and pass it to play, whose stream hands the same card back once the sequence has
 * run. A skipped animation or a missing sequence gives the card back at once, so callers can chain
 * the next step in either case. reveal creates and destroys its own card and reports only that it
 * has ended.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class Player
{
    /// <summary>A new card drawn from the deck, the trash or outside into the draw holder; the card at once when skipped.</summary>
    public Observable<Card> PlayDrawTimelineWithNewCard(Side side, int cardID, AreaType from, bool isSkipAnim)
    {
        var draw = drawRoot();
        // The card exists from the call on, before anyone subscribes and also when the animation
        // is skipped.
        var card = UI.Instance!.CreateCard(side, cardID, draw?.Find(TweenHolderPath))!;
        if (isSkipAnim)
        {
            return Observable.Return(card);
        }

        return play(draw, DrawTimelineName(side, from), card);
    }

    /// <summary>A card flown back from the hand holder into the trash or the deck.</summary>
    public Observable<Card> PlayReverseDrawTimeline(Side side, Card card, AreaType to, bool isSkipAnim)
    {
        if (isSkipAnim)
        {
            return Observable.Return(card);
        }

        var draw = drawRoot();
        hold(card, draw);
        return play(draw, ReverseDrawTimelineName(side, to), card);
    }

    /// <summary>A card moved between trash and deck below the 3D screen's "Move"; a missing sequence is logged and skipped.</summary>
    public Observable<Card> PlayStraightMoveTimeline(Side side, Card card, AreaType from, AreaType to, bool isSkipAnim)
    {
        if (isSkipAnim)
        {
            return Observable.Return(card);
        }

        var move = UI.Instance?.Screen3D?.Transform.Find(MoveObjectName);
        // The card changes parent before the sequence is looked up, so a missing sequence still
        // leaves it under the holder, if there is one, with its pose reset.
        hold(card, move);
        var name = StraightMoveTimelineName(side, from, to);
        if (move?.Find(TimelinePrefix + name)?.GameObject.GetComponent<SequencePlayer>() is null)
        {
            Log.Error("タイムライン" + name + "が見つかりませんでした");
            return Observable.Return(card);
        }

        return play(move, name, card);
    }

    /// <summary>The deck's top card shown large over the board, then gone.</summary>
    public Observable<Unit> OpenDeck(int cardID) => reveal(cardID, true);

    /// <summary>As <see cref="OpenDeck"/> from the side's life display, without a cue.</summary>
    public Observable<Unit> ExposeCard(int cardID) => reveal(cardID, false);

    private static Transform? drawRoot() => UI.Instance?.HandLayout?.Transform.Find(DrawObjectName);

    /// <summary>
    /// Resets the card's local pose so that it sits exactly on the holder the sequence moves.
    /// Without a holder the card keeps its parent, but its pose is reset all the same.
    /// </summary>
    private static void hold(Card card, Transform? root)
    {
        var t = card.Transform;
        t.SetParent(root?.Find(TweenHolderPath) ?? t.Parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    private static Observable<Card> play(Transform? root, string name, Card card)
    {
        var player = root?.Find(TimelinePrefix + name)?.GameObject.GetComponent<SequencePlayer>();
        if (player is null)
        {
            Log.Error("タイムライン" + name + "が見つかりませんでした");
            return Observable.Return(card);
        }

        // Rewinding, evaluating and the cue happen at the call, while playback waits for the first
        // subscription.
        player.Time = 0;
        player.Evaluate();
        BoardCue.Draw();
        return SharedRun.StartOnFirstSubscription(() => player.PlayAsUnitStream().Take(1).Select(card, static (_, c) => c));
    }

    private Observable<Unit> reveal(int cardID, bool fromDeck) => SharedRun.StartOnFirstSubscription(() =>
    {
        var manager = BattleManager.Instance!;
        if (fromDeck)
        {
            BoardCue.Draw();
        }

        var card = UI.Instance!.CreateCard(Side.Player, cardID, UI.Instance.Screen3D?.Transform)!;
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        card.Transform.LocalPosition = fromDeck
            ? GetDeckTransform()?.Position ?? Vector3.Zero
            : UI.Instance.LifeReferences?.GetLocalPosition(_side) ?? Vector3.Zero;
        // System.Numerics applies the left factor first, so the card is scaled and then moved, and
        // the Z offset is not multiplied by the scale.
        var target = Matrix4x4.CreateScale(fromDeck ? new Vector3(Card.EXPOSE_CARD_SCALE) : new Vector3(3f, 3f, 1f))
            * Matrix4x4.CreateTranslation(0f, 0f, Card.EXPOSE_CARD_Z);
        // The flight asks for 1 and the pause after it for 0.1, both passed through GetDuration.
        // The card is destroyed just before subscribers receive the unit.
        return card.GameObject.PlayTRSLocal(target, manager.GetDuration(1f))
            .SetEase(fromDeck ? EaseType.EaseOutQuart : EaseType.EaseInOutQuart)
            .AsObservable()
            .SelectMany(_ => StreamUtils.Timer(manager.GetDuration(0.1f), false))
            .Do(_ => card.GameObject.Destroy())
            .Take(1);
    });
}
