namespace VEK.Battle.Effects;

/// <summary>The slots of the battle effect player's template table.</summary>
public enum EffectType
{
    Damage = 0,
    Heal = 1,
    LifeEffect = 2,
    AddEffect = 3,
}
