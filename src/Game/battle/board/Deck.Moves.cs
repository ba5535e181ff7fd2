using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class Deck
{
    /// <summary>Control point of the discard's arc, below the pile for the own side and above for the opponent's.</summary>
    public const float DiscardArc = 568f;

    public Observable<Unit> MoveToField(int cardID, Field toArea) => MoveToField(UI.Instance!.CreateCard(Side, cardID)!, toArea);

    /// <summary>From the pile to the field's next slot, then summoned; shared, run at the first subscription.</summary>
    public Observable<Unit> MoveToField(Card card, Field toArea) => SharedRun.StartOnFirstSubscription(() =>
    {
        var manager = BattleManager.Instance!;
        BoardCue.Draw();
        placeAtPile(card);
        Remove(card.ID);
        var n = toArea.NumCards;
        var slot = UI.Instance?.FieldLayout?.GetCardLayout(Side, n - 1, n) ?? Matrix4x4.Identity;
        return card.GameObject.PlayTRSLocal(slot, manager.GetDuration(0.5f)).SetEase(EaseType.EaseOutQuart).AsObservable()
            .SelectMany(_ => toArea.Summon(card, false) ?? Observable.ReturnUnit())
            .Take(1);
    });

    public Observable<Unit> MoveToBase(int cardID, Base toArea) => MoveToBase(UI.Instance!.CreateCard(Side, cardID)!, toArea);

    /// <summary>Takes the card off the count at the call, whether or not the stream is ever subscribed.</summary>
    public Observable<Unit> MoveToBase(Card card, Base toArea)
    {
        BoardCue.Draw();
        placeAtPile(card);
        Remove(card.ID);
        return toArea.AddMana(card, 0.3f);
    }

    /// <summary>A card milled from the deck flies in an arc past the play point into the trash; runs at each subscription.</summary>
    public Observable<Unit> Discard(int cardID) => Observable.Defer(() =>
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Deck] Discard: {0}]", cardID));
        var manager = BattleManager.Instance!;
        var ui = UI.Instance!;
        var card = ui.CreateCard(Side, cardID)!;
        var trash = manager.GetPlayer(Side)[AreaType.Trash] as Trash;
        Remove(cardID);
        BoardCue.Draw();
        card.Transform.LocalPosition = new Vector3(0f, -1000f, -10f);
        var from = ui.DeckReferences?.GetCardTransform(Side)?.LocalPosition ?? Vector3.Zero;
        var play = ui.HandLayout?.Play?.Transform;
        var to = play?.LocalPosition ?? Vector3.Zero;
        var control = new Vector3(0f, Side == Side.Player ? -DiscardArc : DiscardArc, 0f);
        var d = manager.GetDuration(1f);
        var angles = play is null ? Vector3.Zero : EulerMath.ToEuler(play.Rotation);
        Tweens.RotateLocal(card.GameObject, angles, d).SetEase(EaseType.EaseOutQuart);
        Tweens.Scale(card.GameObject, play?.LocalScale ?? Vector3.One, d).SetEase(EaseType.EaseOutQuart);
        var move = Tweens.MovePath(card.GameObject, new CubicBezierPath(from, control, control, to), d, local: true).SetEase(EaseType.EaseOutQuart);
        return move.AsObservable()
            .SelectMany(_ => trash?.Add(card, 0.2f) ?? Observable.ReturnUnit())
            .Take(1);
    });

    private void placeAtPile(Card card)
    {
        if (UI.Instance?.DeckReferences?.GetCardTransform(Side) is { } pile)
        {
            card.Transform.Position = pile.Position;
        }
    }
}
