using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The strongest AI while it takes entries, an hour and more before the entry closes: the title's notice, the screen
/// with the hours of its countdown, the entry's confirmation with its tick and terms, the entry sent; then the official AI's deck copied and
/// the copy's new id opened in the deck editor.
/// </summary>
public sealed class StrongestAiScreenshotTests() : NoBonusScreenshotTest("quellmark-strongest-")
{
    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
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
    public void The_strongest_AI_takes_an_entry_after_the_tick_and_a_copied_deck_opens_in_the_editor()
    {
        var script = RoadStretches.TitleToStrongestAiEntry;
        var (code, output, shots) = PlayScript(script, name: "strongest", limit: TimeSpan.FromMinutes(6));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var request in new[] { "battle/home", "battle/emperor_ai/entry", "deck/list" })
        {
            Assert.Contains(request, output, StringComparison.Ordinal);
        }

        foreach (var screen in new[] { "title-strongest", "strongest-entry", "strongest-confirm", "strongest-agreed", "strongest-terms", "copy-editor" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
