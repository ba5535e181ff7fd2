using System.Text.Json.Serialization;

public partial class GameServer
{
    /// <summary>A card pack bought: how many, paid how.</summary>
    public class RequestGasha : RequestGashaBase
    {
        public int count;

        [JsonIgnore]
        public PaymentType type;

        public string payment_type => PaymentTypeId[(int)type];
    }
}
