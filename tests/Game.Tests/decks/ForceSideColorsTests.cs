/*
 * Checks that DeckForceEditor paints a colour mark white when the deck holds a card of that colour
 * and grey otherwise. The test builds a deck of single-colour cards, opens it in the deck editor,
 * then hangs bare marks under a node given to a DeckForceEditor. After Setup it compares both
 * panels of every mark with the expected colour.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The force side's colour marks: a mark is lit for each colour of the deck's cards held once or more.</summary>
public sealed class ForceSideColorsTests : IDisposable
{
    private readonly CardGridFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the first card whose attributes are exactly this one colour, so a two-coloured card
    /// cannot light a second mark. First throws when the card list has no such card.
    /// </summary>
    private int cardOf(CardColor color) =>
        _f.Game.Manager.CardList!.GetAllCardId().First(id => _f.Game.Manager.CardList[id]!.Attributes is [var only] && only == color);

    /// <summary>
    /// "Other" is in no case's lit list, so it is expected to be grey throughout.
    /// </summary>
    private static readonly string[] _marks = [.. Menu.ForceSideTemplate.ColorNames, "Other"];

    [Theory]
    // Red twice and colourless once light those two; a yellow entry of 0 lights nothing.
    [InlineData(new[] { CardColor.Red, CardColor.Colorless }, new[] { 2, 1 }, new[] { "Red", "Colorless" })]
    [InlineData(new[] { CardColor.Red, CardColor.Yellow }, new[] { 3, 0 }, new[] { "Red" })]
    [InlineData(new[] { CardColor.Blue }, new[] { 0 }, new string[0])]
    public void Each_colour_of_the_decks_held_cards_lights_its_mark_and_every_other_mark_is_grey(CardColor[] colors, int[] counts, string[] lit)
    {
        var deck = new SD_Deck();
        foreach (var (color, count) in colors.Zip(counts))
        {
            var id = cardOf(color);
            deck.CardList[id] = new SD_Card { CardId = id, Num = count };
        }

        _f.OpenDeckEditor(deck);
        var editor = new GameObject("ForceSide").AddComponent<DeckForceEditor>();
        var root = UIFactory.Node(_f.Canvas.Transform, "Colors");
        foreach (var name in _marks)
        {
            var mark = UIFactory.Node(root, name);
            // Both panels start black, which is neither expected colour, so a mark that Setup
            // skips fails the test.
            var frame = UIFactory.Panel(mark, "waku", 0, 0, 10, 10, Color.Black);
            UIFactory.Panel(frame.RectTransform, "Image", 0, 0, 10, 10, Color.Black);
        }

        editor.colors = root;
        editor.isFirst = false;
        editor.Setup();

        foreach (var name in _marks)
        {
            var mark = root.Find(name)!;
            var colorsShown = new[] { mark.Find("waku")!, mark.Find("waku/Image")! }.Select(t => t.GameObject.GetComponent<Image>()!.Color).ToList();
            Assert.All(colorsShown, c => Assert.Equal(lit.Contains(name) ? Color.White : Color.FromBytes(110, 110, 110), c));
        }
    }
}
