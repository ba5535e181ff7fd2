using System.Net.Http;
using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Another player's open battle taken on by taps: its link comes while the player is at home, the question is
/// answered later, the joined list leads to the challenge screen, the battle is retired, and the list then shows the
/// loss and refuses a second try; back home. Each screen on the way passes the screen audit, the challenge screen too.
/// </summary>
public sealed class OpenBattleWalkTests() : NoBonusServerTest("quellmark-open-walk-", freshPlayers: false)
{
    [Fact]
    public async Task A_shared_open_battle_is_challenged_from_the_joined_list_and_its_loss_shows_there()
    {
        using var http = new HttpClient();
        var host = new EnvelopeClient(http, Server.Server.Address);
        Assert.Equal(200, (await host.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false)).Status);
        var token = await host.Login(await host.Register(), "host-device");
        var created = await host.Post("open/battle/create", EnvelopeClient.Record(token, ("deck_index", "0")));
        Assert.True(created.Status == 200, "the host's open battle was not created: " + created.Status);
        var code = (string)created.Data("OpenBattleInProgress")!["open_battle_join_code"]!;

        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var audit = new ScreenAuditWatch();
        player.EachFrame = audit.Look;
        var start = player.Requests.Count;
        player.Host.Engine.Application.ReceiveLaunchUrl("quellmark://openbattle?code=" + code);
        await player.Play("the link to the challenge", RoadStretches.OpenBattleLinkToChallenge);
        await player.Play("the retire", RoadStretches.Retire);
        await player.Play("the result back to the hub", RoadStretches.OpenBattleResultToHub);
        await player.Play("the hub back home", """
            tap Btn_Back
            see フレンド
            wait BattleButton
            """);
        player.ExpectRequests(start, "the link's join, the list, the challenge's join, the battle and the list", "open/battle/join", "open/battle/join/list", "open/battle/join", "open/battle/start", "game/surrender", "battle/result/receive", "open/battle/join/list", "home");
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.AiMenu }, "home, come from the hub");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.AiMenu, MenuType.AiOpenBattleTop, MenuType.AiOpenBattleList, MenuType.AiOpenBattleChallenge, MenuType.AiOpenBattleTop, MenuType.AiOpenBattleList,
            MenuType.AiOpenBattleTop, MenuType.AiMenu, MenuType.Home);

        player.Expect(audit.Audited.Contains(MenuType.AiOpenBattleChallenge), "the challenge screen held still to be looked at");
        player.Expect(audit.Findings.Count == 0, "unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));

        // The host's battle counts the one challenger, who lost.
        var hosted = (await host.Get("open/battle/home", EnvelopeClient.Record(token))).Data("OpenBattleInProgress")!;
        Assert.Equal((1, 0f), ((int)hosted["join_user_count"]!, (float)hosted["win_rate"]!));
    }
}
