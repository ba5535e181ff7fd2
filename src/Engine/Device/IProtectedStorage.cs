namespace Quellmark.Engine.Device;

/// <summary>
/// Protected key storage for secrets (tokens): values are encrypted with a key that never leaves this user's
/// storage. <see cref="Protect"/> turns a secret into a text safe to keep in an ordinary file; the named
/// secrets are kept by the store itself. Neither the key nor a plain value is ever logged.
/// </summary>
public interface IProtectedStorage
{
    /// <summary>The secret as a protected text; the same purpose must be given to read it back.</summary>
    string Protect(string plainText, string purpose = "");

    /// <summary>Reads a protected text back; false when it is not one, was made with another key or purpose, or was altered.</summary>
    bool TryUnprotect(string protectedText, out string plainText, string purpose = "");

    /// <summary>Whether the text has the form <see cref="Protect"/> makes (so a plain legacy value can be told apart).</summary>
    bool IsProtected(string text);

    void SetSecret(string key, string value);

    /// <summary>The stored secret, or null when there is none or it cannot be read.</summary>
    string? GetSecret(string key);

    bool DeleteSecret(string key);
}
