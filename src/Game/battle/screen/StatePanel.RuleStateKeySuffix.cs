namespace VEK.Battle;

public partial class StatePanel
{
    /// <summary>Rule states of the server's state, by the id of their status row.</summary>
    public enum RuleStateKeySuffix
    {
        RestrictPlayer = 10001,
    }
}
