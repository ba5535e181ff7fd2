using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A small client of the game server's envelope, written from the wire rules and not from the server's code:
/// "nonce=N&amp;param=P" (nonce first, only once held), P the URL-safe Base64 ("=" kept) of the AES-128-CBC/PKCS7
/// cipher text of the JSON record, or the JSON itself for plain requests; GET puts the envelope after "?", other
/// verbs send it as the form body. Every reply that carries a nonce replaces the nonce, IV and key.
/// </summary>
public sealed class EnvelopeClient(HttpClient http, Uri baseAddress)
{
    public string? Nonce { get; set; }

    public byte[] Key { get; set; } = [];

    public byte[] Iv { get; set; } = [];

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');

    public static byte[] FromBase64Url(string text) => Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/'));

    public static byte[] Encrypt(string text, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
    }

    public static string Decrypt(byte[] bytes, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7));
    }

    /// <summary>The base request record every request carries.</summary>
    public static JsonObject BaseRecord(string paramVersion = "") => new()
    {
        ["revision"] = "1",
        ["os"] = "android",
        ["asset_version"] = "1",
        ["param_version"] = paramVersion,
    };

    /// <summary>The base record with an access token (when given) and more fields.</summary>
    public static JsonObject Record(string? accessToken = null, params (string Key, string Value)[] fields)
    {
        var record = BaseRecord();
        if (accessToken is not null)
        {
            record["access_token"] = accessToken;
        }

        foreach (var (key, value) in fields)
        {
            record[key] = value;
        }

        return record;
    }

    /// <summary>Registers a new account: its refresh token.</summary>
    public async Task<string> Register() => (string)(await Post("register", BaseRecord())).Data("RefreshToken")!["refresh_token"]!;

    /// <summary>Logs in from a device: the access token.</summary>
    public async Task<string> Login(string refreshToken, string device = "device") =>
        (string)(await Post("login", Record(null, ("refresh_token", refreshToken), ("platform_user_id", device)))).Data("AccessToken")!["access_token"]!;

    public string Envelope(JsonObject? record, bool crypto)
    {
        if (record is null)
        {
            return string.Empty;
        }

        return EnvelopeOf(record.ToJsonString(), crypto);
    }

    /// <summary>The envelope of a record's JSON text as given (tests of texts a JSON writer would mend pass their own).</summary>
    public string EnvelopeOf(string json, bool crypto)
    {
        var envelope = "param=" + (crypto ? Base64Url(Encrypt(json, Key, Iv)) : json);
        return Nonce is null ? envelope : "nonce=" + Nonce + "&" + envelope;
    }

    public Task<Reply> Get(string endPoint, JsonObject? record, bool crypto = true) => Send(HttpMethod.Get, endPoint, Envelope(record, crypto), crypto);

    public Task<Reply> Post(string endPoint, JsonObject? record, bool crypto = true) => Send(HttpMethod.Post, endPoint, Envelope(record, crypto), crypto);

    /// <summary>An encrypted request of a logged-in player: the base record with the access token and the given fields.</summary>
    public Task<Reply> SendAs(string accessToken, string method, string endPoint, params (string Key, JsonNode Value)[] fields)
    {
        var record = BaseRecord();
        record["access_token"] = accessToken;
        foreach (var (key, value) in fields)
        {
            record[key] = value.DeepClone();
        }

        return Send(new HttpMethod(method), endPoint, Envelope(record, true), true);
    }

    /// <summary>Sends a ready envelope text (tests of broken envelopes pass their own).</summary>
    public async Task<Reply> Send(HttpMethod method, string endPoint, string envelope, bool crypto)
    {
        var url = new Uri(baseAddress, endPoint + (method == HttpMethod.Get && envelope.Length > 0 ? "?" + envelope : string.Empty));
        using var request = new HttpRequestMessage(method, url);
        if (method != HttpMethod.Get)
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(envelope));
            request.Content.Headers.TryAddWithoutValidation("content-type", "application/x-www-form-urlencoded;charset=UTF-8");
        }

        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        var reply = decode((int)response.StatusCode, body, crypto);
        if (reply.Json?["nonce"] is { } nonce)
        {
            Nonce = (string)nonce!;
            Iv = FromBase64Url((string)reply.Json["iv"]!);
            Key = FromBase64Url((string)reply.Json["key"]!);
        }

        return reply;
    }

    private Reply decode(int status, string body, bool crypto)
    {
        if (crypto && status != 503)
        {
            try
            {
                return new Reply(status, body, JsonNode.Parse(Decrypt(FromBase64Url(body), Key, Iv))!.AsObject(), Encrypted: true);
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
                // A server that cannot know our key answers in plain text.
            }
        }

        return new Reply(status, body, JsonNode.Parse(body)?.AsObject(), Encrypted: false);
    }

    /// <summary>A finished transfer: status, raw body, the reply record, and whether it came encrypted.</summary>
    public sealed record Reply(int Status, string Body, JsonObject? Json, bool Encrypted)
    {
        public JsonNode? Data(string tag) => Json?["data"]?[tag];
    }
}
