namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The blocker of the battle being decided.</summary>
    public sealed class BattleBlocker(int playerIndex, int index) : BattleCard(playerIndex, index);
}
