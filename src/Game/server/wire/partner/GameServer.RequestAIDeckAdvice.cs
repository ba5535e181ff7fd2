using System.Text.Json.Serialization;

public partial class GameServer
{
    /// <summary>The deck "deck/auto/create" completes: forces by server index, cards, and whether only owned cards count.</summary>
    public class RequestAIDeckAdvice : RequestParamUser
    {
        /// <summary>The forces' server indices joined with ",".</summary>
        public string force_id = string.Empty;
        public string has_card_only = "false";

        [JsonIgnore]
        public RequestCardList cards { get; } = [];

        public string card_json => cards.ToJson();

        public void AddForce(int index) =>
            force_id = RequestCardList.AppendIndex(force_id, index);
    }
}
