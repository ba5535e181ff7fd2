using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A headless host whose root service is logged in as display id 100000001 (user 11) with the friends f1 and f2
/// online, and a presence client over the in-memory transport. The server script acknowledges the protocol and
/// records, with the engine time, every frame the client sends; the test plays the friends.
/// </summary>
internal sealed class TubeFixture : IDisposable
{
    public const string OwnId = "100000001";
    public const string Room = "room:" + OwnId;

    public TubeFixture()
    {
        Factory.Server = (connection, message) =>
        {
            lock (Sent)
            {
                Sent.Add((Host.Engine.Clock.UnscaledTime, message));
            }

            connection.Reply(message, ReplyStatus.Ok);
        };
        Host.Engine.Services.Set<GameManager>(Root);
        Host.Engine.Services.Set<GameNotificationsManager>(Notices);
        Tube = new RecordingTube(Factory, Host);
        Root.Use(Tube);
        foreach (var id in new[] { "f1", "f2" })
        {
            var friend = new FriendData.Friend { DisplayId = id };
            friend.Status.Value = TubeServer.UserStatus.Online;
            Root.FriendData!.FriendList.Add(friend);
        }
    }

    public HeadlessHost Host { get; } = new();

    public MemoryWebSocketFactory Factory { get; } = new();

    public TubeRoot Root { get; } = new();

    public RecordingNotices Notices { get; } = new();

    public RecordingTube Tube { get; }

    /// <summary>Every frame the client sent with the engine time it went out at.</summary>
    public List<(double Time, ChannelMessage Message)> Sent { get; } = [];

    public IReadOnlyList<(double Time, ChannelMessage Message)> SentWith(string name)
    {
        lock (Sent)
        {
            return [.. Sent.Where(s => s.Message.Event == name)];
        }
    }

    /// <summary>The notify records sent, as their "msg" objects.</summary>
    public IReadOnlyList<JsonNode> Notifications => [.. SentWith("notify").Select(s => s.Message.Payload!["msg"]!)];

    public double Now => Host.Engine.Clock.UnscaledTime;

    /// <summary>Lets the monitor connect at its first check and waits for the joined room and the online status.</summary>
    public async Task ConnectAsync()
    {
        // Nothing waits on workers before the first check, so those frames need no real time.
        Host.StepUntil(() => Tube.ConnectTimes.Count > 0, "the first connection attempt", 200);
        await Host.StepUntilAsync(() => SentWith("user_status").Count > 0, "the presence connection");
        Assert.True(Tube.IsConnected);
    }

    /// <summary>An inbound event on the room carrying the record as text, then a frame for posted work.</summary>
    public void Deliver(string name, JsonObject record)
    {
        Factory.Last.Push(Room, name, new JsonObject { ["msg"] = record.ToJsonString() });
        Host.Step();
    }

    /// <summary>A notification from a sender as the server relays it.</summary>
    public void DeliverNotify(string from, string type, int index, JsonObject? data) =>
        Deliver("notify", new JsonObject { ["to"] = new JsonArray(OwnId), ["msg"] = new JsonObject { ["type"] = type, ["index"] = index, ["data"] = data }, ["from"] = from });

    public void Dispose()
    {
        Tube.Dispose();
        Host.Dispose();
    }

    internal sealed class TubeRoot : GameManager
    {
        public TubeRoot()
        {
            GameServer = new GameServer { AccessToken = "token-1", DisplayId = OwnId, UserId = "11" };
            UserData = new UserData { DisplayID = OwnId };
            OpponentData = new OpponentData();
            FriendData = new FriendData();
        }

        public void Use(TubeServer tube) => TubeServer = tube;
    }

    /// <summary>The presence client, recording the engine time of each connection attempt.</summary>
    internal sealed class RecordingTube : TubeServer
    {
        private readonly HeadlessHost _host;

        public RecordingTube(IChannelWebSocketFactory factory, HeadlessHost host)
            : base(factory, host.Engine.UnscaledTime)
        {
            _host = host;
            BuildTargetSettingsProvider = () => new BuildTargetSettings { TubeServerUrl = "ws://tube.example.test/socket/tube" };
        }

        public List<double> ConnectTimes { get; } = [];

        public override void Connect(string accessToken)
        {
            ConnectTimes.Add(_host.Engine.Clock.UnscaledTime);
            base.Connect(accessToken);
        }
    }

    internal sealed class RecordingNotices : GameNotificationsManager
    {
        public List<string> Shown { get; } = [];

        public List<GameNotificationChannel> Channels { get; } = [];

        public int OpenBattleFinished { get; private set; }

        public override void GameNotification(string text) => Shown.Add(text);

        public override void Initialize(GameNotificationChannel[] channels) => Channels.AddRange(channels);

        public override void OpenBattleFinishedNotification() => OpenBattleFinished++;
    }
}
