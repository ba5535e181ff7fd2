public partial class GameServer
{
    /// <summary>The card "card/craft/premium" makes: server id, parallel type, and whether premium pieces pay.</summary>
    public class RequestParamPremiumCardIndex : RequestParamUser
    {
        public int card_id;
        public int parallel_type_id;
        public string use_premium_card_piece = "false";
    }
}
