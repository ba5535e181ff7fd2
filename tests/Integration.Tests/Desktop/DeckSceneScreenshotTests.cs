using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The deck scene from home's beginner missions and their deck mission: the list, the editor and its save, then home.</summary>
public sealed class DeckSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-decks-")
{
    [Fact]
    public void The_deck_mission_opens_the_deck_list_whose_starter_deck_is_edited_saved_and_left_for_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToDeckAndHome, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally deck/list", output, StringComparison.Ordinal);
        Assert.Contains("[MenuDeckEditV2] leaving for Home", output, StringComparison.Ordinal);
        foreach (var label in new[] { "deck-list", "deck-help", "deck-editor", "deck-saved", "deck-list-again", "deck-home" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        var list = PngImage.Load(shots["deck-list"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => list.Pixel(x * list.Width / 540, y * list.Height / 960);

        // The starter deck's row (navy) under the new-deck row, and the orange battle button in the footer.
        Assert.True(at(400, 300) is { B: > 60 } row && row.B > row.R + 20, at(400, 300).ToString());
        Assert.True(at(468, 905) is { R: > 200 } battle && battle.B < 120, at(468, 905).ToString());
    

        // The editor with its help closed: the deck's first force (red) in its picture under the cost curve.
        var editor = PngImage.Load(shots["deck-editor"]);
        var force = editor.Pixel(205 * editor.Width / 540, 531 * editor.Height / 960);
        Assert.True(force is { R: > 150 } && force.R > force.B + 80, force.ToString());
    }
}
