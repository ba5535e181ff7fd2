using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using ReuseScroller;

namespace Quellmark.Engine.Tests.UI;

public sealed class ScrollbarDrivenViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly View _view;
    private readonly Scrollbar _bar;
    private readonly ScrollbarPositionController _controller;

    public ScrollbarDrivenViewTests()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "List", 20, 100, 300, 500);
        box.GameObject.SetActive(false);
        _controller = box.GameObject.AddComponent<ScrollbarPositionController>();
        _bar = UIFactory.Scrollbar(canvas.Transform, "Bar", 330, 100, 16, 500, SliderDirection.TopToBottom);
        _view = box.GameObject.AddComponent<View>();
        _view.controller = _controller;
        _view.scrollbar = _bar;
        _view.CellTemplate = _host.Engine.Templates.Register("Test/BarCell", () =>
        {
            var go = new GameObject("cell", new RectTransform());
            go.AddComponent<Cell>();
            return go;
        });
        box.GameObject.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    public sealed class Cell : ScrollViewCell<int>
    {
        public override void UpdateContent(int itemData)
        {
        }

        public override void UpdatePosition(float position)
        {
        }
    }

    public sealed class View : ScrollbarDrivenView<int>
    {
        public void Show(int count)
        {
            UpdateContents(Enumerable.Range(0, count).ToList());
            controller!.SetDataCount(count);
        }
    }

    [Fact]
    public void Dragging_the_bar_to_half_over_eleven_items_moves_the_list_to_five_and_the_list_moves_the_bar()
    {
        _view.Show(11);
        Assert.Equal(1f / 11, _bar.Size, 0.0001f);

        _bar.Value = 0.5f;
        _host.Step();
        Assert.Equal(5f, _view.CurrentPosition, 0.0001f);
        Assert.Equal(0f, _controller.Position);

        _controller.JumpTo(8);
        Assert.Equal(0.8f, _bar.Value, 0.0001f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_items_the_bar_shows_a_full_handle_at_zero(int count)
    {
        _view.Show(count);
        _controller.JumpTo(0);
        _host.Step();

        Assert.Equal((1f, 0f), (_bar.Size, _bar.Value));
        Assert.False(float.IsNaN(_view.CurrentPosition));
    }
}
