namespace VEK.Battle;

public partial class Force
{
    /// <summary>The force effects, by their index in the force effect table.</summary>
    public enum EffectType
    {
        Destroy = 0,
        Heal = 1,
        Damage = 2,
        LifeEfect = 3,
        AddEffect = 4,
    }
}
