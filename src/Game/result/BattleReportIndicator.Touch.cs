public partial class BattleReportIndicator
{
    /// <summary>Whether the replay controls take touches; the battle scene allows them once the board is in.</summary>
    public bool Touchable { get; private set; }

    public void SetTouchable(bool touchable) => Touchable = touchable;
}
