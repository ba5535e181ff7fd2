using System.Text.Json.Serialization;

public partial class TeskIDSystem
{
    /// <summary>The login page's query: client, redirect, scope, prompt and the state this login alone knows.</summary>
    public class LoginParam(string clientId, string state) : ClientBaseParam(clientId)
    {
        public const string LoginScope = "JpGroupAll";
        public const string LoginPrompt = "login";

        [JsonPropertyOrder(1)]
        public string redirect_uri => RedirectUri;

        [JsonPropertyOrder(2)]
        public string scope => LoginScope;

        [JsonPropertyOrder(3)]
        public string prompt => LoginPrompt;

        /// <summary>Sent with the login and expected back with the code, so a code this login did not ask for is refused.</summary>
        [JsonPropertyOrder(4)]
        public string state { get; } = state;
    }
}
