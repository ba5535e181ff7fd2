using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.OpenBattle;

/// <summary>The join road and the open battle list against the local server: one's own and an ended battle reach their notices, a kept one its row and, tapped, the challenge screen.</summary>
public sealed class OpenBattleJoinServerTests : ServerClientTest
{
    private static async Task<string> hosted(GameApiServer server, string device, bool finished)
    {
        var host = await server.KeyedClient();
        var token = await host.Login(await host.Register(), device);
        var code = (string)(await host.Post("open/battle/create", EnvelopeClient.Record(token, ("deck_index", "0")))).Data("OpenBattleInProgress")!["open_battle_join_code"]!;
        if (finished)
        {
            Assert.Equal(200, (await host.Post("open/battle/force/finish", EnvelopeClient.Record(token))).Status);
        }

        return code;
    }

    private static async Task<string> notice(ClientGame game, PopupSystem popups)
    {
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowText, "a notice");
        var text = ((PopupWindowText.Param)popups.CurrentPopup!.PopupParam).Text;
        await game.PressDialogButton();
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is null, "the notice closed");
        return text;
    }

    [Fact]
    public async Task Own_and_ended_battles_are_refused_and_a_kept_one_is_listed_and_leads_to_the_challenge()
    {
        var ended = await hosted(Server, "host-a", finished: true);
        var running = await hosted(Server, "host-b", finished: false);
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        await game.Run(s => s.GetMyData(false), "the player's data");
        var own = (await game.Run(s => s.OpenBattleCreate(0), "the own open battle"))!.open_battle_join_code;
        var popups = game.Host.Engine.Services.Get<PopupSystem>()!;
        var messages = MessageManager.Instance!;

        ResidentScene.ExecJoinOpenBattle(own, false, false);
        Assert.Equal(messages.GetText("OpenBattle_Error_MySelf"), await notice(game, popups));
        ResidentScene.ExecJoinOpenBattle(ended, false, false);
        Assert.Equal(messages.GetText("OpenBattle_Error_Access_Timeout"), await notice(game, popups));
        ResidentScene.ExecJoinOpenBattle(running, true, false);
        Assert.Equal(messages.GetText("OpenBattle_Keep"), await notice(game, popups));

        BaseMenuScene.CreateScene(MenuType.AiOpenBattleList, false).Subscribe();
        OpenBattleCell? row = null;
        await game.Host.StepUntilAsync(() => (row = GameObject.FindObjectsOfType<OpenBattleCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.cellData is not null)) is not null, "the joined battle's row");
        Assert.Equal((running, true, "0"), (row!.cellData!.joinCode, row.IsChallengeable, row.openBattleJoinNum!.Value));

        row.OnClick();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<AiOpenBattleChallenge>() is { IsAlive: true }, "the challenge screen");
        var challenge = GameObject.FindObjectOfType<AiOpenBattleChallenge>()!;
        Assert.Equal(running, ((AiOpenBattleChallenge.AiOpenBattleChallengeParam)challenge.Param!).JoinCode);
    }
}
