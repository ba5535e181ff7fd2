using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// The one-time authorisation codes of the account-ID login: each stands for the account-ID user it was
/// issued to, lives <see cref="Lifetime"/> on the server clock and can be redeemed once. Codes are kept only
/// as digests, at most <see cref="MaxOutstanding"/> at a time (the oldest go first). All access holds one lock.
/// </summary>
public sealed class LinkCodeBook(Func<int, byte[]> random, TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);

    public const int MaxOutstanding = 1024;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, (string User, DateTimeOffset ExpiresAt, long Order)> _codes = new(StringComparer.Ordinal);
    private long _issued;

    /// <summary>A new code for the user.</summary>
    public string Issue(string user)
    {
        var code = ApiCipher.ToBase64Url(random(32)).TrimEnd('=');
        lock (_lock)
        {
            var now = time.GetUtcNow();
            foreach (var expired in _codes.Where(c => c.Value.ExpiresAt <= now).Select(c => c.Key).ToList())
            {
                _codes.Remove(expired);
            }

            while (_codes.Count >= MaxOutstanding)
            {
                _codes.Remove(_codes.MinBy(c => c.Value.Order).Key);
            }

            _codes[AccountStore.Digest(code)] = (user, now + Lifetime, _issued++);
        }

        return code;
    }

    /// <summary>The user of a code, which is used up by this; null for a code unknown, already used or expired.</summary>
    public string? Redeem(string code)
    {
        lock (_lock)
        {
            var digest = AccountStore.Digest(code);
            if (!_codes.Remove(digest, out var entry))
            {
                return null;
            }

            return entry.ExpiresAt > time.GetUtcNow() ? entry.User : null;
        }
    }
}
