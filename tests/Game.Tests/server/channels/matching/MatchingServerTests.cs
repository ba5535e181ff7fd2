using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.server.channels.matching;

/// <summary>The matching client over the in-memory transport; the test plays the matching server.</summary>
public sealed class MatchingServerTests : IDisposable
{
    private const string Room = "room:100000001";

    private readonly HeadlessHost _host = new();
    private readonly MemoryWebSocketFactory _factory = new();
    private readonly MatchingServer _matching;
    private readonly List<(int Status, string Text)> _errors = [];
    private readonly List<MatchingServer.CrossMatchResult> _matched = [];

    // When false the server leaves joins unanswered.
    private bool _answerJoins = true;

    public MatchingServerTests()
    {
        _factory.Server = (connection, message) =>
        {
            if (message.Event is ChannelEvents.Join && !_answerJoins)
            {
                return;
            }

            connection.Reply(message, ReplyStatus.Ok);
        };
        _matching = new MatchingServer(_factory, _host.Engine.UnscaledTime)
        {
            BuildTargetSettingsProvider = () => new BuildTargetSettings { MatchServerUrl = "ws://match.example.test/socket/matching" },
        };
    }

    public void Dispose() => _host.Dispose();

    private void crossMatch(bool isFreeMatch = false) =>
        _matching.CrossMatch("100000001", "token-1", 3, 3, isFreeMatch, _matched.Add, (status, text) => _errors.Add((status, text)));

    private Task pushed(string command) =>
        _host.StepUntilAsync(() => _factory.Connections.Count > 0 && _factory.Last.SentWith(command).Count > 0, command + " to be pushed");

    // The server's answer on the room, then one frame so posted work and the disconnect watch have run.
    private void answer(string record)
    {
        _factory.Last.Push(Room, "msg", new JsonObject { ["msg"] = record });
        _host.Step(2);
    }

    [Theory]
    [InlineData("wss://match.example.test:4000/socket/matching", false, "wss://match.example.test:4000/socket/matching")]
    [InlineData("wss://match.example.test:4000/socket/matching", true, "wss://match-friend.example.test:4000/socket/matching")]
    [InlineData("ws://a.match.b.match.test/x", true, "ws://a.match-friend.b.match-friend.test/x")]
    [InlineData("ws://matching.example.test/socket", true, "ws://matching.example.test/socket")]
    [InlineData("not an address", true, "not an address")]
    public void Free_and_passcode_matches_go_to_the_friend_host(string url, bool isSingleTask, string expected) =>
        Assert.Equal(expected, MatchingServer.MatchAddress(url, isSingleTask));

    [Fact]
    public async Task A_ranked_match_joins_the_players_room_and_pushes_its_record_with_numbers_as_text()
    {
        crossMatch();
        await pushed("crossmatch");

        var connection = _factory.Last;
        Assert.Equal("match.example.test", connection.Uri.Host);
        Assert.Equal("?access_token=token-1", connection.Uri.Query);
        Assert.Equal(Room, connection.SentWith(ChannelEvents.Join)[0].Topic);
        var record = connection.SentWith("crossmatch")[0].Payload!;
        Assert.Equal(("100000001", "3", "3", "android"), ((string?)record["display_id"], (string?)record["deck_index"], (string?)record["buddy_ai_deck_index"], (string?)record["os"]));
        Assert.True(_matching.Cancellable.Value);
    }

    public static TheoryData<string[], bool, string[], bool, bool> Answers => new()
    {
        // answers, matched, errors, cancellable at the end, connected at the end
        { ["""{"command":"crossmatch","status_code":200,"battle_id":"b1","playerIndex":1}"""], true, [], true, false },
        { ["""{"command":"crossmatch","status_code":102}""", """{"command":"crossmatch","status_code":"200"}"""], true, [], false, false },
        { ["""{"command":"debuginfo","status_code":500}"""], false, [], true, true },
        { ["""{"command":"crossmatch","status_code":500}"""], false, ["500 [MatchingServer] CrossMatch statusCode error.", "0 [MatchingServer] CrossMatch room disconnected."], true, false },
        { ["""{"command":"freematch","status_code":200}"""], false, ["0 [MatchingServer] CrossMatch unknown message command:freematch", "0 [MatchingServer] CrossMatch room disconnected."], true, false },
        { ["""{"command":"bye","status_code":202}"""], false, ["202 [MatchingServer] Bye cancel succeed!"], true, false },
        { ["""{"command":"bye","status_code":406}""", """{"command":"crossmatch","status_code":200}"""], true, [], false, false },
        { ["""{"command":"bye","status_code":500}"""], false, ["500 [MatchingServer] Bye statusCode error.", "0 [MatchingServer] CrossMatch room disconnected."], true, false },
        { [""], false, ["0 [MatchingServer] CrossMatch message is null"], true, true },
        { ["not json"], false, ["0 [MatchingServer] CrossMatch unknown message command:", "0 [MatchingServer] CrossMatch room disconnected."], true, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Answers_follow_the_status_table(string[] answers, bool matched, string[] errors, bool cancellable, bool connected)
    {
        crossMatch();
        await pushed("crossmatch");
        Assert.True(_matching.IsAwaitingAnswer);

        foreach (var record in answers)
        {
            answer(record);
        }

        _host.Step(3);
        Assert.Equal(matched, _matched.Count == 1);
        Assert.Equal(errors, _errors.Select(e => $"{e.Status} {e.Text}"));
        Assert.Equal(cancellable, _matching.Cancellable.Value);
        Assert.Equal(connected, _matching.IsConnected);
        Assert.Equal(connected, !_factory.Last.ClosedByClient);
        // Awaited (a fixed-step run keeps drawing at its pace) until an outcome is reported.
        Assert.Equal(!matched && errors.Length == 0, _matching.IsAwaitingAnswer);
    }

    [Fact]
    public async Task A_match_yields_the_opponent_and_a_free_match_takes_a_ranked_answer_as_unknown()
    {
        crossMatch();
        await pushed("crossmatch");
        answer("""{"command":"crossmatch","status_code":200,"battle_id":"b1","name":"Rival","curr_personality_id":"4","user_rank":7,"playerIndex":1,"display_id":"100000002"}""");
        var result = Assert.Single(_matched);
        Assert.Equal(("b1", "Rival", 7, 1, "100000002"), (result.battleId, result.name, result.userRank, result.playerIndex, result.displayId));
        Assert.Equal(Personal.PersonalType.BRAVE, result.personalType);

        crossMatch(isFreeMatch: true);
        await pushed("freematch");
        Assert.Equal("match-friend.example.test", _factory.Last.Uri.Host);
        answer("""{"command":"crossmatch","status_code":200}""");
        Assert.Equal("0 [MatchingServer] CrossMatch unknown message command:crossmatch", $"{_errors[0].Status} {_errors[0].Text}");
        Assert.Single(_matched);
    }

    [Fact]
    public async Task Bye_goes_out_only_once_the_command_is_on_the_server()
    {
        _answerJoins = false;
        crossMatch();
        await _host.StepUntilAsync(() => _factory.Connections.Count > 0 && _factory.Last.SentWith(ChannelEvents.Join).Count > 0, "the join");
        Assert.False(_matching.Bye());
        Assert.Empty(_factory.Last.SentWith("bye"));

        var join = _factory.Last.SentWith(ChannelEvents.Join)[0];
        _factory.Last.Reply(join, ReplyStatus.Ok);
        _host.Step();
        Assert.True(_matching.Bye());
        Assert.Single(_factory.Last.SentWith("bye"));
    }

    public enum JoinEnd
    {
        Refused,
        NeverAnswered,
        ConnectionLost,
    }

    [Theory]
    [InlineData(JoinEnd.Refused, "-4 [MatchingServer] CrossMatch roomchannel join error result:{\"reason\":\"unauthorized\"}")]
    [InlineData(JoinEnd.NeverAnswered, "-4 [MatchingServer] CrossMatch roomchannel join timeout.")]
    [InlineData(JoinEnd.ConnectionLost, "0 [MatchingServer] CrossMatch room disconnected.")]
    public async Task A_join_that_fails_in_any_way_ends_the_request_with_one_report(JoinEnd end, string report)
    {
        _answerJoins = false;
        crossMatch();
        await _host.StepUntilAsync(() => _factory.Connections.Count > 0 && _factory.Last.SentWith(ChannelEvents.Join).Count > 0, "the join");
        var connection = _factory.Last;

        switch (end)
        {
            case JoinEnd.Refused:
                connection.Reply(connection.SentWith(ChannelEvents.Join)[0], ReplyStatus.Error, new JsonObject { ["reason"] = "unauthorized" });
                break;
            case JoinEnd.NeverAnswered:
                _host.Advance(9.9);
                Assert.Empty(_errors);
                _host.Advance(0.2);
                break;
            case JoinEnd.ConnectionLost:
                connection.ServerClose();
                break;
        }

        _host.Step(3);
        Assert.Equal([report], _errors.Select(e => $"{e.Status} {e.Text}"));
        Assert.False(_matching.IsConnected);
        Assert.Empty(connection.SentWith("crossmatch"));
        Assert.False(_matching.IsAwaitingAnswer);
    }

    [Fact]
    public async Task A_teardown_while_the_connect_or_the_join_is_on_its_way_silences_the_request()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _factory.ConnectGate = gate.Task;
        crossMatch();
        await _host.StepUntilAsync(() => _factory.Connections.Count == 1, "the connect to start");
        Assert.True(_matching.IsAwaitingAnswer);
        _matching.DisconnectAll(false);
        Assert.False(_matching.IsAwaitingAnswer);
        gate.SetResult();
        await _host.StepUntilAsync(() => _factory.Connections[0].ClosedByClient, "the late socket to be closed");

        _factory.ConnectGate = null;
        _answerJoins = false;
        crossMatch();
        await _host.StepUntilAsync(() => _factory.Connections.Count == 2 && _factory.Last.SentWith(ChannelEvents.Join).Count > 0, "the second join");
        _matching.DisconnectAll(false);
        _factory.Last.Reply(_factory.Last.SentWith(ChannelEvents.Join)[0], ReplyStatus.Ok);
        _host.Advance(11);

        Assert.Empty(_errors);
        Assert.Empty(_matched);
        Assert.False(_matching.IsConnected);
        Assert.All(_factory.Connections, c => Assert.Empty(c.SentWith("crossmatch")));
    }

    [Fact]
    public async Task Developer_matching_joins_the_token_room_and_reads_its_answer_as_texts()
    {
        var found = new List<(string Host, string Id, string Ai, int Seat)>();
        _matching.Debugx("token-1", 11, [1, 2], [3], 4, 5, [0.5f], 6, (host, id, ai, seat) => found.Add((host, id, ai, seat)), (s, t) => _errors.Add((s, t)));
        await pushed("debugx");
        Assert.Equal("room:token-1", _factory.Last.SentWith("debugx")[0].Topic);

        _factory.Last.Push("room:token-1", "msg", new JsonObject { ["msg"] = """{"command":"debugx","status_code":"200","host":"h","id":"7","aiId":"Nurs000","playerIndex":"1"}""" });
        _host.Step(2);

        Assert.Equal([("h", "7", "Nurs000", 1)], found);
        Assert.Empty(_errors);
        Assert.False(_matching.IsConnected);
    }
}
