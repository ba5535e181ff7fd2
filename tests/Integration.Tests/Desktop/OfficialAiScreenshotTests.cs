using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The official AI of the day as a player reaches it after a first start: the battle menu's event panel, the screen
/// with its help, the AI's deck copied, the deck choice, the confirmation, a retired battle's result and the screen
/// again, where MATCHING says today's battle was played.
/// </summary>
public sealed class OfficialAiScreenshotTests() : NoBonusScreenshotTest("quellmark-official-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void The_event_panel_leads_to_the_official_AI_whose_deck_is_copied_and_whose_one_battle_a_day_is_played()
    {
        var script = string.Join("\n", RoadStretches.HomeToOfficialAi, RoadStretches.Retire, RoadStretches.OfficialAiResult);
        var (code, output, shots) = PlayScript(script, name: "official", limit: TimeSpan.FromMinutes(8));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var request in new[] { "battle/home", "deck/list", "battle/official_ai/start", "battle/result/receive" })
        {
            Assert.Contains(request, output, StringComparison.Ordinal);
        }

        foreach (var screen in new[] { "official-help", "official", "official-deck", "official-copied", "official-decks", "official-confirm", "official-versus", "official-result", "official-played" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
