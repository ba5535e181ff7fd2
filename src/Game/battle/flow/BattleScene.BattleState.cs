namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>Where a battle (combat) between two cards stands, as the response's current state gives it.</summary>
    public enum BattleState
    {
        NonBattle = 0,
        BlockSideFlash = 1,
        AttackSideFlash = 2,
        BlockStep = 3,
        BattleDecideStep = 4,
    }
}
