/*
 * Builds the friend and opponent records on a root service whose two servers are replaced by
 * fakes, so no network is involved. The constructor fills the partner table on the fake server,
 * then hands both fakes to the root and registers it with the engine. Tests drive a request by
 * pushing a reply into the subject the fake server kept for it, and read the presence calls back
 * from the fake client's lists.
 */
using Common;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A headless host with a root service holding the data records, a game-server client whose friend-request
/// list is answered by the test, a presence client that records acknowledgements, and a partner-AI table:
/// rows 1 Nurs000, 2 Poli000, 3 Wrec000, 4 Offi003.
/// </summary>
internal sealed class RecordsFixture : IDisposable
{
    public RecordsFixture()
    {
        Host = new HeadlessHost();
        Server.Database.databaseList[GameServerDatabase.DataType.Buddy] = Server.Database.CreateDatabase(
            "id",
            typeof(GameServerDatabase.BuddyData),
            """[{"id":1,"original_id":"Nurs000"},{"id":2,"original_id":"Poli000"},{"id":3,"original_id":"Wrec000"},{"id":4,"original_id":"Offi003"}]""");
        Root = new RecordsRoot(Server, Tube);
        // Registered under the base type, so a lookup of GameManager finds this root.
        Host.Engine.Services.Set<GameManager>(Root);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so both fakes already exist when the
    /// table is filled and the root is built.
    /// </summary>
    public FakeServer Server { get; } = new();

    public FakeTube Tube { get; } = new();

    public RecordsRoot Root { get; }

    public FriendData Friends => Root.FriendData!;

    public OpponentData Opponent => Root.OpponentData!;

    public void Dispose() => Host.Dispose();

    /// <summary>A friend-list reply with the given (display id, partner row, last connection in UNIX seconds).</summary>
    public static GameServer.ResponseFriendListResult FriendReply(params (string Id, string Buddy, long Connected)[] friends) => new()
    {
        FriendList = new GameServer.ResponseFriendList
        {
            FriendList = [.. friends.Select(f => new GameServer.ResponseFriendList.Result { display_id = f.Id, name = "n" + f.Id, buddy_ai_id = f.Buddy, last_connected_at = f.Connected })],
        },
    };

    internal sealed class RecordsRoot : GameManager
    {
        public RecordsRoot(GameServer server, TubeServer tube)
        {
            GameServer = server;
            TubeServer = tube;
            OpponentData = new OpponentData();
            FriendData = new FriendData();
        }
    }

    internal sealed class FakeServer : GameServer
    {
        public List<Subject<ResponseFriendListRequestResult>> FriendRequests { get; } = [];

        /// <summary>
        /// Paging and sorting arguments are ignored. Each call adds its own subject, so
        /// FriendRequests[1] answers the second request. A subject does not replay values: one
        /// pushed before the caller subscribes is lost.
        /// </summary>
        public override Observable<ResponseFriendListRequestResult> FriendListRequest(int offset, int rowCount, string sortKey, bool isDescending, bool isErrorHandling)
        {
            var reply = new Subject<ResponseFriendListRequestResult>();
            FriendRequests.Add(reply);
            return reply;
        }
    }

    internal sealed class FakeTube : TubeServer
    {
        public List<(string To, string Kind, int Index)> Acks { get; } = [];

        public List<string> RemovedRetries { get; } = [];

        public override void SendResponseNotify(string to, string kind, int index) => Acks.Add((to, kind, index));

        public override void RemoveRetry(string displayId) => RemovedRetries.Add(displayId);

        public override void RefreshUserStatus()
        {
        }

        /// <summary>
        /// Answers -1 and completes at once on subscription, whichever sign is asked for.
        /// </summary>
        public override Observable<int> ChangeBattleSign(bool isSign) => Observable.Return(-1);
    }
}
