/*
 * Replaces the values of credential-like keys with *** by a regex that runs only after a plain
 * word search finds a candidate.
 */
using System.Text.RegularExpressions;

namespace Quellmark.Engine.Logging;

/// <summary>Masks token-like values in log text so secrets never reach a log.</summary>
public static partial class SecretRedactor
{
    /// <summary>
    /// Group 1 keeps key, separator and opening quote: "token=abc&amp;x=1" becomes
    /// "token=***&amp;x=1", and "authorization: Bearer abc" becomes "authorization: ***".
    /// </summary>
    [GeneratedRegex("(?i)(\"?(?:access_token|refresh_token|token|password|secret|authorization)\"?\\s*[:=]\\s*\"?)(?:Basic |Bearer )?[^\"&\\s,}]+")]
    private static partial Regex SecretPattern();

    public static string Redact(string message)
    {
        // Each key in the pattern contains one of these four words; a new key needs its word here
        // too.
        if (message.IndexOf("token", StringComparison.OrdinalIgnoreCase) < 0
            && message.IndexOf("password", StringComparison.OrdinalIgnoreCase) < 0
            && message.IndexOf("secret", StringComparison.OrdinalIgnoreCase) < 0
            && message.IndexOf("authorization", StringComparison.OrdinalIgnoreCase) < 0)
        {
            return message;
        }

        return SecretPattern().Replace(message, "$1***");
    }
}
