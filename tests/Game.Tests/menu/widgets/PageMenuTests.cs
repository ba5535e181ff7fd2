/*
 * Tests a row of page number buttons between two arrows. The constructor wires a bare menu and
 * records each index its change event reports, so the tests can compare the whole sequence of
 * changes.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.widgets;

public sealed class PageMenuTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly PageMenu _menu;
    private readonly List<int> _changes = [];

    public PageMenuTests()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var row = UIFactory.Node(canvas.Transform, "Pages", 0, 0, 500, 50);
        _menu = row.GameObject.AddComponent<PageMenu>();
        _menu.arrowL = UIFactory.Button(row, "ArrowL", "<", 0, 0, 40, 40);
        _menu.arrowR = UIFactory.Button(row, "ArrowR", ">", 0, 0, 40, 40);
        _menu.changeEvent.AddListener(_changes.Add);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Five_pages_wrap_both_ways_and_only_the_page_shown_cannot_be_pressed()
    {
        // Addindex appends to the pages already there: 3 and then 2 make five.
        _menu.Addindex(3);
        _menu.Addindex(2);
        _menu.SetIndex(0);

        _menu.OnClickL();
        Assert.Equal(4, _menu.CurrentIndex);
        Assert.Equal([true, true, true, true, false], _menu.pageNumbers.Select(p => p.button!.Interactable));
        _menu.OnClickR();
        _menu.pageNumbers[2].OnClick();

        // SetIndex reports 0, left wraps from 0 to 4, right wraps back to 0, and pressing the
        // third number gives 2.
        Assert.Equal([0, 4, 0, 2], _changes);
        Assert.Equal(["1", "2", "3", "4", "5"], _menu.pageNumbers.Select(p => p.text!.Value));
        Assert.Equal(5, _menu.MaxIndex);
        // The right arrow must stay the last child, or numbers added later would stand behind it.
        Assert.Equal("ArrowR", _menu.Transform.GetChild(_menu.Transform.ChildCount - 1).GameObject.Name);
    }

    [Fact]
    public void Without_pages_an_index_change_does_nothing()
    {
        // With no pages, even an explicit index of 3 is dropped and raises no event.
        _menu.SetIndex(3);
        _menu.OnClickL();
        _menu.OnClickR();

        Assert.Empty(_changes);
        Assert.Equal(0, _menu.CurrentIndex);
    }
}
