namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The attacker of the battle being decided.</summary>
    public sealed class BattleAttacker(int playerIndex, int index) : BattleCard(playerIndex, index);
}
