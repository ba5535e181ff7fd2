using Quellmark.Engine.Animation;
using R3;

namespace VEK.Battle;

public partial class Base
{
    /// <summary>
    /// The card joins the base as mana and tweens from where it is to its slot over the time; a stream that yields
    /// once it lies there. The base's sorting, layout modes and mana picking come with the base area.
    /// </summary>
    public Observable<Unit> AddMana(Card card, float time)
    {
        Cards.Add(card);
        card.Transform.SetParent(UI.Instance?.Screen3D?.Transform, true);
        card.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
        var slot = UI.Instance?.BaseLayout?.GetCardLayout(Side, Cards.Count - 1) ?? System.Numerics.Matrix4x4.Identity;
        var d = BattleManager.Instance?.GetDuration(time) ?? 0f;
        return card.GameObject.PlayTRSLocal(slot, d).SetEase(EaseType.EaseOutQuart).AsObservable().Take(1);
    }
}
