public partial class BattleReportIndicator
{
    /// <summary>Whether the report takes touches; a retry's panel waits until the battle scene has set its board up.</summary>
    public bool Touchable { get; private set; } = true;
}
