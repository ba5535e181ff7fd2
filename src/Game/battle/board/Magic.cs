using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>A played magic card's place while it resolves, until the log sends it to the trash or back to a hand.</summary>
public partial class Magic : BoardArea
{
    private readonly List<Card> _cards = [];

    public override AreaType Type => AreaType.Magic;

    public override int NumCards => _cards.Count;

    public IReadOnlyList<Card> Cards => _cards;

    /// <summary>The resolving card is choosing its targets; that side's ability notice stays hidden meanwhile.</summary>
    public bool SelectingTarget { get; set; }

    /// <summary>Places the card at the side's magic slot at once; nothing happens until subscribed, and once however many subscribe.</summary>
    public Observable<Unit> Add(Card card) => SharedRun.StartOnFirstSubscription(() =>
    {
        _cards.Add(card);
        var slot = UI.Instance?.MagicReferences?.GetCardTransform(Side);
        var d = BattleManager.Instance?.GetDuration(0f) ?? 0f;
        var obj = card.GameObject;
        var move = Tweens.MoveLocal(obj, slot?.LocalPosition ?? Vector3.Zero, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.X, 0f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAround(obj, Vector3.UnitY, 0f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.RotateAxisTo(obj, Axis.Z, 0f, d).SetEase(EaseType.EaseOutQuart);
        Tweens.Scale(obj, slot?.LocalScale ?? Vector3.One, d).SetEase(EaseType.EaseOutQuart);
        return move.AsObservable().Take(1);
    });

    /// <summary>Takes the card out now; the stream flies it by the play point into the trash (at once) or a hand.</summary>
    public Observable<Unit> MoveToAtIndex(int index, IArea target)
    {
        var card = _cards[index];
        _cards.RemoveAt(index);
        return Observable.Defer(() =>
        {
            var manager = BattleManager.Instance;
            var play = UI.Instance?.HandLayout?.Play?.Transform.LocalToWorldMatrix ?? Matrix4x4.Identity;
            var d = target.Type == AreaType.Trash ? 0f : manager?.GetDuration(0.5f) ?? 0f;
            return card.GameObject.PlayTRS(play, manager?.GetDuration(d) ?? 0f).SetEase(EaseType.EaseOutQuart).AsObservable()
                .SelectMany(_ => target switch
                {
                    Trash trash => trash.Add(card, d),
                    Hand hand => toHand(hand, card),
                    _ => throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "{0}への移動", target.Type)),
                })
                .Take(1);
        });
    }

    /// <summary>The first card of that id; -1 (a range error) when none has it.</summary>
    public Observable<Unit> MoveToAtCardId(int cardId, IArea target) => MoveToAtIndex(_cards.FindIndex(c => c.ID == cardId), target);

    public void AllClear()
    {
        foreach (var card in _cards)
        {
            card.GameObject.Destroy();
        }

        _cards.Clear();
    }

    protected override void OnDestroy()
    {
        AllClear();
        base.OnDestroy();
    }

    private static Observable<Unit> toHand(Hand hand, Card card)
    {
        hand.ChangeLayout(hand.NumCards + 1);
        return hand.Add(card, true).SelectMany(_ => card.ShowOneShotEffect(Card.EffectType.MagicCardToHand));
    }
}
