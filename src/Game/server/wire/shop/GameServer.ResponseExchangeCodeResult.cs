public partial class GameServer
{
    /// <summary>
    /// The outcome of exchanging a code ("ExchangeCodeResult"). No screen of the client reads a member of it
    /// yet, so it maps none; the block as received is in <see cref="ResponseDataParamBase.row"/>.
    /// </summary>
    public class ResponseExchangeCodeResult : ResponseDataParamBase
    {
        public override string Tag => "ExchangeCodeResult";
    }
}
