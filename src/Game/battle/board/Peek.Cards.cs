using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

public partial class Peek
{
    private readonly List<Card> _cards = [];

    public override int NumCards => _cards.Count;

    public IReadOnlyList<Card> Cards => _cards;

    public bool ExistsCard => _cards.Count > 0;

    /// <summary>One card flies from the deck into the next slot of a row of maxCount; one off the deck count as it starts.</summary>
    public Observable<Unit> AddFromDeck(int cardID, Player player, int maxCount) => SharedRun.StartOnFirstSubscription(() =>
    {
        var ui = UI.Instance!;
        var card = ui.CreateCard(Side, cardID)!;
        BoardCue.Draw();
        if (ui.DeckReferences?.GetCardTransform(Side) is { } pile)
        {
            card.Transform.Position = pile.Position;
        }

        player.GetArea<Deck>()?.Remove(cardID);
        var target = SlotPosition(_cards.Count, maxCount, player.Side);
        var d = BattleManager.Instance?.GetDuration(0.2f) ?? 0f;
        var obj = card.GameObject;
        var move = Tweens.MoveLocal(obj, target, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.X, -40f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.Y, -2f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.Z, 0f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.Scale(obj, Transform.LocalScale, d).SetEase(EaseType.EaseOutQuart);
        return move.AsObservable().Do(this, (_, self) => self._cards.Add(card)).Take(1);
    });

    /// <summary>Turns the row card face up as that card and shows it large; it stays listed after its object is gone.</summary>
    public Observable<Unit> ExposeCard(int index, int cardID) => SharedRun.StartOnFirstSubscription(() =>
    {
        BoardCue.Draw();
        var card = _cards[index];
        card.ChangeCardDetail(cardID);
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        var manager = BattleManager.Instance;
        var pose = Matrix4x4.CreateScale(Card.EXPOSE_CARD_SCALE) * Matrix4x4.CreateTranslation(0f, 0f, Card.EXPOSE_CARD_Z);
        return card.GameObject.PlayTRSLocal(pose, manager?.GetDuration(0.5f) ?? 0f).SetEase(EaseType.EaseOutQuart).AsObservable()
            .SelectMany(_ => StreamUtils.Timer(manager?.GetDuration(0.1f) ?? 0f, false))
            .Do(_ => card.GameObject.Destroy())
            .Take(1);
    });

    /// <summary>The row card played as that card from the hand position; it stays listed.</summary>
    public Observable<Unit> PlayCard(int index, int cardID, Hand hand)
    {
        var card = _cards[index];
        card.ChangeCardDetail(cardID);
        return hand.PlayCard(card);
    }

    /// <summary>Takes the row card out now; its move to the trash or a hand runs at each subscription.</summary>
    public Observable<Unit> MoveToAtIndex(int index, IArea target)
    {
        var card = _cards[index];
        _cards.RemoveAt(index);
        return Observable.Defer(() =>
        {
            var play = UI.Instance?.HandLayout?.Play?.Transform.LocalToWorldMatrix ?? Matrix4x4.Identity;
            return card.GameObject.PlayTRS(play, BattleManager.Instance?.GetDuration(0.5f) ?? 0f).SetEase(EaseType.EaseOutQuart).AsObservable()
                .SelectMany(_ => target switch
                {
                    Trash trash => trash.Add(card, 0.2f),
                    Hand hand => addToHand(hand, card),
                    _ => throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "{0}への移動処理が未定義です", target.Type)),
                })
                .Take(1);
        });
    }

    /// <summary>The row card back onto the deck pile, counted into the deck; it stays listed.</summary>
    public Observable<Unit> ToDeck(Player player, int index, Deck deck, float duration) => SharedRun.StartOnFirstSubscription(() =>
    {
        var card = _cards[index];
        var pile = UI.Instance?.DeckReferences?.GetCardTransform(Side);
        var pose = pile?.LocalPose() ?? Matrix4x4.Identity;
        BoardCue.Draw();
        return card.GameObject.PlayTRSLocal(pose, BattleManager.Instance?.GetDuration(duration) ?? 0f).SetEase(EaseType.EaseOutQuart).AsObservable()
            .SelectMany(_ => deck.Add(card.ID))
            .Do(_ => card.GameObject.Destroy())
            .Take(1);
    });

    public void Clear() => _cards.Clear();

    /// <summary>Destroys every listed card that still exists, then empties the row.</summary>
    public void AllClear()
    {
        foreach (var card in _cards)
        {
            if (card.IsAlive && !card.GameObject.IsDestroying)
            {
                card.GameObject.Destroy();
            }
        }

        _cards.Clear();
    }

    private static Observable<Unit> addToHand(Hand hand, Card card)
    {
        hand.ChangeLayout(hand.NumCards + 1);
        return hand.Add(card, false);
    }
}
