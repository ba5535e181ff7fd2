using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class Card : ITapReadiness
{
    /// <summary>
    /// False for an own field card while the own block timing is announced and its choice has not opened yet: a tap
    /// then would pick no blocker, so scripted players wait for the choice.
    /// </summary>
    public bool TakesTaps => BattleManager.Instance is not
    {
        CurrentTiming.Value: BattleManager.Timing.Block, CurrentTimingSide: Side.Player, TargetSelecter.Status: TargetSelectManager.SelectStatus.None,
    } manager || manager.GetPlayer(Side.Player)?.GetField()?.Cards.Contains(this) != true;
}
