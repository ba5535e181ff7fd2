namespace VEK.Battle;

public abstract partial class CardBase
{
    /// <summary>The kinds of an object's own effects: the first two a force's, the rest a card's.</summary>
    public enum OriginalEffectType
    {
        ForceActive = 0,
        ForceActivLoop = 1,
        Summon = 2,
        Race = 3,
        OriginalSummon = 4,
    }
}
