namespace Quellmark.LocalServer.Channels;

/// <summary>Who holds an access token, as the channel endpoints see it.</summary>
public sealed record ChannelAccount(string AccessToken, string DisplayId, string UserId);
