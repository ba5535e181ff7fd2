using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The strongest AI while it takes entries, walked by taps: the title's notice straight to its screen, the entry
/// with its tick and terms, the official AI's deck copied into the editor; back home, and the battle menu's event
/// panel leads to the same screen.
/// </summary>
public sealed class StrongestAiWalkTests() : NoBonusServerTest("quellmark-strongest-walk-", freshPlayers: false)
{
    // The strongest AI takes entries now; its battles come later.
    protected override void PrepareServerData(string dataDir)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        File.WriteAllText(Path.Combine(dataDir, SocialStore.FileName), new JsonObject
        {
            ["emperor_ai"] = new JsonObject
            {
                ["is_open"] = true, ["image_id"] = "Empe000", ["result"] = "not_battle", ["is_playable"] = true, ["official_ai_win_rate"] = 0.9,
                ["show_entry_start_at"] = now - 600, ["entry_start_at"] = now - 600, ["entry_end_at"] = now + 3909,
                ["battle_start_at"] = now + 4000, ["battle_start_end_at"] = now + 7200, ["battle_end_at"] = now + 9000,
            },
        }.ToJsonString());
    }

    [Fact]
    public async Task The_title_s_notice_leads_to_the_entry_and_the_battle_menu_leads_back_to_the_same_screen()
    {
        using var player = new RoadClient(Server, Folder("player"), "the player", showsTitle: true);
        var audit = new ScreenAuditWatch();
        player.EachFrame = audit.Look;
        // The phone's clock reads the server's day, on which the event's periods lie.
        player.Host.DateTime.Set(DateTime.UtcNow);
        await player.Play("the title to the strongest AI's entry and the copied deck", RoadStretches.TitleToStrongestAiEntry);
        player.ExpectRequests(0, "the entry and the copy", "login", "battle/home", "battle/emperor_ai/entry", "deck/list");
        var back = player.Requests.Count;
        await player.Play("the editor's help closed, home, the battle menu's event panel, home", """
            tap Close
            tap Header//Back
            wait Footer//Home
            tap Footer//Home
            see フレンド
            wait BattleButton
            tap BattleButton
            see BATTLE MENU
            tap AiBattleButton
            wait EntryButton
            see に挑戦しよう
            tap Sub_Btn_Back
            see BATTLE MENU
            tap Btn_Back
            see フレンド
            wait BattleButton
            """);
        player.ExpectRequests(back, "home and the battle menu", "home", "battle/home", "home");
        player.Expect(player.Screens.Count(static s => s == MenuType.StrongestAi) == 2, "the strongest AI's screen from the title and from the battle menu: " + string.Join(", ", player.Screens));
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.BattleMenu }, "home, come from the battle menu");
        player.Expect(audit.Audited.Contains(MenuType.StrongestAi), "the strongest AI's screen held still to be looked at");
        player.Expect(audit.Findings.Count == 0, "unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));
    }
}
