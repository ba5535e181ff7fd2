namespace VEK.Battle;

/// <summary>The status panel of the battle screen; its icon data tells how a status effect's entries add up.</summary>
public partial class StatePanel
{
}
