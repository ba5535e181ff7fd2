using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>What an endpoint answers: the HTTP status, the data blocks by tag and the server's message.</summary>
public sealed record ApiReply(int Status, JsonObject? Data = null, string Message = "")
{
    /// <summary>The user id of the logged-in player the request was made for; its cipher chain is that player's from then on.</summary>
    public string? SignedIn { get; init; }

    /// <summary>Seconds the reply is held back before it is written (a battle waiting for the opponent).</summary>
    public double HoldSeconds { get; init; }

    /// <summary>How the written reply is broken on the way (a battle script's "break"): "cut" or "text"; null for a sound one.</summary>
    public string? Broken { get; init; }

    /// <summary>A reply made once this completes: the request is held meanwhile (a battle waiting for the other seat).</summary>
    public Func<CancellationToken, Task<ApiReply>>? Later { get; init; }

    public static ApiReply Ok(JsonObject data) => new(StatusCodes.Status200OK, data);

    public static ApiReply Deferred(Func<CancellationToken, Task<ApiReply>> later) => new(StatusCodes.Status200OK) { Later = later };

    public static ApiReply Fail(int status, string message) => new(status, null, message);

    /// <summary>The reply object: result, server time, message and data (the caller adds the next nonce).</summary>
    public JsonObject ToJson(long serverTime) => new()
    {
        ["result"] = Status == StatusCodes.Status200OK,
        ["server_time"] = serverTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["message"] = Message,
        ["data"] = Data?.DeepClone() ?? new JsonObject(),
    };
}
