/*
 * Connects the social and battle requests to their handlers. One call to Map builds a single store
 * over the data folder and a single player lookup, hands both to the friend, record and
 * open-battle endpoints, and registers their paths through the route callback it is given. Nothing
 * is handled during that call: the registered closures keep these objects alive and run later, per
 * request. The battle endpoints register their own paths last, with the same login wrapper at
 * hand.
 */
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>A route of the encrypted envelope: verb, path, and what the path does with the record.</summary>
public delegate void EncryptedRoute(string verb, string path, Func<JsonObject, ApiReply> handle);

/// <summary>Friends, battle records, rankings, the official AI and open battles, over "social.json"; battles and their results in the data folder.</summary>
public static class SocialApi
{
    public static void Map(EncryptedRoute route, AccountStore accounts, Player.PlayerStore playerStore, string dataDir, string battleDir, Func<long> now, Action<string> log)
    {
        var store = new SocialStore(dataDir, log);
        var players = new SocialPlayers(accounts, store);
        var friends = new FriendEndpoints(store, players, now);
        var records = new RecordEndpoints(store, players);
        // The clock goes in as a function because an open battle's end is compared with it on each
        // request. It must count seconds: a battle created at 1000 with the default length ends at
        // 1000 + 259200 = 260200.
        var openBattles = new OpenBattleEndpoints(store, players, now);
        // Looks the account up anew on each request, so a handler runs only with an account found;
        // otherwise the reply is 403 and the handler is not called.
        Func<JsonObject, ApiReply> loggedIn(Func<Account, JsonObject, ApiReply> handle) => param =>
            players.LoggedIn(param) is { } account ? handle(account, param) : ApiReply.Fail(StatusCodes.Status403Forbidden, "not logged in");

        route("GET", "friend/list", loggedIn(friends.List));
        route("GET", "friend/list/request", loggedIn(friends.RequestList));
        route("GET", "friend/search", loggedIn(friends.Search));
        route("POST", "friend/request", loggedIn(friends.Request));
        route("POST", "friend/request/cancel", loggedIn(friends.Cancel));
        route("POST", "friend/accept", loggedIn(friends.Accept));
        route("POST", "friend/reject", loggedIn(friends.Reject));
        route("POST", "friend/delete", loggedIn(friends.Delete));
        route("GET", "friend/record/list", loggedIn(friends.RecordList));

        route("GET", "battle/record/list", loggedIn(records.List));
        route("POST", "battle/record/lock", loggedIn(records.Lock));
        route("POST", "battle/record/delete", loggedIn(records.Delete));
        route("GET", "ranking/list/cross/match", loggedIn(records.Ranking));
        route("GET", "battle/home", loggedIn(records.BattleHome));
        route("GET", "battle/official_ai/record/list", loggedIn(records.OfficialAiRecords));
        route("GET", "battle/resume", loggedIn(records.Resume));

        route("GET", "open/battle/home", loggedIn(openBattles.Home));
        route("GET", "open/battle/join/list", loggedIn(openBattles.JoinList));
        route("POST", "open/battle/create", loggedIn(openBattles.Create));
        route("POST", "open/battle/force/finish", loggedIn(openBattles.ForceFinish));
        route("POST", "open/battle/join", loggedIn(openBattles.Join));

        // Playing and results must share this one book, since a second instance would be a
        // separate object.
        var book = new BattleBook(new BattleScripts(battleDir));
        new BattlePlayEndpoints(book, now).Map(route, loggedIn);
        new BattleResultEndpoints(book, store, playerStore, now).Map(route, loggedIn);
    }
}
