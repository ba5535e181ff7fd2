using System.Text;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>
/// The request envelope "nonce=N&amp;param=P" (the nonce part only when the client holds one). The param is the
/// last item and runs to the end, so a plain JSON param may itself hold "&amp;" or "=".
/// </summary>
public sealed record RequestEnvelope(string? Nonce, string? Param)
{
    public const string NonceItem = "nonce=";
    public const string ParamItem = "param=";

    /// <summary>
    /// The envelope of a request: GET carries it as the query (escaped by the client's URL handling), other verbs
    /// as the raw body; null when it is not one or not UTF-8, and <c>TooLarge</c> when it is longer than
    /// <paramref name="maxBytes"/> (then nothing past the limit is read).
    /// </summary>
    public static async Task<(RequestEnvelope? Envelope, bool TooLarge)> ReadAsync(HttpContext context, int maxBytes)
    {
        if (HttpMethods.IsGet(context.Request.Method))
        {
            var query = context.Request.QueryString.Value ?? string.Empty;
            return query.Length > maxBytes ? (null, true) : (Parse(query.StartsWith('?') ? query[1..] : query, escaped: true), false);
        }

        if (context.Request.ContentLength > maxBytes)
        {
            return (null, true);
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                return (null, true);
            }

            buffer.Write(chunk, 0, read);
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            return (null, false);
        }

        return (Parse(text, escaped: false), false);
    }

    /// <summary>An empty text is an envelope without items; null when the text is not an envelope.</summary>
    public static RequestEnvelope? Parse(string text, bool escaped)
    {
        string? nonce = null;
        var rest = text;
        if (rest.StartsWith(NonceItem, StringComparison.Ordinal))
        {
            var end = rest.IndexOf('&', StringComparison.Ordinal);
            nonce = end < 0 ? rest[NonceItem.Length..] : rest[NonceItem.Length..end];
            rest = end < 0 ? string.Empty : rest[(end + 1)..];
            if (nonce.Length == 0)
            {
                return null;
            }
        }

        string? param = null;
        if (rest.Length > 0)
        {
            if (!rest.StartsWith(ParamItem, StringComparison.Ordinal))
            {
                return null;
            }

            param = rest[ParamItem.Length..];
        }

        if (escaped)
        {
            try
            {
                nonce = nonce is null ? null : Uri.UnescapeDataString(nonce);
                param = param is null ? null : Uri.UnescapeDataString(param);
            }
            catch (UriFormatException)
            {
                return null;
            }
        }

        return new RequestEnvelope(nonce, param);
    }
}
