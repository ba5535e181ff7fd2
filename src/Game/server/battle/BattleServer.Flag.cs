public partial class BattleServer
{
    /// <summary>Bits of the client's state.</summary>
    public enum Flag
    {
        ReceiveSuccess = 0,
        ReceiveFailed = 1,
        RequestWait = 2,
        RequestCallAI = 3,
    }
}
