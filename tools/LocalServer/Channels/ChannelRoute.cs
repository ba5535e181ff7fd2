using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// What the hub does with one pushed event: <see cref="Accepts"/> says whether the payload can be read (a push it
/// cannot read is dropped unanswered); <see cref="Run"/> handles it after the push was acknowledged.
/// </summary>
public sealed record ChannelRoute(ChannelCommand Run, Func<JsonObject, bool>? Accepts = null);
