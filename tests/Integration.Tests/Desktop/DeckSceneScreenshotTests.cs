using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The deck scene from home's beginner missions and their deck mission: the list, the editor and its save, then home.</summary>
public sealed class DeckSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-decks-")
{
    [Fact]
    public void The_deck_mission_opens_the_deck_list_whose_starter_deck_is_edited_saved_and_left_for_home()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToDeckAndHome, "BaseMenuScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally deck/list", output, StringComparison.Ordinal);
        Assert.Contains("[MenuDeckEditV2] leaving for Home", output, StringComparison.Ordinal);
        foreach (var label in new[] { "deck-list", "deck-help", "deck-editor", "deck-drag-out", "deck-drag-in", "deck-saved", "deck-list-again", "deck-home" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        var list = PngImage.Load(shots["deck-list"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => list.Pixel(x * list.Width / 540, y * list.Height / 960);

        // The starter deck's row (navy) under the new-deck row, and the orange battle button in the footer.
        Assert.True(at(400, 300) is { B: > 60 } row && row.B > row.R + 20, at(400, 300).ToString());
        Assert.True(at(468, 905) is { R: > 200 } battle && battle.B < 120, at(468, 905).ToString());
    

        // The editor with its help closed: the deck's first force (red) in its picture beside the cost curve.
        var editor = PngImage.Load(shots["deck-editor"]);
        var force = editor.Pixel(404 * editor.Width / 540, 284 * editor.Height / 960);
        Assert.True(force is { R: > 150 } && force.R > force.B + 80, force.ToString());

        // The count: 41 in red after the green card came in, 40 in black once a strip card went out.
        Assert.True(countInk(shots["deck-drag-in"]) is (true, _), "41 in red");
        Assert.True(countInk(shots["deck-drag-out"]) is (false, true), "40 in black");
    }

    // Whether the count's box holds red ink, and dark ink.
    private static (bool Red, bool Dark) countInk(string png)
    {
        var image = PngImage.Load(png);
        var (red, dark) = (false, false);
        for (var y = 95; y < 128; y++)
        {
            for (var x = 88; x < 140; x++)
            {
                var p = image.Pixel(x * image.Width / 540, y * image.Height / 960);
                red |= p.R > 180 && p.G < 90 && p.B < 90;
                dark |= p.R + p.G + p.B < 150;
            }
        }

        return (red, dark);
    }

    [Fact]
    public void The_editor_s_card_pages_show_the_deck_over_the_owned_cards_and_a_flick_takes_a_copy_out()
    {
        const string script = """
            wait BattleButton
            tap BeginnerMission
            see デッキを作る
            tap Cells//btn_Challenge#1
            see マイデッキ
            tap ButtonR
            see 1/36
            tap Cells//DeckPlate
            see デッキ編集について
            tap Close
            see フォース
            wait CardPageView//btn#4
            wait DeckCardPageView//btn#5
            shot deck-cards
            flick DeckCardPageView//btn#0 down
            see 39
            shot deck-card-out
            tap ColorFilter//Red
            shot deck-red
            tap Header//Back
            wait PopupWindowButtonLCR//ButtonL
            tap PopupWindowButtonLCR//ButtonL
            see 1/36
            tap Footer//Home
            wait BattleButton
            """;
        var (code, output, shots) = PlayScript(script, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.True(shots.ContainsKey("deck-cards") && shots.ContainsKey("deck-card-out") && shots.ContainsKey("deck-red"), output);
        var cards = PngImage.Load(shots["deck-cards"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => cards.Pixel(x * cards.Width / 540, y * cards.Height / 960);

        // Card faces (their art, clear of the count badges) in the strip and on both pages, brighter than the editor's navy backdrop.
        foreach (var (x, y) in new[] { (70, 500), (60, 625), (60, 790) })
        {
            var p = at(x, y);
            Assert.True(p.R + p.G + p.B > 200, $"{x},{y}: {p}");
        }

        // Red alone: the other six colour buttons greyed, Red still white.
        var red = PngImage.Load(shots["deck-red"]);
        var redButton = red.Pixel(63 * red.Width / 540, 933 * red.Height / 960);
        var yellowButton = red.Pixel(125 * red.Width / 540, 933 * red.Height / 960);
        Assert.True(redButton.G > 200 && yellowButton.G < 160, $"{redButton} {yellowButton}");
    }

    [Fact]
    public void The_deck_popups_show_the_menu_the_sleeves_the_code_the_copy_the_advice_and_a_deck_from_its_code()
    {
        var (code, output, shots) = PlayScript(RoadStretches.DeckPopups, "BaseMenuScene", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "deck-menu", "sleeve", "sleeve-chosen", "deck-code", "copy-name", "copied", "advice-thinking", "advice", "new-deck", "deck-code-input", "deck-from-code" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        (byte R, byte G, byte B, byte A) at(string shot, int x, int y)
        {
            var png = PngImage.Load(shots[shot]);
            return png.Pixel(x * png.Width / 540, y * png.Height / 960);
        }

        // The sleeve preview: the first sleeve's slate picture on its navy backing.
        Assert.True(at("sleeve", 270, 200) is var slate && slate.R + slate.G + slate.B > 200, slate.ToString());
        // The advice's speech window (navy) beside the partner's portrait.
        Assert.True(at("advice", 380, 200) is var speech && speech.B > speech.R, speech.ToString());
    }
}
