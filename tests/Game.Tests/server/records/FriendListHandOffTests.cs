/*
 * Checks what happens after GameServer.updateFriendList takes in a friend list reply: the friends
 * are stored, and they may then be told that the player is online. TubeFixture supplies the
 * connection, the records and a log of sent messages. The test connects, sets the status to
 * Battle, breaks one condition if the case asks for it, then delivers the reply and compares what
 * was sent.
 */
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.server.records;

public sealed class FriendListHandOffTests : IDisposable
{
    private readonly TubeFixture _tube = new();

    public void Dispose() => _tube.Dispose();

    /// <summary>
    /// The first row of FriendList names the columns and the following rows give values in that
    /// order, so a new column needs a value at the same place in each friend row.
    /// </summary>
    private static GameServer.ResponseParam reply(params string[] friends) => new()
    {
        jsonText = "{\"data\":{\"Friend\":{\"field_count\":" + friends.Length + "},\"FriendList\":[[\"display_id\",\"name\",\"buddy_ai_id\",\"buddy_ai_level\",\"user_rank\",\"user_rank_point\","
            + "\"total_win_count\",\"title_id\",\"can_friend_battle_record\",\"last_connected_at\"]"
            + string.Concat(friends.Select(f => ",[\"" + f + "\",\"N" + f + "\",1,1,1,0,0,\"1\",false,0]")) + "]}}",
    };

    [Theory]
    [InlineData("connected", new[] { "f3", "f1" }, true)]
    [InlineData("disconnected", new[] { "f3" }, false)]
    [InlineData("connected", new string[0], false)]
    [InlineData("no own id", new[] { "f3" }, false)]
    public async Task The_listed_friends_are_told_the_player_is_online_only_over_a_live_connection_with_an_own_id_and_a_friend(string state, string[] friends, bool told)
    {
        await _tube.ConnectAsync();
        // Starting from Battle makes both outcomes visible: the status either changes to Online or
        // stays as it was.
        _tube.Tube.ChangeUserStatus(TubeServer.UserStatus.Battle);
        // Connecting and the Battle status may already have sent messages, so this count is
        // skipped later.
        var before = _tube.SentWith("user_status").Count;
        if (state == "disconnected")
        {
            _tube.Factory.Last.ServerClose();
            _tube.Host.Step();
        }
        else if (state == "no own id")
        {
            _tube.Root.UserData!.DisplayID = string.Empty;
        }

        _tube.Root.GameServer!.updateFriendList(reply(friends));
        _tube.Host.Step();

        // The friends are stored in each case, including those where nobody is told. Sorting both
        // sides keeps the check independent of order.
        Assert.Equal(friends.Order(), _tube.Root.FriendData!.FriendList.Select(f => f.DisplayId).Order());
        var sent = _tube.SentWith("user_status").Skip(before).Select(s => s.Message.Payload!).ToList();
        // A single message addresses all the friends together, not one message per friend.
        Assert.Equal(told ? 1 : 0, sent.Count);
        Assert.Equal(told ? TubeServer.UserStatus.Online : TubeServer.UserStatus.Battle, _tube.Tube.LastSendStatus);
        if (told)
        {
            Assert.Equal(friends.Select(TubeServer.AddPrefixDisplayId).Order(), sent[0]["to"]!.AsArray().Select(n => (string)n!).Order());
            Assert.Equal(("online", TubeServer.AddPrefixDisplayId(TubeFixture.OwnId)), ((string?)sent[0]["status"], (string?)sent[0]["from"]));
        }
    }
}
