using System.Text.Json.Serialization;

public partial class TeskIDSystem
{
    /// <summary>What every request to the account-ID service names: the game's client identifier.</summary>
    public class ClientBaseParam(string clientId)
    {
        public const string AcceptedRedirectUri = "quellmark://accepted";

        [JsonIgnore]
        public string ClientId { get; } = clientId;

        [JsonIgnore]
        public string RedirectUri => AcceptedRedirectUri;

        [JsonPropertyOrder(0)]
        public string client_id => ClientId;
    }
}
