using Quellmark.Engine.Animation;
using R3;

namespace VEK.Battle;

public partial class Field
{
    /// <summary>
    /// The card joins the field at its last slot as a field card, the row makes room, and its summon effect plays.
    /// The field's own presentation (attack and move input, layout by count) comes with the field area.
    /// </summary>
    public Observable<Unit> Summon(Card card, bool isAreaMove)
    {
        Cards.Add(card);
        card.Transform.SetParent(UI.Instance?.Screen3D?.Transform, true);
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        ChangeLayout(-1);
        return card.ShowSummonEffect(Side, isAreaMove);
    }

    /// <summary>Every card tweens to its slot for that count (-1: the current count).</summary>
    public void ChangeLayout(int numCards)
    {
        var n = numCards < 0 ? Cards.Count : numCards;
        var d = BattleManager.Instance?.GetDuration(0.5f) ?? 0f;
        for (var i = 0; i < Cards.Count; i++)
        {
            var slot = UI.Instance?.FieldLayout?.GetCardLayout(Side, i, n) ?? System.Numerics.Matrix4x4.Identity;
            Cards[i].GameObject.PlayTRSLocal(slot, d).SetEase(EaseType.EaseOutQuart);
        }
    }
}
