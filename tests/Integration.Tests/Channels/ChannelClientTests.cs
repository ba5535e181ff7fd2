/*
 * Checks matchmaking and friend battles by running real clients over WebSockets against a server
 * started anew for the test. Clients move only when a test steps their HeadlessHost, while the
 * server runs on its own, so the tests step until a condition holds and then assert. Matcher and
 * Player collect what the clients report into lists, and the server's log lines land in a shared
 * queue that tells when a player is waiting. The options object is shared with the running server,
 * the disposables with the teardown.
 */
using System.Text.Json.Nodes;
using Menu;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;
using R3;

namespace Quellmark.Integration.Tests.Channels;

/// <summary>The game's matching and presence clients against the local server's channel endpoints on a free loopback port.</summary>
public sealed class ChannelClientTests : IAsyncLifetime
{
    /// <summary>
    /// A concurrent queue, because the server adds lines from its own threads while a test
    /// enumerates them in its conditions; a plain list could throw in the middle of such a read.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _serverLines = new();
    /// <summary>
    /// Kept as a field so a test can still change the server's friend rule after InitializeAsync
    /// has started it. The test framework makes a new instance per test, so such a change does not
    /// reach the next one.
    /// </summary>
    private readonly ChannelServerOptions _channels;
    /// <summary>
    /// Disposed last added first. A player is added after the host it runs on, so its client is
    /// closed while that host still exists.
    /// </summary>
    private readonly List<IDisposable> _owned = [];
    /// <summary>
    /// Null until InitializeAsync has run, which is after the constructor and before the test body;
    /// address depends on it.
    /// </summary>
    private RunningLocalServer _server = null!;

    public ChannelClientTests()
    {
        // Three seconds keeps the lone-wait test short but leaves the pairing tests time for the
        // second player to join. The time-out test looks for "waited 3 s alone" in the log, so
        // both change together.
        _channels = new() { LogLine = _serverLines.Enqueue, MatchTimeout = TimeSpan.FromSeconds(3) };
        // The two registered players are friends here; the game API's own friend list stays out of these tests.
        _channels.Battles.AreFriends = static (_, _) => true;
    }

    // The lobby tells a lone player nothing; its log says when the player waits.
    private bool waiting(string displayId) => _serverLines.Any(l => l.Contains("[MatchingLobby] " + displayId + " waits", StringComparison.Ordinal));

    public async Task InitializeAsync()
    {
        _server = await TwoPlayerChannels.StartAsync(_channels);
    }

    public async Task DisposeAsync()
    {
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }

        // The server goes last, so the clients disposed above still have their peer while they
        // close.
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The port is known only once the server has started, so the address is built from the running
    /// server at the time of the call.
    /// </summary>
    private string address(string path) => "ws://" + _server.Address.Authority + path;

    /// <summary>
    /// Several matchers may share one host, as nothing is registered in its services here; a
    /// Player, by contrast, needs a host of its own.
    /// </summary>
    private Matcher matcher(HeadlessHost host, string displayId, string token)
    {
        var matching = new MatchingServer(new WebSocketAdapterFactory(), host.Engine.UnscaledTime)
        {
            BuildTargetSettingsProvider = () => new BuildTargetSettings { MatchServerUrl = address("/socket/matching") },
        };
        return new Matcher(matching, displayId, token);
    }

    /// <summary>
    /// The caller must not dispose the result: it goes into _owned and lives until the test's
    /// teardown.
    /// </summary>
    private HeadlessHost host()
    {
        var host = new HeadlessHost();
        _owned.Add(host);
        return host;
    }

    [Fact]
    public async Task Two_players_asking_a_ranked_match_are_paired_and_told_102_only_then()
    {
        // The qualifier is needed: the local variable hides the method of the same name.
        var host = this.host();
        var a = matcher(host, "100000001", "token-a");
        var b = matcher(host, "100000002", "token-b");
        var told102 = new List<string>();
        // Subscribing yields the current value first, which Skip(1) drops. What passes the filter
        // is a later turn to false, the sign that cancelling is no longer possible.
        a.Matching.Cancellable.Skip(1).Where(c => !c).Subscribe(_ => told102.Add("a"));
        b.Matching.Cancellable.Skip(1).Where(c => !c).Subscribe(_ => told102.Add("b"));

        a.CrossMatch();
        await host.StepUntilAsync(() => waiting("100000001"), "the first player to wait");
        // Extra steps give a message sent too early the chance to arrive, so the two asserts below
        // show that a lone player stays connected and can still cancel.
        host.Step(5);
        Assert.True(a.Matching.IsConnected);
        Assert.True(a.Matching.Cancellable.Value);
        b.CrossMatch();
        await host.StepUntilAsync(() => a.Matched.Count == 1 && b.Matched.Count == 1, "both players to be matched");
        // Sorted because either client may hear first. Equality with exactly two entries also
        // proves that neither was told twice.
        Assert.Equal(["a", "b"], told102.Order());

        Assert.Equal(a.Matched[0].battleId, b.Matched[0].battleId);
        // A result names the opponent, not the receiver: the player who waited first gets index 0
        // and the other's id, the second gets index 1.
        Assert.Equal(("100000002", 0), (a.Matched[0].displayId, a.Matched[0].playerIndex));
        Assert.Equal(("100000001", 1), (b.Matched[0].displayId, b.Matched[0].playerIndex));
        Assert.Equal(Personal.PersonalType.NEUTRAL, a.Matched[0].personalType);
        host.Step(3);
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
        Assert.False(a.Matching.IsConnected || b.Matching.IsConnected);
    }

    [Fact]
    public async Task A_waiting_player_cancels_with_202_and_a_cancel_from_one_not_waiting_is_refused_with_406()
    {
        var host = this.host();
        var a = matcher(host, "100000001", "token-a");
        a.CrossMatch();
        await host.StepUntilAsync(() => waiting("100000001"), "the wait");
        Assert.True(a.Matching.Cancellable.Value);

        Assert.True(a.Matching.Bye());
        await host.StepUntilAsync(() => a.Errors.Count > 0, "the cancel");
        host.Step(3);
        // A successful cancel is reported through the error callback too, so 202 here is no
        // failure. Comparing the whole list after three more steps also rules out a second report.
        Assert.Equal([(202, "[MatchingServer] Bye cancel succeed!")], a.Errors);
        Assert.False(a.Matching.IsConnected);

        // A cancel from a player the lobby does not hold, over the bare protocol.
        var socket = new ChannelSocket(address("/socket/matching"), new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = host.Engine.UnscaledTime });
        await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = "token-b" });
        var room = socket.MakeChannel("room:100000002");
        // Continuations run asynchronously so that the rest of the test does not run inside the
        // socket's message handler that sets the answer.
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        room.On("msg", m => answer.TrySetResult(ChannelSocketServer.MessageText(m.Payload)));
        room.Join();
        room.Push("bye");
        // The wait is bounded, so a missing answer fails the test after ten seconds instead of
        // hanging it.
        var refused = JsonNode.Parse(await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)))!;
        socket.Disconnect();
        Assert.Equal(("bye", MatchingLobby.NotWaiting), ((string?)refused["command"], (int?)refused["status_code"]));
    }

    [Fact]
    public async Task A_player_left_waiting_alone_is_told_408_after_the_match_time_out()
    {
        var host = this.host();
        var a = matcher(host, "100000001", "token-a");
        a.CrossMatch();
        await host.StepUntilAsync(() => waiting("100000001"), "the wait");
        await host.StepUntilAsync(() => a.Errors.Count > 0, "the time-out", 100000);
        Assert.Equal(408, a.Errors[0].Item1);
        Assert.Empty(a.Matched);
        Assert.Contains(_serverLines, l => l.Contains("100000001 waited 3 s alone: 408", StringComparison.Ordinal));
    }

    /// <summary>
    /// For the refused cases seconds is a mere filler, as it is compared only when error is null. A
    /// flag without its value gets the same message as 0 or -3, and no flag at all falls back to
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--match-timeout", "45" }, 45, null)]
    [InlineData(new string[0], ChannelServerOptions.DefaultMatchTimeoutSeconds, null)]
    [InlineData(new[] { "--match-timeout", "0" }, 0, "--match-timeout needs a whole number of seconds, at least 1")]
    [InlineData(new[] { "--match-timeout", "-3" }, 0, "--match-timeout needs a whole number of seconds, at least 1")]
    [InlineData(new[] { "--match-timeout" }, 0, "--match-timeout needs a whole number of seconds, at least 1")]
    public void The_match_time_out_is_read_from_the_command_line(string[] args, int seconds, string? error)
    {
        var (options, refused) = LocalServerOptions.Parse(args);
        Assert.Equal(error, refused);
        if (error is null)
        {
            Assert.Equal(TimeSpan.FromSeconds(seconds), options!.Channels.MatchTimeout);
        }

        Assert.Contains("--match-timeout SECONDS", LocalServerOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_teardown_while_the_join_is_on_its_way_reports_nothing_and_leaves_nobody_waiting()
    {
        var host = this.host();
        var a = matcher(host, "100000001", "token-a");
        a.CrossMatch();
        // Waits for the client's connection only, not for the server's "waits" line; waiting for
        // that line would let the join finish and miss the moment under test.
        await host.StepUntilAsync(() => a.Matching.IsConnected, "the room channel to be made");
        a.Matching.DisconnectAll(false);
        host.Advance(1);

        var b = matcher(host, "100000002", "token-b");
        b.CrossMatch();
        // The second player doubles as a probe: had the first been left in the lobby, the two
        // would have been paired and b.Matched would not be empty.
        await host.StepUntilAsync(() => waiting("100000002"), "the second player to wait alone");
        host.Step(3);
        Assert.Empty(a.Errors);
        Assert.Empty(a.Matched);
        Assert.False(a.Matching.IsConnected);
        Assert.Empty(b.Matched);
        b.Matching.DisconnectAll(false);
    }

    [Fact]
    public async Task Two_friends_go_through_a_whole_friend_battle_exchange()
    {
        // Two hosts are needed, since a Player registers its root as the GameManager of its host's
        // engine and a second one would replace it.
        var a = new Player(host(), "100000001", "11", "token-a", "100000002", address("/socket/tube"));
        var b = new Player(host(), "100000002", "12", "token-b", "100000001", address("/socket/tube"));
        _owned.Add(a);
        _owned.Add(b);
        async Task until(Func<bool> condition, string what) =>
            await a.Host.StepUntilAsync(
                () =>
                {
                    // StepUntilAsync steps only a's host, so b's is stepped from within the
                    // condition. Without this b would handle no messages and the exchange would
                    // stall.
                    b.Host.Step();
                    return condition();
                },
                what);

        await until(() => a.FriendStatus == TubeServer.UserStatus.Online && b.FriendStatus == TubeServer.UserStatus.Online, "both to see the other online");

        // The invitation, listed by the friend and acknowledged back.
        var invited = a.Results(a.Tube.SendFriendBattleRequest(b.DisplayId, FriendMenu.FriendBattleType.Player, true));
        await until(() => invited.Count == 1, "the invitation to be acknowledged");
        var request = b.Root.FriendData!.GetBattleRequest(a.DisplayId)!;
        Assert.Equal((FriendMenu.FriendBattleType.Player, true), (request.Rule, request.IsActiveAiAdvice.Value));
        Assert.NotEqual(TubeServer.NotDelivered, invited[0]);

        // Both in the room: accept, ready with decks, and the inviter starts.
        a.Root.OpponentData!.displayID = b.DisplayId;
        b.Root.OpponentData!.displayID = a.DisplayId;
        var accepted = b.Results(b.Tube.SendFriendBattleRequestAccept(a.DisplayId));
        await until(() => accepted.Count == 1, "the acceptance to be acknowledged");
        var bReady = b.Results(b.Tube.SendFriendBattleReady(a.DisplayId, true, 2));
        var aReady = a.Results(a.Tube.SendFriendBattleReady(b.DisplayId, true, 1));
        await until(() => bReady.Count == 1 && aReady.Count == 1, "the ready messages to be acknowledged");
        Assert.DoesNotContain(TubeServer.NotDelivered, new[] { accepted[0], bReady[0], aReady[0] });
        // Acknowledgement values of one sender must grow from message to message.
        Assert.True(bReady[0] > accepted[0]);
        Assert.False(a.Root.FriendData!.MyBattleRoom.IsTargetLeave.Value);
        var aRoom = a.Root.FriendData!.MyBattleRoom;
        // The values cross over: b sent deck 2, so a's room holds 2 and b's user id "12", while
        // b's room holds a's deck 1 and "11".
        Assert.Equal((true, 2, "12", "android", b.DisplayId), (aRoom.IsTargetReady.Value, aRoom.TargetDeckNo, aRoom.TargetUserId, aRoom.TargetOs, aRoom.TargetDisplayId));
        Assert.Equal((true, 1, "11"), (b.Root.FriendData!.MyBattleRoom.IsTargetReady.Value, b.Root.FriendData.MyBattleRoom.TargetDeckNo, b.Root.FriendData.MyBattleRoom.TargetUserId));

        // The target's user id, deck and system come from b's ready message, so the start can only
        // follow it.
        a.Tube.StartFriendBattleNormal(1, aRoom.TargetDisplayId, aRoom.TargetUserId, aRoom.TargetDeckNo, aRoom.TargetOs);
        await until(() => a.Started.Count == 1 && b.Started.Count == 1, "both to hear the battle start");
        Assert.Equal(a.Started[0].battleId, b.Started[0].battleId);
        Assert.Equal((0, b.DisplayId), (a.Started[0].playerIndex, a.Started[0].displayId));
        Assert.Equal((1, a.DisplayId), (b.Started[0].playerIndex, b.Started[0].displayId));

        // Leaving the room.
        var left = b.Results(b.Tube.SendFriendBattleLeave(a.DisplayId));
        await until(() => left.Count == 1, "the leave to be acknowledged");
        // This is the room object taken before the start, where the same flag was still false.
        Assert.True(aRoom.IsTargetLeave.Value);
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public async Task Players_who_are_not_friends_on_the_server_get_no_invitation_and_their_start_is_404()
    {
        // Each client lists the other, but the server's friend list does not pair them.
        _channels.Battles.AreFriends = static (_, _) => false;
        // Both still see each other online below, so presence does not hang on the replaced rule;
        // only the invitation and the start do.
        var a = new Player(host(), "100000001", "11", "token-a", "100000002", address("/socket/tube"));
        var b = new Player(host(), "100000002", "12", "token-b", "100000001", address("/socket/tube"));
        _owned.Add(a);
        _owned.Add(b);
        async Task until(Func<bool> condition, string what) =>
            await a.Host.StepUntilAsync(
                () =>
                {
                    b.Host.Step();
                    return condition();
                },
                what);

        await until(() => a.FriendStatus == TubeServer.UserStatus.Online && b.FriendStatus == TubeServer.UserStatus.Online, "both to see the other online");
        var invited = a.Results(a.Tube.SendFriendBattleRequest(b.DisplayId, FriendMenu.FriendBattleType.Player, false));
        // The server handles the link's pushes in order: the refused start comes after the invitation had its turn.
        a.Tube.StartFriendBattleNormal(1, b.DisplayId, "12", 2, "android");
        await until(() => a.Errors.Count == 1, "the start to be refused");
        Assert.Equal(PresenceChannel.FriendNotConnected, a.Errors[0].Item1);
        // Steps b on its own for a while, so an invitation still on its way would arrive before
        // its absence is asserted.
        b.Host.Step(30);
        Assert.Empty(invited);
        Assert.Null(b.Root.FriendData!.GetBattleRequest(a.DisplayId));
        Assert.Empty(b.Started);
    }

    /// <summary>One matching client with what it reported.</summary>
    private sealed class Matcher(MatchingServer matching, string displayId, string token)
    {
        public MatchingServer Matching { get; } = matching;

        public List<MatchingServer.CrossMatchResult> Matched { get; } = [];

        public List<(int, string)> Errors { get; } = [];

        public void CrossMatch() => Matching.CrossMatch(displayId, token, 0, 0, false, Matched.Add, (status, text) => Errors.Add((status, text)));
    }

    /// <summary>A logged-in player with one friend: a host, a root service with the records, and the presence client.</summary>
    private sealed class Player : IDisposable
    {
        /// <summary>
        /// The order matters: the root is registered with the engine before the presence client is
        /// made, and the client is handed to the root before its battle callbacks are set up.
        /// </summary>
        public Player(HeadlessHost host, string displayId, string userId, string token, string friendId, string tubeUrl)
        {
            Host = host;
            DisplayId = displayId;
            Root = new PlayerRoot(displayId, userId, token, friendId);
            host.Engine.Services.Set<GameManager>(Root);
            Tube = new TubeServer(new WebSocketAdapterFactory(), host.Engine.UnscaledTime)
            {
                BuildTargetSettingsProvider = () => new BuildTargetSettings { TubeServerUrl = tubeUrl },
            };
            Root.Use(Tube);
            Tube.SetupFriendBattleResponse(Started.Add, (code, text) => Errors.Add((code, text)));
        }

        public HeadlessHost Host { get; }

        public string DisplayId { get; }

        public PlayerRoot Root { get; }

        public TubeServer Tube { get; }

        public List<MatchingServer.FriendBattleResult> Started { get; } = [];

        public List<(int, string)> Errors { get; } = [];

        /// <summary>
        /// Index 0 exists because PlayerRoot adds exactly one friend.
        /// </summary>
        public TubeServer.UserStatus FriendStatus => Root.FriendData!.FriendList[0].Status.Value;

        /// <summary>
        /// The returned list fills later, as the hosts are stepped, so callers wait on its count. A
        /// stream that ends in failure adds no value but an error with code 0, which the tests'
        /// checks of Errors then catch.
        /// </summary>
        public List<int> Results(Observable<int> stream)
        {
            var values = new List<int>();
            stream.Subscribe(values.Add, r =>
            {
                if (r.IsFailure)
                {
                    Errors.Add((0, r.Exception.Message));
                }
            });
            return values;
        }

        /// <summary>
        /// Leaves the host alone, which is in _owned separately.
        /// </summary>
        public void Dispose() => Tube.Dispose();
    }

    private sealed class PlayerRoot : GameManager
    {
        public PlayerRoot(string displayId, string userId, string token, string friendId)
        {
            GameServer = new GameServer { AccessToken = token, DisplayId = displayId, UserId = userId };
            UserData = new UserData { DisplayID = displayId };
            OpponentData = new OpponentData();
            FriendData = new FriendData();
            // This is the client's own list; whether the server treats the two as friends is
            // decided by AreFriends alone.
            FriendData.FriendList.Add(new FriendData.Friend { DisplayId = friendId });
        }

        /// <summary>
        /// Separate from the constructor because the presence client is made only after the root
        /// exists.
        /// </summary>
        public void Use(TubeServer tube) => TubeServer = tube;
    }
}
