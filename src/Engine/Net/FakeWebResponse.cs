/*
 * Carries the status, headers and body that FakeWebTransport replays into a transfer, announcing
 * the body's byte count as its length.
 */
using System.Text;

namespace Quellmark.Engine.Net;

/// <summary>A canned answer of <see cref="FakeWebTransport"/>.</summary>
public sealed record FakeWebResponse(int Status, byte[] Body, IReadOnlyList<KeyValuePair<string, string>>? Headers = null, string? ReasonPhrase = null)
{
    public static FakeWebResponse Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
}
