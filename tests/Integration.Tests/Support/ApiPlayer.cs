using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>A registered, logged-in player of the local server with its own keyed client, asking in envelopes.</summary>
public sealed record ApiPlayer(EnvelopeClient Client, string Token, string DisplayId, string Refresh, string Device)
{
    /// <summary>The base record with the player's token and the given fields.</summary>
    public JsonObject Record(params (string Key, JsonNode? Value)[] fields)
    {
        var json = EnvelopeClient.BaseRecord();
        json["access_token"] = Token;
        foreach (var (key, value) in fields)
        {
            json[key] = value;
        }

        return json;
    }

    public Task<EnvelopeClient.Reply> Get(string path, params (string Key, JsonNode? Value)[] fields) => Client.Get(path, Record(fields));

    public Task<EnvelopeClient.Reply> Post(string path, params (string Key, JsonNode? Value)[] fields) => Client.Post(path, Record(fields));

    /// <summary>An encrypted request whose own fields are the members of a JSON record's text, sent as they are there (texts, numbers, nulls).</summary>
    public Task<EnvelopeClient.Reply> Send(string method, string path, string fields)
    {
        var record = Record();
        foreach (var (key, value) in JsonNode.Parse(fields)!.AsObject())
        {
            record[key] = value?.DeepClone();
        }

        return Client.Send(new HttpMethod(method), path, Client.Envelope(record, true), true);
    }

    /// <summary>A new player on its own device: registered, then logged in.</summary>
    public static async Task<ApiPlayer> Register(GameApiServer server, string device)
    {
        ArgumentNullException.ThrowIfNull(server);
        var client = await server.KeyedClient();
        var refresh = (string)(await client.Post("register", EnvelopeClient.BaseRecord())).Data("RefreshToken")!["refresh_token"]!;
        return await Login(client, refresh, device);
    }

    /// <summary>A login with the refresh token, as after a restart or once the access token ran out.</summary>
    public static async Task<ApiPlayer> Login(EnvelopeClient client, string refresh, string device)
    {
        ArgumentNullException.ThrowIfNull(client);
        var record = EnvelopeClient.BaseRecord();
        record["refresh_token"] = refresh;
        record["platform_user_id"] = device;
        record["ad_id"] = string.Empty;
        var access = (string)(await client.Post("login", record)).Data("AccessToken")!["access_token"]!;
        var mine = new ApiPlayer(client, access, string.Empty, refresh, device);
        return mine with { DisplayId = (string)(await mine.Get("my/data")).Data("MyData")!["display_id"]! };
    }
}
