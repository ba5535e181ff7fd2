using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Input;

public class InputScriptFindTests
{
    // A row of same-named cards, each with a part of the same name inside it, and a deeper card in a slot before
    // them, as the board's field cards and its base's cards stand.
    [Fact]
    public void A_numbered_name_finds_that_one_of_the_same_named_objects_nearest_its_parent_in_child_order()
    {
        using var host = new HeadlessHost();
        var hand = new GameObject("PlayerHand");
        var slot = new GameObject("Slot");
        slot.Transform.SetParent(hand.Transform);
        var deep = new GameObject("Card");
        deep.Transform.SetParent(slot.Transform);
        var cards = Enumerable.Range(0, 3).Select(_ =>
        {
            var card = new GameObject("Card");
            card.Transform.SetParent(hand.Transform);
            new GameObject("Card").Transform.SetParent(card.Transform);
            return card;
        }).ToList();

        Assert.Same(deep, InputScript.Find("PlayerHand//Card"));
        Assert.Same(cards[0], InputScript.Find("PlayerHand//Card#0"));
        Assert.Same(cards[2], InputScript.Find("PlayerHand//Card#2"));
        Assert.Null(InputScript.Find("PlayerHand//Card#3"));

        cards[0].SetActive(false);
        Assert.Same(cards[2], InputScript.Find("PlayerHand//Card#1"));
    }

    // The field's cards are the children of one board object, in the order they came.
    [Fact]
    public void A_numbered_path_finds_that_child_of_the_name_and_none_past_the_last()
    {
        using var host = new HeadlessHost();
        var board = new GameObject("Board");
        var cards = Enumerable.Range(0, 3).Select(_ =>
        {
            var card = new GameObject("Card");
            card.Transform.SetParent(board.Transform);
            new GameObject("Card").Transform.SetParent(card.Transform);
            return card;
        }).ToList();
        cards[0].SetActive(false);

        Assert.Same(cards[1], InputScript.Find("Board/Card#0"));
        Assert.Same(cards[2], InputScript.Find("Board/Card#1"));
        Assert.Null(InputScript.Find("Board/Card#2"));
        Assert.Null(InputScript.Find("Nowhere/Card#0"));
    }
}
