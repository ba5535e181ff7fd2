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

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    public static TheoryData<string, bool, ComputerLevel, int> Starts => new()
    {
        { "friend/battle/offline/ai/start", true, ComputerLevel.Partner, 25 },
        { "friend/battle/offline/ai/start", false, ComputerLevel.Partner, Computer.LowestPartnerLevel },
        { "battle/official_ai/start", true, ComputerLevel.Official, Computer.LowestPartnerLevel },
        { "battle/emperor_ai/start", true, ComputerLevel.Strongest, Computer.LowestPartnerLevel },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_friends_partner_plays_at_its_own_level_and_other_starts_at_theirs(string endPoint, bool namesTheFriend, ComputerLevel level, int partnerLevel)
    {
        var baseDir = AppContext.BaseDirectory;
        var master = Path.Combine(baseDir, "master");
        var players = new PlayerStore(_dataDir, new PlayerRules(master, baseDir, RandomNumberGenerator.GetBytes), _ => { });
        var accounts = new AccountStore(_dataDir, RandomNumberGenerator.GetBytes, _ => { }, new ChannelAccounts());
        var rules = BattleRules.TryLoad(Path.Combine(baseDir, "cards"), Path.Combine(baseDir, BattleRules.ComputerDecksFileName), master, _ => { })!;
        var starter = new RuledStarter(rules, players, accounts, RandomNumberGenerator.GetBytes, static () => 0);
        var me = accounts.Register(0)!.Value.Account;
        var friend = accounts.Register(0)!.Value.Account;
        players.Change(friend, 0, static r => (r.Buddy.Level = 25, true));

        var param = new JsonObject { ["friend_display_id"] = namesTheFriend ? friend.DisplayId : "nobody" };
        var (setup, _, refusal) = starter.ForStart(me, endPoint, param);

        Assert.True(setup is not null, refusal);
        Assert.Equal((level, partnerLevel), (setup.Level, setup.PartnerLevel));
    }
}
