using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The official AI of the day by taps, headless against the local server in process: the battle menu's event panel,
/// the AI's deck viewed and copied, the deck choice, the confirmation and the battle, retired; back on the battle menu
/// the day's battle is taken.
/// </summary>
public sealed class OfficialAiRoadTests() : NoBonusServerTest("quellmark-official-road-")
{
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, officialAiOncePerDay: true);

    [Fact]
    public async Task The_event_panel_leads_to_one_official_battle_a_day_with_the_AI_s_deck_copied_on_the_way()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        await player.Play("home to the official AI's battle", RoadStretches.HomeToOfficialAi);
        // The copy went out as a new deck and the decks were asked again; the battle started with the chosen deck.
        var requests = player.Requests.ToList();
        player.Expect(requests.LastIndexOf("deck") is >= 0 and var copy && requests.LastIndexOf("deck/list") > copy, "the copy sent, then the decks reloaded");
        player.Expect(requests.Count(static r => r == "battle/official_ai/start") == 1, "one official start");
        player.Expect(player.Game.Root.UserData!.cardData.UserDeckData.Decks.Count == 2, "the starter deck and the copy");

        await player.Play("the retire", RoadStretches.Retire);
        await player.Play("the result and the event panel again", RoadStretches.OfficialAiResult);
        player.Expect(player.Requests.Count(static r => r == "battle/result/receive") == 1, "one result receive");
        player.Expect(player.Requests.Count(static r => r == "battle/official_ai/start") == 1, "no second official start that day");
    }
}
