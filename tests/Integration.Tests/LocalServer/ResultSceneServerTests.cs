using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The result scene after a ranked scripted battle on the local server, from the rewards to the ranked entry.</summary>
public sealed class ResultSceneServerTests : ServerClientTest
{
    [Fact]
    public async Task A_ranked_result_shows_its_tiles_and_the_servers_rank_change_then_the_report_and_the_watch_and_returns_to_the_ranked_entry()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        await ScriptedPlay.ToResult(game, battle, ScriptedPlay.Script()["responses"]!.AsArray());

        // The partner's own battle of a cross match is watched by its id; here it is the same, finished battle.
        var client = new BattleServer(game.Client);
        client.OfflineSetup(battle.GetID(), string.Empty, battle.GetID(), 0);
        game.Root.Server = client;
        var user = game.Root.UserData!;
        (user.crossMatchRank, user.crossMatchRankGauge) = (1, 0);
        var engine = game.Host.Engine;
        engine.Scenes.LoadScene(ResultScene.SceneName, LoadSceneMode.Additive);
        var scene = GameObject.FindObjectOfType<ResultScene>(includeInactive: true)!;
        scene.Properties = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.CrossMatch, false, [], false, TrainingOpponent.None)
        {
            _BattleInfo = new BattleManager.BattleInfo(BattleType.CrossMatch),
        };
        scene.EnableActive();

        async Task next(string what)
        {
            await game.Host.StepUntilAsync(() => scene.nextButton!.GameObject.ActiveInHierarchy, what, game.MaxFrames);
            scene.nextButton!.OnClick.Invoke();
        }

        await game.Host.StepUntilAsync(() => scene.Fluctuate is not null && scene.nextButton!.GameObject.ActiveInHierarchy, "the rank gauge's end", game.MaxFrames);
        Assert.Contains("battle/result/receive", game.GameRequests);
        Assert.Equal([(RewardType.Gold, 100, 100, Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason), (RewardType.Card, 101000300, 2, Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason)], scene.Rewards.Select(r => (r.type, r.value, r.num, r.reason)));
        Assert.Equal(2, scene.rewardGetIndicator!.Tiles.Count);
        var f = scene.Fluctuate!;
        Assert.Equal((1, 1, 0, Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinPoints, 1), (f.PreviousRank, f.AfterRank, f.PreviousRankPoint, f.AfterRankPoint, f.ContinualWinCount));
        Assert.Equal(f.AfterRankPoint, scene.rankGaugeIndicator!.gauge!.CurrentPoint);
        Assert.True(user.cardData.GetUserCardData().CardList[101000300].Num >= 2);

        scene.nextButton!.OnClick.Invoke();
        await next("the growth's end");
        Assert.NotNull(scene.GrowthFluctuate);
        Assert.Equal(scene.GrowthFluctuate!.PreviousExp + Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinExp, scene.GrowthFluctuate.AfterExp);

        // The report's help opens the first time; closing it saves the flag.
        var popups = engine.Services.Get<PopupSystem>()!;
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowButtonCenter, "the report's help", game.MaxFrames);
        Assert.Contains("battle/evaluation", game.GameRequests);
        ((PopupWindowButtonCenter.Param)popups.CurrentPopup!.PopupParam).ButtonAction!.Invoke();
        await game.Host.StepUntilAsync(() => game.Root.LocalSave.Value.HelpData.ResultBattleReportHelpViewed, "the help flag", game.MaxFrames);
        await next("the report's end");

        // The partner's battle has ended: the replay question; the left answer leaves for the ranked entry.
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowButtonLR, "the replay question", game.MaxFrames);
        Assert.Contains("game/watch", game.GameRequests);
        ((PopupWindowButtonLR.Param)popups.CurrentPopup!.PopupParam).ButtonLAction!.Invoke();
        await game.Host.StepUntilAsync(() => scene.ReturnedTo is not null, "the way back", game.MaxFrames);
        Assert.Equal(MenuType.CrossMatch, scene.ReturnedTo);
        Assert.True(scene.wasEnd);

        // A second receive of the same battle has no tiles to show.
        var again = await game.Run(c => c.GetResult(battle.GetID(), false), "the second receive");
        Assert.Empty(ResultScene.RewardsOf(again));
    }
}
