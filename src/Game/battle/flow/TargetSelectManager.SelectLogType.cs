namespace VEK.Battle;

public partial class TargetSelectManager
{
    /// <summary>How the picks are answered: by board position ("SelectCard" options) or by card id ("SelectCardId").</summary>
    public enum SelectLogType
    {
        TypeCard = 0,
        TypeCardID = 1,
    }
}
