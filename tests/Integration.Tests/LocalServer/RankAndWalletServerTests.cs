using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Social;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The player's rank and wallet as the real client reads them from the local server, before and after a ranked win.</summary>
public sealed class RankAndWalletServerTests : ServerClientTest
{
    [Fact]
    public async Task A_new_player_reads_its_rank_and_jewels_from_my_data_and_a_ranked_win_moves_them_from_the_old_points()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        await game.Run(c => c.GetMyData(true), "my/data");
        var user = game.Root.UserData!;

        // Rank 1 at no points of its 0 to 100, not the record's defaults; the free jewels are the whole total.
        Assert.Equal((1, 0, 0, 100, 0f), (user.crossMatchRank, user.crossMatchRankGauge, user.crossMatchRankGaugeMin, user.crossMatchRankGaugeMax, user.crossMatchRankGaugePer));
        Assert.Equal((300, 0, 300), (user.wallet.Jewel, user.wallet.PaiedJewel, user.wallet.FreeJewel));

        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchSontakunEntry(BattleServer.SontakunType.MOB_COM, 0), game.Host.Engine.Routines), "the computer battle's start");
        await ScriptedPlay.ToResult(game, battle, ScriptedPlay.Script()["responses"]!.AsArray());
        var result = await game.Run(c => c.GetResult(battle.GetID(), false), "the result");

        // The result names the new standing; the record keeps the old one until "my/data" brings it, so the gauge moves from it.
        Assert.Equal((1, BattleResultEndpoints.WinPoints), (result!.crossMatchRankUpdate!.rank, result.crossMatchRankUpdate.point));
        Assert.Equal(0, user.crossMatchRankGauge);
        var prop = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.CrossMatch, false, [], false, TrainingOpponent.None) { BattleResult = result };
        var f = ResultScene.RankFluctuateOf(prop, user, user.crossMatchRank, user.crossMatchRankGauge);
        Assert.Equal((0, BattleResultEndpoints.WinPoints, 0), (f.PreviousRankPoint, f.AfterRankPoint, f.ContinualWinBonus));

        await game.Run(c => c.GetMyData(true), "my/data after the battle");
        Assert.Equal((1, BattleResultEndpoints.WinPoints, 100), (user.crossMatchRank, user.crossMatchRankGauge, user.crossMatchRankGaugeMax));
        Assert.Equal(BattleResultEndpoints.WinPoints / 100f, user.crossMatchRankGaugePer);
    }

    [Fact]
    public async Task An_official_battle_s_result_sends_its_event_block_and_keeps_its_record()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        await ScriptedPlay.ToResult(game, battle, ScriptedPlay.Script()["responses"]!.AsArray());
        var result = await game.Run(c => c.GetResult(battle.GetID(), false), "the result");

        // Played: the event is not playable again, so the reward was not lost.
        Assert.False(result!.officialAi!.is_playable);
        Assert.False(ResultScene.IsFailedReward(BattlePlayEndpoints.StartTypeCodes["battle/official_ai/start"], result));
        var records = await game.Run(c => c.GetOfficialAiRecord(), "the official records");
        var row = Assert.Single(records!.recordList!.OfficialAiBattleRecordList);
        Assert.Equal(("win", 1), (row.result, records.user_win_count));
    }

    [Fact]
    public async Task Reaching_a_rank_gives_its_reward_once_into_the_present_box_and_the_battle_home_lists_it_received()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        await game.Run(c => c.GetBattleHome(), "battle/home at rank 1");
        var rewards = game.Root.UserData!.officialAiData.rankReachRewardList;
        Assert.Equal(RankRewards.Table.Select(r => (r.Rank, false)), rewards.Select(r => (r.rank, r.is_received)));

        // Three ranked wins (30, 30 and 30 + the streak bonus) reach rank 2 at 100 points.
        for (var i = 0; i < 3; i++)
        {
            var battle = new BattleServer(game.Client);
            await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchSontakunEntry(BattleServer.SontakunType.MOB_COM, 0), game.Host.Engine.Routines), "a ranked start");
            await ScriptedPlay.ToResult(game, battle, ScriptedPlay.Script()["responses"]!.AsArray());
            await game.Run(c => c.GetResult(battle.GetID(), false), "the result");
        }

        await game.Run(c => c.GetBattleHome(), "battle/home at rank 2");
        rewards = game.Root.UserData!.officialAiData.rankReachRewardList;
        Assert.Equal([true, false], rewards.Take(2).Select(r => r.is_received));
        Assert.Equal(500, rewards[0].GetData().num);
        var gifts = (await game.Run(c => c.GetGiftList(), "the present box"))!.GiftList;
        var gift = Assert.Single(gifts, g => g.subject.StartsWith("ランク", StringComparison.Ordinal));
        Assert.Equal(("ランク2到達報酬", 500), (gift.subject, gift.money));
    }

    [Theory]
    [InlineData("crossmatch", BattleBook.ComputerTypeCode, true)]
    [InlineData("freematch", BattleBook.ComputerTypeCode, false)]
    [InlineData("crossmatch", "free_cpu", false)]
    [InlineData("crossmatch", "fri_normal_offline", false)]
    [InlineData("freematch", "official", true)]
    public void Only_battles_of_a_ranked_kind_move_rank_points(string waitedFor, string typeCode, bool ranked)
    {
        var lobby = new LobbyBattles();
        lobby.TimedOut("player", waitedFor);
        var book = new BattleBook(new BattleScripts(Path.Combine(AppContext.BaseDirectory, "battles"), ServerData), System.Security.Cryptography.RandomNumberGenerator.GetBytes, () => 0) { WaitedForFreeMatch = lobby.LastWaitWasFree };

        Assert.Equal(ranked, book.Start(book.Scripts.ForStart("training/start"), "player", typeCode: typeCode).Ranked);
    }

    // The record list names the kind the player chose: a free wait's computer battle and a free lobby match are free
    // matches, though they keep the ranked codes the client shows their rival by.
    [Theory]
    [InlineData("crossmatch", BattleBook.ComputerTypeCode, true, "ランクマッチ")]
    [InlineData("freematch", BattleBook.ComputerTypeCode, true, "フリーマッチ")]
    [InlineData("freematch", "official", true, "公式AI戦")]
    [InlineData("crossmatch", "", false, "ランクマッチ")]
    [InlineData("freematch", "", false, "フリーマッチ")]
    public void A_battle_s_record_names_the_match_kind_the_player_waited_for(string waitedFor, string typeCode, bool started, string shown)
    {
        var lobby = new LobbyBattles();
        lobby.TimedOut("player", waitedFor);
        var book = new BattleBook(new BattleScripts(Path.Combine(AppContext.BaseDirectory, "battles"), ServerData), System.Security.Cryptography.RandomNumberGenerator.GetBytes, () => 0) { WaitedForFreeMatch = lobby.LastWaitWasFree };
        BookedBattle battle;
        if (started)
        {
            battle = book.Start(book.Scripts.ForStart("training/start"), "player", typeCode: typeCode);
        }
        else
        {
            book.OpenLobby("lobby-1", "player", "rival", ranked: waitedFor == "crossmatch");
            battle = book.Find("lobby-1", "player")!;
        }

        var row = RecordEndpoints.Row(new Account { DisplayId = "player", Name = "Player" }, battle.BattleId, battle.TypeCode, "rival", false, false, 0, false, "1", typeName: battle.RecordTypeName);
        Assert.Equal(shown, row["battle_type_name"]!.GetValue<string>());
    }
}
