using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class Field
{
    public const float LayoutSeconds = 0.5f;
    public const float DestroyAppearanceSeconds = 0.8f;
    public const float DestroyLayoutSeconds = 0.2f;
    public const float DestroyObjectSeconds = 0.5f;
    public const float MoveToBaseSeconds = 0.3f;

    /// <summary>A new card object of that id, summoned as no area move.</summary>
    public Observable<Unit>? Summon(int cardID) =>
        UI.Instance?.CreateCard(Side, cardID) is { } card ? Summon(card, false) : null;

    /// <summary>
    /// A minion or token joins the end of the field with its summon effect; yields when both have ended. The card
    /// joins only when the stream is subscribed. A magic card, a mana token or an invalid card gives no stream.
    /// </summary>
    public Observable<Unit>? Summon(Card card, bool isAreaMove)
    {
        var type = card.Detail.Value?.Type ?? CardType.Invalid;
        return type is CardType.MinionBase or CardType.MinionField or CardType.MinionToken ? SummonMinion(card, isAreaMove) : null;
    }

    /// <summary>
    /// Takes the card off the field and on to the trash, the hand or the base, at the first subscription; another
    /// area fails the stream.
    /// </summary>
    public Observable<Unit> MoveTo(Card card, IArea target) => SharedRun.StartOnFirstSubscription(() =>
    {
        if (card.State.IsAttacker)
        {
            hideAttackMarks();
        }

        removeCard(card);
        ChangeLayout(-1);
        switch (target)
        {
            case Trash trash when target.Type == AreaType.Trash:
                return trash.Add(card, 0f);
            case Hand hand when target.Type == AreaType.Hand:
                card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
                card.SetFadeRange(1f);
                hand.ChangeLayout(hand.NumCards + 1);
                return hand.Add(card, false);
            case Base mana when target.Type == AreaType.Base:
                BoardCue.Draw();
                return mana.AddMana(card, MoveToBaseSeconds);
            default:
                return Observable.Throw<Unit>(new NotImplementedException(target.Type + "への移動"));
        }
    });

    /// <summary>Destroys the card at the index, then files its id in the side's trash unless it is a token.</summary>
    public Observable<Unit> Discard(int index)
    {
        var card = Cards[index];
        var isToken = card.IsToken;
        var id = card.ID;
        var destroyed = DestroyCard(index, false);
        return SharedRun.StartOnFirstSubscription(() => destroyed.Do(_ =>
        {
            if (!isToken)
            {
                BattleManager.Instance?.GetPlayer(Side).GetArea<Trash>()?.Add(id, true);
            }
        }));
    }

    /// <summary>
    /// The card leaves the field at the call with its destroy effect; the stream then hides it after 0.8 s, closes
    /// the gap after 0.2 s more and destroys the object 0.5 s later, each wait through the battle's duration.
    /// </summary>
    public Observable<Unit> DestroyCard(int index, bool remove)
    {
        var card = Cards[index];
        removeCard(card);
        if (card.State.IsAttacker)
        {
            hideAttackMarks();
        }

        card.ShowOneShotEffect(Card.EffectType.Destroy).Subscribe().AddTo(this);
        return SharedRun.StartOnFirstSubscription(() =>
            wait(DestroyAppearanceSeconds)
                .Do(_ => card.State.Appearance.Value = CardStateBase.AppearanceType.None)
                .SelectMany(_ => wait(DestroyLayoutSeconds))
                .Do(_ => ChangeLayout(-1))
                .SelectMany(_ => wait(DestroyObjectSeconds))
                .Do(_ => card.GameObject.Destroy())
                .Take(1));
    }

    /// <summary>Spreads the cards over that many slots (-1: the current count); more slots than cards leave the last ones empty.</summary>
    public void ChangeLayout(int numCards)
    {
        _currentLayout = numCards < 0 ? Cards.Count : numCards;
        updateLayout();
    }

    private void updateLayout()
    {
        var d = duration(LayoutSeconds);
        for (var i = 0; i < Cards.Count; i++)
        {
            var slot = UI.Instance?.FieldLayout?.GetCardLayout(Side, i, _currentLayout) ?? System.Numerics.Matrix4x4.Identity;
            Cards[i].GameObject.PlayTRSLocal(slot, d).SetEase(EaseType.EaseOutQuad);
        }
    }

    private Observable<Unit> SummonMinion(Card card, bool isAreaMove) =>
        Observable.Zip(card.ShowSummonEffect(Side, isAreaMove), SummonTransferReverse(card), static (_, _) => Unit.Default).Take(1);

    // Runs once, at the first subscription: the card stands in its slot at once, the row makes room.
    private Observable<Unit> SummonTransferReverse(Card card) => SharedRun.StartOnFirstSubscription(() =>
    {
        addCard(card);
        ChangeLayout(-1);
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        var skip = BattleManager.Instance?.IsAnimationSkip() ?? false;
        if (skip)
        {
            card.SetFadeRange(0f);
        }

        var count = Cards.Count;
        Tweens.Cancel(card.GameObject, true);
        place(card.Transform, UI.Instance?.FieldLayout?.GetCardLayout(Side, count - 1, count) ?? System.Numerics.Matrix4x4.Identity);
        return skip ? Observable.ReturnUnit() : card.ShowOneShotEffect(Card.EffectType.TransferReverse);
    });

    private static void hideAttackMarks()
    {
        HideAttackArrow();
        UI.Instance?.AttackTargetIcon?.Hide();
    }

    private static float duration(float seconds) => BattleManager.Instance?.GetDuration(seconds) ?? seconds;

    // No wait at all while the battle skips, so a skipped destruction ends within the call.
    private static Observable<Unit> wait(float seconds)
    {
        var d = duration(seconds);
        return d <= 0f ? Observable.ReturnUnit() : StreamUtils.Timer(d, false);
    }

    private static void logWarning(string text) => Log.Warning($"[{nameof(Field)}] {text}");
}
