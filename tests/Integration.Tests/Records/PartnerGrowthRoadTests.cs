using Menu;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Records;

/// <summary>
/// A partner's personality on the growth screen, against the local server deciding battles by its rules: a battle
/// left to the computer, then one played on the partner's advice at every choice, whose growth receive-all shows.
/// </summary>
public sealed class PartnerGrowthRoadTests : ServerClientTest
{
    public override async Task InitializeAsync()
    {
        ServerFiles.NoBonus(ServerData);
        Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false, lobbyScript: null, startScript: null, battleSeed: 7);
    }

    [Fact]
    public async Task Two_battles_played_in_different_styles_move_the_growth_screens_chart_and_type()
    {
        using (var setup = new RoadClient(Server, ClientData, "the set-up", showsTitle: false))
        {
            await setup.Game.UntilReady();
            await setup.Run(g => g.Client.login(), "the login");

            // Left to the computer and received: no advice followed, the computer's own style.
            var left = await ResultMultipleRoadTests.finished(setup);
            await setup.Run(g => g.Client.GetResult(left, false).Select(static _ => Unit.Default), "the first result");

            // Then a battle played on the partner's advice at every choice, its result left to receive-all.
            var id = (await setup.Run(g => g.Client.BattleOfficialAiStart(0), "the advised battle's start"))!.BattleList[0].battle_id;
            var response = await setup.Run(g => g.Client.BattleWait(id, 0), "the first response");
            for (var choices = 0; response?.row?["logs"]?.AsArray().Any(static l => (string?)l?["type"] == "Result") != true; choices++)
            {
                Assert.True(choices < 400, "the advised battle ends");
                var index = (int)response!.row!["index"]!;
                if (response.row["select"] is not System.Text.Json.Nodes.JsonObject select)
                {
                    response = await setup.Run(g => g.Client.BattleWait(id, index + 1), "the next response");
                    continue;
                }

                var advice = (await setup.Run(g => g.Client.BattleCallAi(id, (int)select["selectId"]!), "the advice"))!.BattleSelect!.row!;
                var answer = new GameServer.BattleSelectParams
                {
                    SelectId = (int)advice["selectId"]!, ResponseIndex = (int)advice["index"]!,
                    Selects = [.. advice["selects"]!.AsArray().Select(static v => (int)v!)], Mana = [.. advice["mana"]!.AsArray().Select(static v => (int)v!)],
                };
                response = await setup.Run(g => g.Client.BattleSelect(id, answer), "the advised answer");
            }
        }

        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: ResultMultipleDemo.SceneName);
        ResultMultiple? screen = null;
        await player.StepUntil(() => (screen = GameObject.FindObjectOfType<ResultMultiple>()) is { Journal.Count: 1, nextButton.GameObject.ActiveInHierarchy: true }, "the advised battle's growth");

        // Following the advice turned the partner innocent: its bar rose, the others fell, and the plate names the new type.
        var growth = screen!.GrowthFluctuate!;
        Assert.NotEqual(Personal.PersonalType.INNOCENT, growth.PreviousType);
        Assert.Equal(Personal.PersonalType.INNOCENT, growth.AfterType);
        Assert.True(growth.AfterPersonalityValue[Personal.PersonalType.INNOCENT] > growth.PreviousPersonalityValue[Personal.PersonalType.INNOCENT], "the innocent share rose");
        Assert.True(growth.AfterPersonalityValue.Where(static p => p.Key != Personal.PersonalType.INNOCENT).All(p => p.Value <= growth.PreviousPersonalityValue[p.Key]), "no other share rose");
        var gauge = screen.aiGrowthIndicator!.personalityGauge!;
        Assert.Equal(growth.AfterPersonalityValue.OrderBy(static p => p.Key), gauge.Personalities.OrderBy(static p => p.Key));
        Assert.Equal(nameof(Personal.PersonalType.INNOCENT), screen.aiGrowthIndicator.personalityNamePlate!.personalityName!.Value);
    }

    [Fact]
    public async Task A_card_played_battle_after_battle_climbs_the_understanding_bands_of_the_filter_and_counts_fully_understood_on_the_profile()
    {
        // Twelve received battles: a card played in most of them is fully understood (15 points a battle, 20 a win, up to 100).
        using (var setup = new RoadClient(Server, ClientData, "the set-up", showsTitle: false))
        {
            await setup.Game.UntilReady();
            await setup.Run(g => g.Client.login(), "the login");
            for (var i = 0; i < 12; i++)
            {
                var id = await ResultMultipleRoadTests.finished(setup);
                await setup.Run(g => g.Client.GetResult(id, false).Select(static _ => Unit.Default), "result " + (i + 1));
            }
        }

        using var player = await RoadClient.AtHome(Server, ClientData);
        var understanding = player.Game.Root.UserData!.buddyData.cardUnderstandingList;
        var full = understanding.Count(static u => u.Value >= 100);
        player.Expect(full > 0 && understanding.Values.All(static v => v is > 0 and <= 100), "cards fully understood: " + string.Join(", ", understanding.Select(static u => u.Key + "=" + u.Value)));

        // The filter's bands follow the points: at most 30 small, to 70 middle, to 99 large, 100 full.
        player.Host.Engine.MakeCurrentForFlow();
        foreach (var (card, points) in understanding)
        {
            var band = (CardFilter.FilterBit)CardDetail.MakeFilter(card) & CardFilter.FilterBit.Mask_Understand;
            var expected = points switch { >= 100 => CardFilter.FilterBit.Understand_MAX, > 70 => CardFilter.FilterBit.Understand_L, > 30 => CardFilter.FilterBit.Understand_M, _ => CardFilter.FilterBit.Understand_S };
            player.Expect(band == expected, $"card {card} at {points}: {band}");
        }

        await player.Play("home to the partner's profile", """
            wait BattleButton
            settle
            tap AiButton
            see AI MENU
            wait AiMenu_FrontCanvas//Customize
            tap AiMenu_FrontCanvas//Customize
            see AIカスタマイズ
            wait AiCustomize_FrontCanvas//Personal
            tap AiCustomize_FrontCanvas//Personal
            see AIプロフィール
            """ + "\nsee " + full + "/\nshot profile-understood");
    }
}
