/*
 * Checks when OverlapArea tells a body that it has moved onto or off another area, and how large
 * an area's box is. A HeadlessHost is opened before the scene is built, and the tests change a
 * transform or object, call Step, then look at what was told. The area helper builds the objects,
 * and record turns Entered and Exited into one growing list, so an assertion compares the whole
 * history so far, order included. The box test takes no step, because it reads Extent directly.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.Physics;

public class OverlapAreaTests
{
    private static OverlapArea area(string name, Vector2 at, Vector2 size, string tag = "Untagged", bool body = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var a = go.AddComponent<OverlapArea>();
        a.Size = size;
        a.IsBody = body;
        return a;
    }

    /// <summary>
    /// Subscribe before the first step, since the list holds just the events raised after this
    /// call.
    /// </summary>
    private static List<string> record(OverlapArea body)
    {
        var told = new List<string>();
        body.Entered += a => told.Add("enter " + a.GameObject.Tag);
        body.Exited += a => told.Add("exit " + a.GameObject.Tag);
        return told;
    }

    [Fact]
    public void A_body_is_told_once_of_each_area_it_moves_onto_and_off_in_that_order()
    {
        using var host = new HeadlessHost();
        area("Deck", new Vector2(0, 100), new Vector2(540, 200), "InDeckCard");
        area("List", new Vector2(0, -150), new Vector2(540, 200), "InCardList");
        var copy = area("Copy", new Vector2(0, -150), new Vector2(15, 15), "InCardList", body: true);
        var told = record(copy);

        host.Step();
        // The second step without movement shows that staying inside adds no further enter.
        host.Step();
        Assert.Equal(["enter InCardList"], told);

        // Onto the edge between them (touching only the edge counts as neither), then into the deck.
        copy.Transform.Position = new Vector3(0, -42.5f, 0);
        // With a half height of 7.5 the copy spans y -50 to -35. The list ends at -50 and the deck
        // starts at 0, so this step brings the exit alone.
        host.Step();
        copy.Transform.Position = new Vector3(0, 90, 0);
        host.Step();
        Assert.Equal(["enter InCardList", "exit InCardList", "enter InDeckCard"], told);
        Assert.Equal("Deck", Assert.Single(copy.Overlapping).GameObject.Name);
    }

    [Fact]
    public void An_area_switched_off_or_destroyed_under_a_body_counts_as_left_and_areas_do_not_look_for_each_other()
    {
        using var host = new HeadlessHost();
        var deck = area("Deck", Vector2.Zero, new Vector2(100, 100), "InDeckCard");
        var other = area("Other", Vector2.Zero, new Vector2(100, 100), "Other");
        // The deck is no body, so its list must stay empty although two areas lie on it.
        var deckTold = record(deck);
        var copy = area("Copy", Vector2.Zero, new Vector2(15, 15), body: true);
        var told = record(copy);
        host.Step();
        Assert.Equal(["enter InDeckCard", "enter Other"], told);

        deck.GameObject.SetActive(false);
        other.GameObject.Destroy();
        host.Step();
        // A second step shows that neither exit is repeated. The exit handler still reads the
        // destroyed object's tag.
        host.Step();
        Assert.Equal(["enter InDeckCard", "enter Other", "exit InDeckCard", "exit Other"], told);
        Assert.Empty(deckTold);
    }

    [Fact]
    public void A_scaled_parent_scales_the_box_and_a_zero_size_takes_the_rectangle()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(4, 4, 1);
        var small = area("Small", Vector2.Zero, new Vector2(15, 15), body: true);
        small.Transform.SetParent(parent.Transform, false);
        // The parent's scale applies to the child's size: 15 x 4 = 60, so 30 to each side of the
        // centre.
        var (min, max) = small.Extent();
        Assert.Equal(new Vector2(-30, -30), min);
        Assert.Equal(new Vector2(30, 30), max);

        var rt = new RectTransform();
        var panel = new GameObject("Panel", rt);
        rt.SizeDelta = new Vector2(200, 80);
        var whole = panel.AddComponent<OverlapArea>();
        Assert.Equal((new Vector2(-100, -40), new Vector2(100, 40)), whole.Extent());
    }
}
