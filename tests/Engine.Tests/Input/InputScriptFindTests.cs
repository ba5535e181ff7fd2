using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Input;

/// <summary>Step names for objects that share one name: the N-th under a parent, or the N-th child of a path.</summary>
public class InputScriptFindTests
{
    [Fact]
    public void An_ordinal_picks_the_nth_active_object_of_the_name_and_none_past_the_last()
    {
        using var host = new HeadlessHost();
        var board = new GameObject("Board");
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(board.Transform);
        GameObject card(Transform parent)
        {
            var c = new GameObject("Card");
            c.Transform.SetParent(parent);
            return c;
        }

        var held = new[] { card(hand.Transform), card(hand.Transform), card(hand.Transform) };
        var field = new[] { card(board.Transform), card(board.Transform) };
        // A card's own part of the same name is counted under a parent, not among a path's children.
        card(field[0].Transform);
        held[0].SetActive(false);

        Assert.Same(held[1], InputScript.Find("Hand//Card"));
        Assert.Same(held[1], InputScript.Find("Hand//Card#0"));
        Assert.Same(held[2], InputScript.Find("Hand//Card#1"));
        Assert.Null(InputScript.Find("Hand//Card#2"));
        Assert.Same(field[0], InputScript.Find("Board/Card#0"));
        Assert.Same(field[1], InputScript.Find("Board/Card#1"));
        Assert.Null(InputScript.Find("Board/Card#2"));
        Assert.Null(InputScript.Find("Nowhere/Card#0"));
        Assert.Same(field[0], InputScript.Find("Board/Card"));
    }
}
