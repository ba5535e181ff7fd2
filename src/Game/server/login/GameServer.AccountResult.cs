public partial class GameServer
{
    /// <summary>The outcome of an account link or transfer request, from its reply status.</summary>
    public enum AccountResult
    {
        Successed = 0,
        Linked = 1,
        Transferred = 2,
        NoLinked = 3,
    }
}
