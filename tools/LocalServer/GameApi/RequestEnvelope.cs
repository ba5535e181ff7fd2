namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// The request envelope "nonce=N&amp;param=P" (the nonce part only when the client holds one). The param is the
/// last item and runs to the end, so a plain JSON param may itself hold "&amp;" or "=".
/// </summary>
public sealed record RequestEnvelope(string? Nonce, string? Param)
{
    public const string NonceItem = "nonce=";
    public const string ParamItem = "param=";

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
