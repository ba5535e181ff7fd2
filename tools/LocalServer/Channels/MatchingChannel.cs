using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The matching endpoint's rules: a player joins its own room (or, for the developer commands, the room named by
/// its access token); every matching command has a route, answered on the pushing topic as a "msg" record with
/// "command" and "status_code". The match commands and "bye" follow <see cref="MatchingLobby"/>; the developer
/// commands have no scripted outcome and answer <see cref="NotScripted"/>.
/// </summary>
public static class MatchingChannel
{
    /// <summary>The status of a command the server has no outcome for.</summary>
    public const int NotScripted = 501;

    public static readonly IReadOnlyList<string> Commands = ["crossmatch", "freematch", "jointbattle", "friendbattle", "bye", "debug", "debugx"];

    public static bool MayJoin(ChannelPeer peer, string topic) =>
        topic == peer.Room || topic == ChannelHub.RoomPrefix + peer.Account.AccessToken;

    public static void Configure(ChannelHub hub, ChannelServerOptions options)
    {
        foreach (var command in Commands)
        {
            hub.Route(command, notScripted);
        }

        MatchingLobby.Configure(hub, options);
    }

    /// <summary>Sends a matching answer on the topic the command came on.</summary>
    public static void Answer(ChannelPeer peer, ChannelFrame command, JsonObject answer) =>
        peer.Send(ChannelFrame.Message(command.Topic, "msg", answer));

    private static void notScripted(ChannelHub hub, ChannelPeer peer, ChannelFrame frame) =>
        Answer(peer, frame, new JsonObject { ["command"] = frame.Event, ["status_code"] = NotScripted });
}
