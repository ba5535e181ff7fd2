namespace VEK.Battle;

public abstract partial class CardBase
{
    /// <summary>The two effect slots; only the selected one is visible.</summary>
    public enum EffectSlot
    {
        General = 0,
        Move = 1,
    }
}
