using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>
/// The answer a request with <paramref name="Nonce"/> got, kept for a resend: the digest of its record, the
/// status, the reply object without the chain's next nonce, and how it was broken on the way (a script's break).
/// </summary>
public sealed record KeptAnswer(string Nonce, byte[] RecordDigest, int Status, JsonObject Body, string? Broken, string? Reason);
