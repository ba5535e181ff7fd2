using System.Collections.Concurrent;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The access tokens a login handed out, for the game API and both channel endpoints alike: a connection or
/// request with a token not listed here is refused. A revoked token is told to <see cref="Revoked"/>, so the
/// connections made with it are closed.
/// </summary>
public sealed class ChannelAccounts
{
    private readonly ConcurrentDictionary<string, ChannelAccount> _byToken = new(StringComparer.Ordinal);

    /// <summary>Told of every token taken back.</summary>
    public event Action<ChannelAccount>? Revoked;

    public void Register(string accessToken, string displayId, string userId) =>
        _byToken[accessToken] = new ChannelAccount(accessToken, displayId, userId);

    public void Revoke(string accessToken)
    {
        if (_byToken.TryRemove(accessToken, out var account))
        {
            Revoked?.Invoke(account);
        }
    }

    /// <summary>Takes back every token of a user: its new login or its transfer makes the earlier ones stale.</summary>
    public void RevokeUser(string userId)
    {
        foreach (var account in _byToken.Values.Where(a => a.UserId == userId).ToList())
        {
            Revoke(account.AccessToken);
        }
    }

    public ChannelAccount? Find(string? accessToken) =>
        !string.IsNullOrEmpty(accessToken) && _byToken.TryGetValue(accessToken, out var account) ? account : null;
}
