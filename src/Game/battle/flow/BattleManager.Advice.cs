namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>The partner AI's advice of this battle.</summary>
    public AIAdvice AIAdvice { get; } = new();
}
