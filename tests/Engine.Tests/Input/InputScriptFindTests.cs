using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Input;

public class InputScriptFindTests
{
    // A hand of same-named cards, each with a part of the same name inside it, as the battle's cards have.
    [Fact]
    public void A_numbered_name_finds_that_same_named_object_under_its_parent_in_child_order_not_counting_nested_ones()
    {
        using var host = new HeadlessHost();
        var hand = new GameObject("PlayerHand");
        var cards = Enumerable.Range(0, 3).Select(_ =>
        {
            var card = new GameObject("Card");
            card.Transform.SetParent(hand.Transform);
            new GameObject("Card").Transform.SetParent(card.Transform);
            return card;
        }).ToList();

        Assert.Same(cards[0], InputScript.Find("PlayerHand//Card"));
        Assert.Same(cards[0], InputScript.Find("PlayerHand//Card#0"));
        Assert.Same(cards[2], InputScript.Find("PlayerHand//Card#2"));
        Assert.Null(InputScript.Find("PlayerHand//Card#3"));

        cards[0].SetActive(false);
        Assert.Same(cards[2], InputScript.Find("PlayerHand//Card#1"));
    }
}
