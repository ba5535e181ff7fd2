using System.Collections.Concurrent;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The access tokens the channel endpoints accept; the game-server side registers each token it hands out.
/// A connection with a token not listed here is refused.
/// </summary>
public sealed class ChannelAccounts
{
    private readonly ConcurrentDictionary<string, ChannelAccount> _byToken = new(StringComparer.Ordinal);

    public void Register(string accessToken, string displayId, string userId) =>
        _byToken[accessToken] = new ChannelAccount(accessToken, displayId, userId);

    public void Revoke(string accessToken) => _byToken.TryRemove(accessToken, out _);

    public ChannelAccount? Find(string? accessToken) =>
        !string.IsNullOrEmpty(accessToken) && _byToken.TryGetValue(accessToken, out var account) ? account : null;
}
