using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.Rules;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>How strong the computer of a start plays: its level and, for a friend's partner, the partner's own level.</summary>
public sealed class RuledStarterTests : IDisposable
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    private readonly List<Quellmark.LocalServer.GameApi.Store.GameDatabase> _databases = [];

    public void Dispose()
    {
        _databases.ForEach(static d => d.Dispose());
        Directory.Delete(_dataDir, recursive: true);
    }

    public static TheoryData<string, bool, ComputerLevel, int> Starts => new()
    {
        { "friend/battle/offline/ai/start", true, ComputerLevel.Partner, 25 },
        { "friend/battle/offline/start", true, ComputerLevel.Partner, 25 },
        { "friend/battle/offline/ai/start", false, ComputerLevel.Partner, Computer.LowestPartnerLevel },
        { "battle/official_ai/start", true, ComputerLevel.Official, Computer.LowestPartnerLevel },
        { "battle/emperor_ai/start", true, ComputerLevel.Strongest, Computer.LowestPartnerLevel },
    };

    [Theory]
    [InlineData("friend/battle/offline/start")]
    [InlineData("friend/battle/offline/ai/start")]
    public void A_friends_partner_plays_the_friends_own_first_deck_under_the_friends_name(string endPoint)
    {
        var (starter, rules, players, accounts) = make();
        var me = accounts.Register(0)!.Value.Account;
        var friend = accounts.Register(0)!.Value.Account;
        var friendDeck = players.Read(friend, 0, r => r.Decks.Select(rules.Saved).First(static d => d is not null))!;
        var ownDeck = players.Read(me, 0, r => r.Decks.Select(rules.Saved).First(static d => d is not null))!;

        var (setup, rival, refusal) = starter.ForStart(me, endPoint, new JsonObject { ["friend_display_id"] = friend.DisplayId });

        Assert.True(setup is not null, refusal);
        Assert.Equal(friend.Name, rival);
        Assert.Equal((ownDeck.Cards, friendDeck.Cards), (setup.Decks[0].Cards, setup.Decks[1].Cards), new DeckCards());
        Assert.Equal(friendDeck.Forces, setup.Decks[1].Forces);
    }

    private sealed class DeckCards : IEqualityComparer<(IReadOnlyList<int>, IReadOnlyList<int>)>
    {
        public bool Equals((IReadOnlyList<int>, IReadOnlyList<int>) x, (IReadOnlyList<int>, IReadOnlyList<int>) y) => x.Item1.SequenceEqual(y.Item1) && x.Item2.SequenceEqual(y.Item2);

        public int GetHashCode((IReadOnlyList<int>, IReadOnlyList<int>) obj) => obj.Item1.Count;
    }

    private (RuledStarter Starter, BattleRules Rules, PlayerStore Players, AccountStore Accounts) make()
    {
        var baseDir = AppContext.BaseDirectory;
        var master = Path.Combine(baseDir, "master");
        var database = new Quellmark.LocalServer.GameApi.Store.GameDatabase(_dataDir);
        _databases.Add(database);
        var players = new PlayerStore(database, new PlayerRules(master, baseDir, RandomNumberGenerator.GetBytes));
        var accounts = new AccountStore(database, RandomNumberGenerator.GetBytes, new ChannelAccounts());
        var rules = BattleRules.TryLoad(Path.Combine(baseDir, "cards"), Path.Combine(baseDir, BattleRules.ComputerDecksFileName), master, _ => { })!;
        return (new RuledStarter(rules, players, accounts, RandomNumberGenerator.GetBytes, static () => 0), rules, players, accounts);
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_friends_partner_plays_at_its_own_level_and_other_starts_at_theirs(string endPoint, bool namesTheFriend, ComputerLevel level, int partnerLevel)
    {
        var (starter, _, players, accounts) = make();
        var me = accounts.Register(0)!.Value.Account;
        var friend = accounts.Register(0)!.Value.Account;
        players.Change(friend, 0, static r => (r.Buddy.Level = 25, true));

        var param = new JsonObject { ["friend_display_id"] = namesTheFriend ? friend.DisplayId : "nobody" };
        var (setup, _, refusal) = starter.ForStart(me, endPoint, param);

        Assert.True(setup is not null, refusal);
        Assert.Equal((level, partnerLevel), (setup.Level, setup.PartnerLevel));
    }
}
