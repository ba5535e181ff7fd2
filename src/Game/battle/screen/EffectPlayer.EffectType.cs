/*
 * Names the effect kinds that EffectPlayer.Play accepts in this namespace.
 */
namespace VEK.Battle;

public partial class EffectPlayer
{
    public enum EffectType
    {
        Damage = 0,
        Heal = 1,
        LifeEffect = 2,
        AddEffect = 3,
    }
}
