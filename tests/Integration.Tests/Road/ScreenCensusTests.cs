using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Every menu screen opened from home the way a player gets there, by taps against the local server in process:
/// each screen the walk passes is noted while it shows, and no log line on the way says that a button's screen or
/// popup is missing or not there yet.
/// </summary>
public sealed class ScreenCensusTests() : NoBonusServerTest("quellmark-census-", freshPlayers: false)
{
    /// <summary>
    /// Screens this walk does not open, each with where it is reached: a battle or a second player comes first, or
    /// no button of the game opens it.
    /// </summary>
    public static readonly IReadOnlyDictionary<MenuType, string> ReachedElsewhere = new Dictionary<MenuType, string>
    {
        [MenuType.FriendMatch] = "no button opens it: the battle menu's friend button opens the room match",
        [MenuType.StrongestAi] = "only while the strongest AI takes entries (the strongest AI's walk)",
        [MenuType.StoryBattle] = "after the story's first episode is played (the story road)",
        [MenuType.FriendBattle] = "with a friend accepted by a second client (the road's friend battle)",
        [MenuType.Download] = "at the title only when packs not yet fetched are due: a fresh player's first packs (the first run) or a content update",
        [MenuType.AiOpenBattleChallenge] = "from another player's open battle (the open battle walk)",
    };

    [Fact]
    public async Task Every_screen_of_the_table_opens_from_home_by_taps_and_no_button_leads_nowhere()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var audit = new ScreenAuditWatch();
        player.EachFrame = audit.Look;
        foreach (var visit in ScreenWalk.Visits)
        {
            var before = player.Requests.Count;
            await player.Play(visit.Name, visit.Steps);
            player.Expect(player.Game.Root.MenuParam.Type == MenuType.Home, visit.Name + " ends at home");
            player.ExpectRequests(before, visit.Name, visit.Requests);
            player.Expect(player.Requests.Skip(before).All(static r => r != "login" && r != "register"), visit.Name + " stays logged in");
        }

        var seen = player.Screens;
        var rows = Enum.GetValues<MenuType>().Where(static t => MenuParam.Find(t) is not null).ToList();
        var missing = rows.Except(seen).Except(ReachedElsewhere.Keys).ToList();
        player.Expect(missing.Count == 0, "screens never shown: " + string.Join(", ", missing) + "; shown: " + string.Join(", ", seen.Distinct()));
        player.Expect(!ReachedElsewhere.Keys.Intersect(seen).Any(), "a screen listed as reached elsewhere is reached here too: " + string.Join(", ", ReachedElsewhere.Keys.Intersect(seen)));
        player.Expect(audit.Findings.Count == 0, "unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));
        player.Expect(!seen.Except(audit.Audited).Any(), "screens left before they held still to be looked at: " + string.Join(", ", seen.Except(audit.Audited)));
        var nowhere = player.Host.LogSink.Entries.Select(static e => e.Message).Where(ScreenWalk.LeadsNowhere).ToList();
        player.Expect(nowhere.Count == 0, "lines of a button leading nowhere:\n  " + string.Join("\n  ", nowhere));
    }
}
