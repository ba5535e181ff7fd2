using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;
using R3;

namespace Quellmark.Integration.Tests.Records;

/// <summary>
/// The record list's receive-all against the local server, as its demo scene presses it: battles of two partners
/// each show that partner's growth from the server's values, one after the other by taps, then the record list.
/// </summary>
public sealed class ResultMultipleRoadTests : ServerClientTest
{
    // Players past the first-run tutorial own the nurse and one release ticket.
    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false);

    [Fact]
    public async Task Receive_all_shows_each_partner_of_the_battles_in_turn_then_the_record_list()
    {
        string first, second;
        using (var setup = new RoadClient(Server, ClientData, "the set-up", showsTitle: false))
        {
            await setup.Game.UntilReady();
            await setup.Run(g => g.Client.login(), "the login");
            first = (await setup.Run(g => g.Client.GetMyData(false), "my data"))!.GetData<GameServer.ResponseMyData>()!.buddy_ai_id;
            await finished(setup);
            await setup.Run(g => g.Client.ChangeBuddyAI(AIType.Police, "normal"), "the second partner");
            second = (await setup.Run(g => g.Client.GetMyData(false), "my data"))!.GetData<GameServer.ResponseMyData>()!.buddy_ai_id;
            await finished(setup);
            await finished(setup);
        }

        Assert.NotEqual(first, second);
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: ResultMultipleDemo.SceneName);
        ResultMultiple? screen = null;
        async Task<AIFluctuate> shown(int count)
        {
            await player.StepUntil(() => (screen = GameObject.FindObjectOfType<ResultMultiple>()) is { } s && s.Journal.Count == count
                && s.nextButton is { GameObject.ActiveInHierarchy: true }, "growth " + count);
            return screen!.GrowthFluctuate!;
        }

        // In partner id order: the nurse played one battle, the second partner two.
        var battles = new Dictionary<string, int> { [first] = 1, [second] = 2 };
        var order = battles.Keys.OrderBy(int.Parse).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            var growth = await shown(i + 1);
            var n = battles[order[i]];
            Assert.Equal("growth " + order[i], screen!.Journal[i]);
            Assert.Equal((0, n * BattleResultEndpoints.WinExp, 0, n * BattleResultEndpoints.SynchroGain),
                (growth.PreviousExp, growth.AfterExp, growth.PreviousSyncroPoint, growth.AfterSyncroPoint));
            await player.Play($"growth {i + 1}'s next", "tap NextButton");
        }

        await player.StepUntil(() => GameObject.FindObjectOfType<RecordMenu>() is { recordScroll.record: not null }, "the record list again");
        Assert.Equal([.. order.Select(static id => "growth " + id), "menu " + MenuType.Record], screen!.Journal);
        Assert.Single(player.Requests, static r => r == "battle/result/receive/multiple");
    }

    // A started official-AI battle left at once, which the local server counts as won.
    internal static async Task<string> finished(RoadClient client)
    {
        var id = (await client.Run(g => g.Client.BattleOfficialAiStart(0), "a battle start"))!.BattleList[0].battle_id;
        await client.Run(g => g.Client.BattleLeave(id).Select(static _ => Unit.Default), "the battle left");
        return id;
    }
}
