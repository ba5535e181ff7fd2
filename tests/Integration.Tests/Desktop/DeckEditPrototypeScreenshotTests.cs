using System.Text.Json;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The early local deck editor's developer scene, by an input script: the slots, the sample deck of the first slot
/// over the collection, a collection card flicked in and a deck card flicked out, the smaller deck field, the card
/// window paged and closed, the save, and the new-deck dialog's recipe.
/// </summary>
public sealed class DeckEditPrototypeScreenshotTests() : ServerScreenshotTest("quellmark-deck-proto-")
{
    [Fact]
    public void The_slots_open_the_sample_deck_whose_flicks_and_card_window_change_it_and_the_save_writes_its_file()
    {
        var (code, output, shots) = PlayScript("""
            wait DeckPanel
            see 保存したデッキ1
            shot slots
            tap DeckSelect//DeckPanel#0
            wait CollectField//DeckEditCardLayouter#55
            frames 10
            shot sample
            flick CollectField//DeckEditCardLayouter#0 up
            see デッキにカードを追加しました
            shot added
            frames 70
            flick DeckField//DeckEditCardLayouter#0 down
            see デッキからカードをはずしました
            shot removed
            frames 70
            tap ReductionDeckField
            frames 5
            shot reduced
            tap DeckField//DeckEditCardLayouter#1
            wait CardInfoViewContainer//DeckEditCardView
            shot window
            tap NextScrollButton
            frames 4
            snap sliding
            frames 10
            shot next
            tap CardWindow
            frames 5
            tap SaveDeckData
            frames 2
            tap CloseDeckEdit
            wait DeckPanel
            tap DeckSelect//DeckPanel#12
            wait Recipe
            shot new-deck
            tap Recipe
            wait CollectField//DeckEditCardLayouter#55
            frames 10
            shot recipe
            """, "DeckEditPrototype", "proto");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "slots", "sample", "added", "removed", "reduced", "window", "sliding", "next", "new-deck", "recipe" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }

        // The sample deck's 40 cards, one added at the end and its first taken out: 40 again, the first gone.
        var file = Path.Combine(Dir, "data-proto", "User", "Deck\\DECK-001.json");
        Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(Path.Combine(Dir, "data-proto", "User"))));
        var saved = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(file));
        var cards = saved.GetProperty("cards").EnumerateArray().Select(static c => c.GetInt32()).ToList();
        Assert.Equal(1, saved.GetProperty("file_id").GetInt32());
        Assert.Equal(40, cards.Count);
        Assert.Equal(3, cards.Count(static c => c == 102000010));
    }
}
